/*
 * Plays the assembled main scene as a player would: taps, button presses, pausing, quitting and
 * restarting. MainScreenWorld starts the scene on a save store; the tests act through it, step
 * time, and compare the game's totals with the counter texts and the stored values. Heart sums go
 * through Expected, because a premium percentage may be added to what taps earn. Tests about
 * saving keep hold of the store, so they can read it directly or start a second world on it.
 */
using Heartstream.Engine;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.UI;
using Heartstream.Game.Commerce;
using Heartstream.Game.Tests.Economy;

namespace Heartstream.Game.Tests.MainScreen;

public sealed class MainSceneTests
{
    /// <summary>Hearts after grants of these sizes from an empty game: the premium remainder carries, so the sum is exact.</summary>
    private static long Expected(long granted, int percent) => granted + (granted * percent / 100);

    [Fact]
    public void Taps_credit_hearts_and_refresh_the_counters_and_the_per_tap_value()
    {
        using var world = new MainScreenWorld().StartMain();
        var hpc = world.Game.HeartsPerClick;
        var percent = CommerceRuntime.Current.GetTotalPremiumHeartBonusPercent();

        world.Tap(7);

        Assert.Equal(Expected(7L * hpc, percent), world.Game.Hearts);
        Assert.Equal(FormatNumberUtil.Format(world.Game.Hearts), MainScreenWorld.Text("HeartCounter"));
        Assert.Equal("0", MainScreenWorld.Text("GoldCounter"));
        // The display shows the reward with the premium bonus included, not the bare
        // HeartsPerClick.
        Assert.Equal(FormatNumberUtil.Format(world.Game.PreviewStableHeartGrant(hpc)), MainScreenWorld.Text("ClickRewardDisplay"));
        Assert.Equal(GaugeState.Active, world.Gauge.CurrentState);
    }

