using System.Globalization;

namespace Heartstream.Game.Common.LoadingScene;

/// <summary>The loading bar's numbers: the load drives it to 0.9, then the last tenth fills over one second.</summary>
public static class LoadingProgress
{
    /// <summary>Where a load with held activation stops once the scene is ready.</summary>
    public const float HeldProgress = 0.9f;

    /// <summary>The bar while finishing, <paramref name="timer"/> unscaled seconds after the load reached 0.9.</summary>
    public static float FinishingBar(float timer) => HeldProgress + (0.1f * Math.Clamp(timer, 0f, 1f));

    /// <summary>A bar value as the label shows it: a percentage with one decimal, "90.0%".</summary>
    public static string FormatPercent(float value) =>
        (value * 100f).ToString("F1", CultureInfo.InvariantCulture) + "%";
}
