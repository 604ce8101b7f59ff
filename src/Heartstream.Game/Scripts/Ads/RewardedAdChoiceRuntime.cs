using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Ads;

/// <summary>The single way a feature offers the choice between watching a rewarded advertisement and spending a skip ticket.</summary>
public static class RewardedAdChoiceRuntime
{
    public const string HostObjectName = "RewardedAdChoiceRuntime";

    private static RewardedAdChoiceRuntimeHost? host;

    /// <summary>Load-time hook, after the first scene has loaded.</summary>
    public static void Bootstrap() => EnsureHost();

    /// <summary>Each callback tries one way of earning the reward and reports whether its attempt started.</summary>
    public static bool Request(Func<bool> watchAd, Func<bool> useSkipTicket) => EnsureHost().Request(watchAd, useSkipTicket);

    public static RewardedAdChoiceRuntimeHost EnsureHost()
    {
        if (host is { IsDestroyed: false } && !host.Owner.IsDestroyed)
        {
            return host;
        }
        if (Scenes.FindFirst<RewardedAdChoiceRuntimeHost>(includeInactive: true) is { } placed)
        {
            host = placed;
            return placed;
        }
        var obj = Scenes.FindFirst<RewardedAdChoicePanelUI>(includeInactive: true)?.Owner ?? CreateHostObject();
        host = obj.AddComponent<RewardedAdChoiceRuntimeHost>();
        return host;
    }

    public static void ClearHost(RewardedAdChoiceRuntimeHost candidate)
    {
        if (ReferenceEquals(host, candidate))
        {
            host = null;
        }
    }

    /// <summary>The active scene's root canvas named "Canvas", else its first root canvas.</summary>
    public static Canvas? FindSceneCanvas()
    {
        Canvas? first = null;
        foreach (var canvas in Scenes.FindAll<Canvas>(includeInactive: true))
        {
            if (!canvas.IsRootCanvas || canvas.Owner.Scene != Scenes.ActiveScene)
            {
                continue;
            }
            if (canvas.Owner.Name == "Canvas")
            {
                return canvas;
            }
            first ??= canvas;
        }
        return first;
    }

    /// <summary>Forgets the recorded host (between tests).</summary>
    internal static void ResetForTesting() => host = null;

    private static SceneObject CreateHostObject()
    {
        var canvas = FindSceneCanvas()
            ?? throw new InvalidOperationException("Rewarded choice UI requires an existing Canvas in the active scene.");
        var obj = SceneObject.Create<RectTransform>(HostObjectName);
        obj.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.OffsetMin = System.Numerics.Vector2.Zero;
        rect.OffsetMax = System.Numerics.Vector2.Zero;
        // Over everything else on the canvas.
        rect.SetAsLastSibling();
        return obj;
    }
}