    [Fact]
    public void The_201st_counted_tap_burns_credits_the_burst_and_taps_are_ignored_until_the_burn_ends()
    {
        using var world = new MainScreenWorld().StartMain();
        var hpc = world.Game.HeartsPerClick;
        var percent = CommerceRuntime.Current.GetTotalPremiumHeartBonusPercent();
        var states = new List<GaugeState>();
        world.Gauge.OnStateChanged += states.Add;
        // The gauge hears every tap first: when it starts burning, the filling tap is not credited yet.
        long heartsAtBurn = -1;
        world.Gauge.OnStateChanged += s => heartsAtBurn = s == GaugeState.Burning ? world.Game.Hearts : heartsAtBurn;

        world.Tap(200);
        Assert.Equal(GaugeState.Active, world.Gauge.CurrentState);
        Assert.True(world.Gauge.Gauge < 1f);

        world.Tap();
        Assert.Equal(GaugeState.Burning, world.Gauge.CurrentState);
        // The filling tap pays its own hearts and the burst pays 100 taps more. At 1 heart per tap
        // and no premium that makes 301, while the Burning event above saw 200.
        Assert.Equal(Expected((201L + 100L) * hpc, percent), world.Game.Hearts);
        Assert.Equal(Expected(200L * hpc, percent), heartsAtBurn);
        Assert.True(MainScreenWorld.Object("FeverGlow").ActiveSelf);

        var burning = world.Game.Hearts;
        world.Tap(3);
        // SimulateClick bypasses the pointer, so this shows that the click handler itself refuses
        // taps during a burn, not just the screen area.
        MainScreenWorld.Find<ClickHandler>().SimulateClick();
        Assert.Equal(burning, world.Game.Hearts);

        world.Host.StepSeconds(5f);
        Assert.Equal(GaugeState.Idle, world.Gauge.CurrentState);
        Assert.False(MainScreenWorld.Object("FeverGlow").ActiveSelf);
        Assert.False(MainScreenWorld.Object("GaugeSlider").ActiveSelf);

        world.Tap();
        Assert.Equal(GaugeState.Active, world.Gauge.CurrentState);
        // Exactly one tap's worth means that the gauge restarted from zero and that the four taps
        // ignored during the burn were not stored up.
        Assert.Equal(1f / 200f, world.Gauge.Gauge);
        Assert.Equal([GaugeState.Active, GaugeState.Burning, GaugeState.Idle, GaugeState.Active], states);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void More_than_three_touches_are_not_a_tap(int touches, bool counted)
    {
        using var world = new MainScreenWorld().StartMain();

        // One tap made with this many fingers: three still count, four do not.
        world.Tap(touches: touches);

        Assert.Equal(counted, world.Game.Hearts > 0);
    }

    [Fact]
    public void While_the_settings_popup_is_up_presses_and_simulated_taps_are_ignored()
    {
        using var world = new MainScreenWorld().StartMain();

        world.Press("SettingsButton");
        Assert.True(MainScreenWorld.Object("SettingsPopup").ActiveSelf);
        // Calls the handler directly, past whatever the popup covers, so the handler has to notice
        // the open popup by itself.
        MainScreenWorld.Find<ClickHandler>().SimulateClick();
        Assert.Equal(0, world.Game.Hearts);

        // A tap where she stands lands on the popup, which covers the screen.
        world.Tap();
        Assert.Equal(0, world.Game.Hearts);

        world.Press("CloseButton");
        Assert.False(MainScreenWorld.Object("SettingsPopup").ActiveSelf);
        world.Tap();
        Assert.True(world.Game.Hearts > 0);
    }

    [Fact]
    public void The_save_button_writes_the_hearts_and_says_so_for_one_and_a_half_seconds()
    {
        var save = new InMemorySaveStore();
        using var world = new MainScreenWorld(save).StartMain();
        world.Tap(5);
        // Tapping alone writes no hearts, so the value read after the press must come from the
        // button.
        Assert.False(save.KeyExists(GameManager.SAVE_KEY_HEARTS));

        world.Press("SaveButton");

        Assert.Equal(world.Game.Hearts, save.Load<long>(GameManager.SAVE_KEY_HEARTS));
        var line = MainScreenWorld.Object("MessageLine");
        Assert.True(line.ActiveSelf);
        Assert.Equal("저장 완료!", MainScreenWorld.Text("MessageLine"));
        // The two steps bracket the 1.5 s: still shown at 1.4 s, gone at 1.6 s.
        world.Host.StepSeconds(1.4f);
        Assert.True(line.ActiveSelf);
        world.Host.StepSeconds(0.2f);
        Assert.False(line.ActiveSelf);
    }

    [Fact]
    public void A_save_refused_after_a_failed_load_does_not_say_it_saved()
    {
        var save = new RecordingSaveStore();
        save.Seed(GameManager.SAVE_KEY_HEARTS, 500L);
        save.FailingLoads.Add(GameManager.SAVE_KEY_HEARTS);
        using var world = new MainScreenWorld(save).StartMain();
        // Loads work again from here on, so a refusal to save can come only from the game
        // remembering that its load failed at the start.
        save.FailingLoads.Clear();
        world.Tap();

        world.Press("SaveButton");

        Assert.False(MainScreenWorld.Object("MessageLine").ActiveSelf);
        // Writing now would replace the player's 500 hearts with the few earned since the failed
        // load.
        Assert.Equal(500L, save.Read<long>(GameManager.SAVE_KEY_HEARTS));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Going_to_the_background_or_quitting_saves_and_a_restart_shows_the_same_counters(bool quit)
    {
        var save = new InMemorySaveStore();
        long hearts;
        string heartText;
        // This world is disposed at the end of the block, before the second one starts on the same
        // store, so the two do not run side by side.
        using (var world = new MainScreenWorld(save).StartMain())
        {
            world.Tap(9);
            // Exchanging turns hearts into gold, which gives the restart a second counter to
            // restore. The half second lets the panel open before its confirm button is pressed.
            world.Press("ExchangeButton");
            world.Host.StepSeconds(0.5f);
            world.Press("ExchangeConfirmButton");
            // Taps after the exchange change the heart total again, so a save made at the exchange
            // would be out of date.
            world.Tap(3);
            hearts = world.Game.Hearts;
            heartText = MainScreenWorld.Text("HeartCounter");
            if (quit)
            {
                world.Host.Quit();
            }
            else
            {
                world.Host.Pause(true);
            }
            // Read while the world is still alive, so the value was written by the quit or the
            // pause and not by disposal.
            Assert.Equal(hearts, save.Load<long>(GameManager.SAVE_KEY_HEARTS));
        }

        using var again = new MainScreenWorld(save).StartMain();
        Assert.Equal(hearts, again.Game.Hearts);
        Assert.True(again.Game.Gold > 0);
        Assert.Equal(heartText, MainScreenWorld.Text("HeartCounter"));
        Assert.Equal(FormatNumberUtil.Format(again.Game.Gold), MainScreenWorld.Text("GoldCounter"));
    }
}
