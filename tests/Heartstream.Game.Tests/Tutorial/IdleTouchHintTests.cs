/*
 * Steps game time on a full main screen to check when the idle hand appears, fades and stays away.
 * The hint's own flag and timer are read alongside the Hand object, because the two change at
 * different moments.
 */
using Heartstream.Engine;
using Heartstream.Engine.UI;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Game.Tutorial;

namespace Heartstream.Game.Tests.Tutorial;

public sealed class IdleTouchHintTests
{
    [Fact]
    public void After_the_tutorial_the_hand_shows_after_five_seconds_of_game_time_without_a_touch_and_a_touch_fades_it_out()
    {
        using var world = new MainScreenWorld().StartMain();
        var idle = MainScreenWorld.Find<IdleTouchHint>();
        var hand = MainScreenWorld.Object("Hand");
        var group = hand.GetComponent<CanvasGroup>()!;
        Assert.True(idle.Enabled);

        world.Host.StepSeconds(4.8f);
        Assert.False(idle.IsShowing);
        // 4.8 and 0.3 seconds make 5.1, just past the threshold of five.
        world.Host.StepSeconds(0.3f);
        Assert.True(idle.IsShowing);
        Assert.True(hand.ActiveSelf);
        world.Host.StepSeconds(0.4f);
        Assert.Equal(1f, group.Alpha, 0.001f);

        world.Tap();
        Assert.False(idle.IsShowing);
        // The flag drops with the tap, but the object stays active until its fade has run out.
        world.Host.StepSeconds(0.35f);
        Assert.False(hand.ActiveSelf);
        Assert.Equal(0f, group.Alpha, 0.001f);

        // Frozen game time never reaches the threshold.
        GameTime.TimeScale = 0f;
        world.Host.StepSeconds(10f);
        Assert.False(idle.IsShowing);
        // The time scale is static, so it is set back before the test ends.
        GameTime.TimeScale = 1f;
    }

    [Fact]
    public void While_the_tutorial_runs_the_hand_neither_counts_nor_shows()
    {
        using var world = new MainScreenWorld(tutorialCompleted: false).StartMain();
        var idle = MainScreenWorld.Find<IdleTouchHint>();

        world.Host.StepSeconds(8f);

        Assert.False(idle.Enabled);
        Assert.False(idle.IsShowing);
        // Eight seconds would pass the threshold; a timer still at zero shows that counting never
        // began.
        Assert.Equal(0f, idle.IdleTimer);
        Assert.False(MainScreenWorld.Object("Hand").ActiveSelf);
    }
}
