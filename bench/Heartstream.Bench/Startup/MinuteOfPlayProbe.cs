using System.Globalization;
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Input;
using Heartstream.Game;
using Heartstream.Game.SceneBuilders;

namespace Heartstream.Bench.Startup;

/// <summary>
/// Made in the loading screen and kept: once the main screen runs, taps her ten times a second for twenty
/// seconds (a fever and its burn), leaves the screen alone for the rest of a minute, then prints the
/// process's resident size and managed heap and quits.
/// </summary>
public sealed class MinuteOfPlayProbe : Behaviour
{
    public const string Marker = "resident-mb ";
    private const float TappingSeconds = 20f;
    private const float PlaySeconds = 60f;

    private ClickHandler? handler;
    private Vector2 point;
    private float played;
    private int frame;

    public static void Install() => ChildRuns.Keep<MinuteOfPlayProbe>();

    protected override void OnUpdate()
    {
        if (Scenes.ActiveScene.BuildIndex != GameScenes.MainIndex)
        {
            return;
        }
        if (handler is null && (handler = Scenes.FindFirst<ClickHandler>()) is not null)
        {
            point = ChildRuns.TapPoint(handler);
        }
        played += GameTime.UnscaledDeltaTime;
        if (played < TappingSeconds)
        {
            Pointer.SetFrameState(point, frame++ % 6 == 0);
            return;
        }
        if (played < PlaySeconds)
        {
            return;
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(Marker + (ResidentKilobytes() / 1024.0).ToString("0.0", c) + " " + (GC.GetTotalMemory(forceFullCollection: true) / 1048576.0).ToString("0.0", c));
        Application.Quit();
        Enabled = false;
    }

    private static long ResidentKilobytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
        }
        return Environment.WorkingSet / 1024;
    }
}
