/*
 * Runs every tween shortcut on transforms, interface items, images, labels and groups through the
 * same checks. The Cases table describes each shortcut as functions of a rig, and the theories
 * take a case by name, start it on a fresh rig and step the host's frames. They check that it
 * arrives, that killing by target stops it, and that destroying the owning object stops it. The
 * remaining tests cover which tweens a kill or a destroyed component reaches, and a hand-made
 * tween linked to an object.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Tweening;
using static Heartstream.Engine.Tests.Tweening.Shortcuts.ShortcutCase;

namespace Heartstream.Engine.Tests.Tweening.Shortcuts;

public sealed class ShortcutTests : IDisposable
{
    /// <summary>
    /// Absorbs float error from the turned and scaled parents and from the tween arithmetic.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Each entry gives the start call, the component expected as kill target, the reading and the
    /// final reading. Punches and shakes end on the rig's starting values, such as (5, 5) for the
    /// node. The pivot is turned by 30, so a world rotation of 90 must leave a local one of 60; the
    /// short way to 270 ends on -90. Single-axis moves keep the other axis, 20 or 10. A new entry
    /// is picked up by all three theories through Names.
    /// </summary>
    private static readonly Dictionary<string, ShortcutCase> Cases = new()
    {
        ["world move"] = new(r => r.Node.MoveTo(new Vector3(300f, 400f, 0f), 1f), r => r.Node, r => Of(r.Node.Position), new(300f, 400f, 0f, 0f)),
        ["local move"] = new(r => r.Node.LocalMoveTo(new Vector3(-7f, 9f, 0f), 1f), r => r.Node, r => Of(r.Node.LocalPosition), new(-7f, 9f, 0f, 0f)),
        ["scale"] = new(r => r.Node.ScaleTo(new Vector3(2f, 3f, 1f), 1f), r => r.Node, r => Of(r.Node.LocalScale), new(2f, 3f, 1f, 0f)),
        ["uniform scale"] = new(r => r.Node.ScaleTo(0.5f, 1f), r => r.Node, r => Of(r.Node.LocalScale), new(0.5f, 0.5f, 0.5f, 0f)),
        ["local rotate"] = new(r => r.Node.LocalRotateTo(90f, 1f), r => r.Node, r => Of(r.Node.LocalRotationZ), Of(90f)),
        ["local rotate the short way"] = new(r => r.Node.LocalRotateTo(270f, 1f), r => r.Node, r => Of(r.Node.LocalRotationZ), Of(-90f)),
        ["local rotate full turns"] = new(r => r.Node.LocalRotateTo(360f, 1f, RotateMode.FullTurns), r => r.Node, r => Of(r.Node.LocalRotationZ), Of(360f)),
        ["world rotate"] = new(r => r.Node.RotateTo(90f, 1f), r => r.Node, r => new(r.Node.RotationZ, r.Node.LocalRotationZ, 0f, 0f), new(90f, 60f, 0f, 0f)),
        ["punch position"] = new(r => r.Node.PunchPosition(new Vector3(30f, 0f, 0f), 1f), r => r.Node, r => Of(r.Node.LocalPosition), new(5f, 5f, 0f, 0f)),
        ["punch scale"] = new(r => r.Node.PunchScale(new Vector3(0.3f), 1f), r => r.Node, r => Of(r.Node.LocalScale), new(1f, 1f, 1f, 0f)),
        ["punch rotation"] = new(r => r.Node.PunchRotation(20f, 1f), r => r.Node, r => Of(r.Node.LocalRotationZ), Of(0f)),
        ["shake position"] = new(r => r.Node.ShakePosition(1f, new Vector3(10f, 10f, 0f), random: new Random(3)), r => r.Node, r => Of(r.Node.LocalPosition), new(5f, 5f, 0f, 0f)),
        ["shake scale"] = new(r => r.Node.ShakeScale(1f, new Vector3(0.2f, 0.2f, 0f), random: new Random(3)), r => r.Node, r => Of(r.Node.LocalScale), new(1f, 1f, 1f, 0f)),
        ["shake rotation"] = new(r => r.Node.ShakeRotation(1f, 15f, random: new Random(3)), r => r.Node, r => Of(r.Node.LocalRotationZ), Of(0f)),
        ["interface world move"] = new(r => r.Item.MoveTo(new Vector3(120f, -80f, 0f), 1f), r => r.Item, r => Of(r.Item.Position), new(120f, -80f, 0f, 0f)),
        ["anchored move"] = new(r => r.Item.AnchorMoveTo(new Vector2(-40f, 60f), 1f), r => r.Item, r => Of(r.Item.AnchoredPosition), new(-40f, 60f, 0f, 0f)),
        ["anchored move x"] = new(r => r.Item.AnchorMoveXTo(-40f, 1f), r => r.Item, r => Of(r.Item.AnchoredPosition), new(-40f, 20f, 0f, 0f)),
        ["anchored move y"] = new(r => r.Item.AnchorMoveYTo(60f, 1f), r => r.Item, r => Of(r.Item.AnchoredPosition), new(10f, 60f, 0f, 0f)),
        ["size"] = new(r => r.Item.SizeTo(new Vector2(300f, 50f), 1f), r => r.Item, r => new(r.Item.SizeDelta, r.Item.Size.X, r.Item.Size.Y), new(300f, 50f, 300f, 50f)),
        ["punch anchored position"] = new(r => r.Item.PunchAnchorPos(new Vector2(0f, 25f), 1f), r => r.Item, r => Of(r.Item.AnchoredPosition), new(10f, 20f, 0f, 0f)),
        ["shake anchored position"] = new(r => r.Item.ShakeAnchorPos(1f, new Vector2(12f, 12f), random: new Random(3)), r => r.Item, r => Of(r.Item.AnchoredPosition), new(10f, 20f, 0f, 0f)),
        ["image colour"] = new(r => r.Image.ColorTo(new Color(1f, 0f, 0.5f, 0.5f), 1f), r => r.Image, r => Of(r.Image.Color), new(1f, 0f, 0.5f, 0.5f)),
        ["label fade keeps its colour"] = new(r => r.Label.FadeTo(0.25f, 1f), r => r.Label, r => Of(r.Label.Color), new(0.2f, 0.4f, 0.6f, 0.25f)),
        ["label colour"] = new(r => r.Label.ColorTo(Color.Black, 1f), r => r.Label, r => Of(r.Label.Color), new(0f, 0f, 0f, 1f)),
        ["image fade"] = new(r => r.Image.FadeTo(0f, 1f), r => r.Image, r => Of(r.Image.Color.A), Of(0f)),
        ["fill"] = new(r => r.Image.FillTo(0.3f, 1f), r => r.Image, r => Of(r.Image.FillAmount), Of(0.3f)),
        ["group fade"] = new(r => r.Group.FadeTo(0.4f, 1f), r => r.Group, r => Of(r.Group.Alpha), Of(0.4f)),
    };

    /// <summary>
    /// xUnit creates the class anew for each test case, so a rig is never shared between cases. The
    /// static table therefore holds functions that receive the rig, not live objects.
    /// </summary>
    private readonly ShortcutRig rig = new();

    public static TheoryData<string> Names => [.. Cases.Keys];

    public void Dispose() => rig.Dispose();

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_shortcut_moves_its_target_along_the_way_and_ends_on_the_end_value(string name)
    {
        var c = Cases[name];
        c.Start(rig);

        // Punches and shakes end where they began, so checking the end alone would pass even if
        // nothing moved. At least one frame before the 56th must be away from the end value.
        var movedAway = false;
        for (var i = 0; i < 70; i++)
        {
            rig.Host.Step();
            movedAway |= !Near(c.Read(rig), c.End) && i < 55;
        }

        Assert.True(movedAway, "the value should be on its way, not at its end, during the tween");
        AssertNear(c.End, c.Read(rig));
        Assert.Equal(0, rig.Host.Log.Count(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Killing_the_target_stops_its_shortcut_where_it_is(string name)
    {
        var c = Cases[name];
        var tween = c.Start(rig);
        rig.Host.Step(20);
        var before = c.Read(rig);

        // A count of exactly 1 shows that the shortcut registered itself under the expected
        // component and that it is the one tween there.
        Assert.Equal(1, Tweens.Kill(c.Target(rig)));
        // Runs long enough for the tween to have finished, so a tween that survived the kill would
        // show up as a changed value.
        rig.Finish();

        Assert.False(tween.IsActive);
        AssertNear(before, c.Read(rig));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Destroying_the_object_stops_its_shortcut(string name)
    {
        var c = Cases[name];
        var tween = c.Start(rig);
        rig.Host.Step(20);

        SceneObject.Destroy(c.Target(rig).Owner);
        // The tween is checked after two more frames, so it need not end inside the Destroy call
        // itself.
        rig.Host.Step(2);

        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_by_target_spares_other_targets_and_a_destroyed_component_stops_only_its_own_tweens()
    {
        // The image and the item's transform belong to one scene object. Destroying only the image
        // component must end the fade but leave the move running.
        var fade = rig.Image.FadeTo(0f, 1f);
        var move = rig.Item.AnchorMoveTo(Vector2.Zero, 1f);
        var label = rig.Label.FadeTo(0f, 1f);
        rig.Host.Step(10);

        Assert.Equal(1, Tweens.Kill(rig.Label));
        SceneObject.Destroy(rig.Image);
        rig.Host.Step(2);

        Assert.False(label.IsActive);
        Assert.False(fade.IsActive);
        Assert.True(move.IsActive);
    }

    [Fact]
    public void A_hand_made_tween_linked_to_a_scene_object_stops_when_it_is_destroyed()
    {
        var owner = new SceneObject("Owner");
        var value = 0f;
        // The tween drives a local variable, so LinkTo is the only tie between it and the scene
        // object.
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).LinkTo(owner);
        rig.Host.Step(10);

        SceneObject.Destroy(owner);
        rig.Host.Step(2);
        // Read after the tween should have stopped; the frames that follow would change the value
        // if it were still running.
        var stopped = value;
        rig.Finish();

        Assert.False(tween.IsActive);
        Assert.Equal(stopped, value);
    }

    /// <summary>
    /// Measures all four components together; readings with fewer values fill the rest with zeros
    /// on both sides, which add nothing.
    /// </summary>
    private static bool Near(Vector4 a, Vector4 b) => Vector4.Distance(a, b) <= Tolerance;

    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Near(expected, actual), $"expected {expected}, got {actual}");
}
