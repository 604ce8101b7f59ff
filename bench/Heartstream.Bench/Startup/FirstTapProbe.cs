using System.Diagnostics;
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Input;
using Heartstream.Engine.UI;
using Heartstream.Game;
using Heartstream.Game.SceneBuilders;

namespace Heartstream.Bench.Startup;

/// <summary>
/// Made in the loading screen and kept, so it updates before anything of the main screen: from the
/// first frame the main screen runs it presses her tap surface every other frame, as a player hammering
/// the glass would, and at the first tap the game accepts it prints the time since the process started
/// and quits.
/// </summary>
public sealed class FirstTapProbe : Behaviour
{
    public const string Marker = "first-tap-ms ";
    public const string StagesMarker = "stages ";

    private ClickHandler? handler;
    private double loadingFirstFrame = double.NaN;
    private double mainFirstFrame = double.NaN;
    private Vector2 point;
    private bool held;

    public static void Install()
    {
        var probe = new SceneObject("FirstTapProbe");
        SceneObject.KeepAcrossScenes(probe);
        probe.AddComponent<FirstTapProbe>();
    }

    private static double SinceStart => (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;

    protected override void OnUpdate()
    {
        if (Scenes.ActiveScene.BuildIndex != GameScenes.MainIndex)
        {
            if (double.IsNaN(loadingFirstFrame))
            {
                loadingFirstFrame = SinceStart;
            }
            return;
        }
        if (double.IsNaN(mainFirstFrame))
        {
            mainFirstFrame = SinceStart;
        }
        if (handler is null)
        {
            handler = Scenes.FindFirst<ClickHandler>();
            if (handler is null)
            {
                return;
            }
            handler.OnClick += Accepted;
            point = RectMath.WorldToScreenPoint(RectMath.CanvasOf(handler.Owner.Transform), handler.Owner.Transform.Position);
        }
        held = !held;
        Pointer.SetFrameState(point, held);
    }

    private void Accepted()
    {
        var ms = SinceStart;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        Console.WriteLine(StagesMarker + loadingFirstFrame.ToString("0", c) + " " + mainFirstFrame.ToString("0", c));
        Console.WriteLine(Marker + ms.ToString("0", c));
        Application.Quit();
    }
}
