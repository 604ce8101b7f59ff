using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.UI;
using Heartstream.Game.Tests.Economy;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Services.Vibration;

namespace Heartstream.Game.Tests.FeverEffect;

/// <summary>
/// The hand-built main screen parts with the fever effect over their canvas, set up by one frame; the
/// world placement of every element is noted before the effect wraps them.
/// </summary>
internal sealed class FeverStage : IDisposable
{
    private static readonly string[] FixedNames = ["HeartCounter", "TapSurface", "Slider", "Glow"];

    private readonly EconomyWorld world;

    public FeverStage(int lightCount = 2, bool withCanvas = true)
    {
        (world, _) = ScreenParts.NewEconomy();
        Parts = new ScreenParts();
        Root = Parts.Canvas.RectTransform!;
        Elements = [.. Root.Children];
        Fixed = [.. Elements.Where(e => FixedNames.Contains(e.Owner.Name))];
        Before = [.. Fixed.Select(Placement)];

        var obj = new SceneObject(nameof(BurningEffect));
        Effect = obj.AddComponent<BurningEffect>();
        Effect.burningGauge = Parts.Gauge;
        Effect.canvasRect = withCanvas ? Root : null;
        Effect.lightCount = lightCount;
        Host.Step();
    }

    public HeadlessHost Host => world.Host;

    public ScreenParts Parts { get; }

    public RectTransform Root { get; }

    public BurningEffect Effect { get; }

    /// <summary>The canvas's children before set-up, in order.</summary>
    public Transform[] Elements { get; }

    /// <summary>The elements that never move by themselves (the pooled hearts fly).</summary>
    public Transform[] Fixed { get; }

    /// <summary>Their world placements before set-up.</summary>
    public (Vector3 Position, float Rotation, Vector3 Scale)[] Before { get; }

    public Transform Container => Root.Find("ShakeContainer")!;

    public CanvasGroup Group(string overlay) => Root.Find(overlay)!.Owner.GetComponent<CanvasGroup>()!;

    public Color Colour(string overlay) => Root.Find(overlay)!.Owner.GetComponent<Image>()!.Color;

    public int Beats => Haptics.PlayCount(HapticPreset.MediumImpact);

    public static (Vector3 Position, float Rotation, Vector3 Scale) Placement(Transform t) => (t.Position, t.RotationZ, t.LossyScale);

    /// <summary>Taps the gauge full, so it burns for five seconds.</summary>
    public void Burn()
    {
        for (var i = 0; i < 201 && Parts.Gauge.CurrentState != GaugeState.Burning; i++)
        {
            Parts.Gauge.RegisterClick();
        }
        Assert.Equal(GaugeState.Burning, Parts.Gauge.CurrentState);
    }

    public void Dispose()
    {
        world.Dispose();
    }
}
