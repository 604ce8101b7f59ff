/*
 * Checks the timing roulette, from the angle rules of its model to the moving pointer, and the
 * dancer, from the step sequence to the sprite on screen. The rules are tested as plain functions,
 * while the components run under a headless host that the tests step by hand. The roulette moves
 * with stepped time until it is locked, whereas the dancer changes pose when `AdvanceStep` is
 * called and ignores passing frames.
 */
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.UI;
using Heartstream.Game.DanceBattle;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.DanceBattle;

public sealed class BattleRouletteAndDancerTests : IDisposable
{
    private readonly HeadlessHost host;

    public BattleRouletteAndDancerTests()
    {
        GameStatics.Reset();
        host = new HeadlessHost();
    }

    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// The bands are inclusive at their outer edge: up to 9 degrees pays 5, up to 22 pays 3,
    /// anything beyond pays 2. Angles are first brought into the half turn around zero, so 351
    /// counts as -9 and -338 as 22.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(9f, 5)]
    [InlineData(-9f, 5)]
    [InlineData(9.01f, 3)]
    [InlineData(22f, 3)]
    [InlineData(-22f, 3)]
    [InlineData(22.01f, 2)]
    [InlineData(37f, 2)]
    [InlineData(351f, 5)]
    [InlineData(-338f, 3)]
    [InlineData(180f, 2)]
    public void Bands_by_absolute_angle(float angle, int multiplier) =>
        Assert.Equal(multiplier, TimingRouletteModel.GetMultiplierForAngle(angle));

    /// <summary>
    /// Each centre is the middle of its band on the positive side: (22 + 37) / 2 is 29.5 and (9 +
    /// 22) / 2 is 15.5. A multiplier without a band, such as 7, gives 0.
    /// </summary>
    [Theory]
    [InlineData(2, 29.5f)]
    [InlineData(3, 15.5f)]
    [InlineData(5, 0f)]
    [InlineData(7, 0f)]
    public void Centre_angles(int multiplier, float angle) => Assert.Equal(angle, TimingRouletteModel.GetCenterAngle(multiplier));

    [Fact]
    public void The_pointer_sweeps_from_plus_to_minus_37_in_two_seconds_and_back_raising_each_band_change_once()
    {
        var roulette = Roulette();
        var seen = new List<int>();
        roulette.MultiplierChanged += seen.Add;
        Assert.Equal((37f, 2), (roulette.CurrentAngle, roulette.CurrentMultiplier));

        // Ten steps of 0.1 are one second, half of a pass from 37 to -37, so the pointer stands at
        // the middle.
        host.Step(10, dt: 0.1f);
        Assert.Equal(0f, roulette.CurrentAngle, 3);
        Assert.Equal(5, roulette.CurrentMultiplier);
        host.Step(10, dt: 0.1f);
        Assert.Equal(-37f, roulette.CurrentAngle, 3);
        host.Step(20, dt: 0.1f);
        Assert.Equal(37f, roulette.CurrentAngle, 3);
        // One pass crosses 3, 5, 3 and 2, and the way back crosses the same four. Turning round at
        // -37 stays inside the 2 band and raises nothing.
        Assert.Equal([3, 5, 3, 2, 3, 5, 3, 2], seen);

        host.Step(10, dt: 0.1f);
        Assert.Equal(5, roulette.LockCurrentMultiplier());
        // A second of stepping after the lock must leave the pointer where it stopped.
        host.Step(10, dt: 0.1f);
        Assert.Equal(0f, roulette.CurrentAngle, 3);
        // Locking to a given multiplier moves the pointer to that band's centre, so the dial
        // agrees with the reward. Unlocking then restarts the sweep from 37 instead of resuming.
        roulette.LockToMultiplier(3);
        Assert.Equal((15.5f, 3), (roulette.CurrentAngle, roulette.CurrentMultiplier));
        roulette.Unlock();
        Assert.Equal((37f, 2, false), (roulette.CurrentAngle, roulette.CurrentMultiplier, roulette.IsLocked));
    }

    [Fact]
    public void A_step_count_below_one_is_refused_and_steps_wrap_after_the_last_pose()
    {
        Assert.Throws<ArgumentOutOfRangeException>("stepCount", () => new DanceStepSequence(0));
        var steps = new DanceStepSequence(4);
        // Four steps are quarters of the dance, and the fifth call wraps to 0.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 0f], Enumerable.Range(0, 5).Select(_ => steps.NextNormalizedTime()));
        steps.Reset();
        Assert.Equal(0f, steps.NextNormalizedTime());
    }

    [Theory]
    [InlineData(8, 8)]
    [InlineData(8, 4)]
    [InlineData(5, 5)]
    [InlineData(3, 7)]
    public void A_dancer_shows_evenly_spaced_poses_of_its_dance_one_per_step_and_never_plays_by_itself(int frames, int steps)
    {
        var sprites = Enumerable.Range(0, frames).Select(i => new Sprite(new Texture2D(1, 1), new Rect(0, 0, 1, 1), "pose" + i)).ToArray();
        var dance = new DanceController("dance", sprites);
        var obj = SceneObject.Create<RectTransform>("Dancer");
        var image = obj.AddComponent<Image>();
        var view = obj.AddComponent<DanceBattleCharacterView>();
        view.animator = obj.AddComponent<DanceAnimator>();

        view.Setup(dance, steps);
        Assert.Same(sprites[0], image.Sprite);
        host.Step(30);
        Assert.Same(sprites[0], image.Sprite);

        // One step more than the sequence holds, to cover the wrap. The first advance shows pose 0
        // again rather than pose 1.
        for (var k = 0; k < steps + 1; k++)
        {
            view.AdvanceStep();
            // Evaluated left to right in whole numbers, so the multiplication must come before the
            // division. Eight frames over four steps show 0, 2, 4, 6; three frames over seven
            // steps show 0, 0, 0, 1, 1, 2, 2.
            var pose = k % steps * frames / steps;
            Assert.Same(sprites[pose], image.Sprite);
        }
    }

    private TimingRewardRoulette Roulette()
    {
        var obj = SceneObject.Create<RectTransform>("Dial");
        // Inactive while the pointer is attached, so the roulette first becomes active with its
        // pivot set.
        obj.SetActive(false);
        var roulette = obj.AddComponent<TimingRewardRoulette>();
        roulette.pointerPivot = SceneObject.Create<RectTransform>("Pointer", obj.Transform).Transform;
        obj.SetActive(true);
        return roulette;
    }
}
