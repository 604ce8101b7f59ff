/*
 * Checks how the exchange panel turns a slider percentage into hearts to spend and gold to
 * receive, and how its step buttons, opening and refusal message behave. Each test starts a game
 * through ExchangeWorld with a fixed number of hearts and opens the panel first, because opening
 * sets the slider back to 100 and would overwrite an earlier value. The texts are then read
 * straight from the panel.
 */
namespace Heartstream.Game.Tests.Exchange;

public sealed class ExchangeSliderTests
{
    /// <summary>
    /// The share is rounded down to an even number of hearts, and the gold is half of that: 55
    /// percent of 10 is 5.5, which selects 4 and gives 2. Half of 3 is 1.5, which holds no pair, so
    /// the button is disabled.
    /// </summary>
    [Theory]
    //          hearts  percent  shown   selected gold    button
    [InlineData(7L, 100f, "7", "6", "3", true)]
    [InlineData(1L, 100f, "1", "0", "0", false)]
    [InlineData(3L, 50f, "3", "0", "0", false)]
    [InlineData(10L, 55f, "10", "4", "2", true)]
    [InlineData(2001L, 100f, "2.0K", "2.0K", "1.0K", true)]
    [InlineData(9L, 0f, "9", "0", "0", false)]
    public void The_slider_selects_whole_pairs_of_its_share_of_the_hearts(long hearts, float percent, string shown, string selected, string gold, bool canExchange)
    {
        using var world = new ExchangeWorld(hearts);
        world.PressMain();
        var panel = world.Panel;

        panel.percentSlider!.Value = percent;

        Assert.Equal(shown, panel.currentHeartsText!.Text);
        Assert.Equal(selected, panel.exchangeHeartsText!.Text);
        Assert.Equal(gold, panel.resultGoldText!.Text);
        Assert.Equal(canExchange, panel.exchangeButton!.Interactable);
    }

    /// <summary>
    /// Going up, the value is first raised to a multiple of ten and then gains ten: 55 becomes 60,
    /// then 70. Going down mirrors this: 55 becomes 50, then 40. From 95 the step up would reach
    /// 110 and stops at 100; from 4 the step down stops at 0.
    /// </summary>
    [Theory]
    [InlineData(55f, 70f, 40f)]
    [InlineData(50f, 60f, 40f)]
    [InlineData(100f, 100f, 90f)]
    [InlineData(0f, 10f, 0f)]
    [InlineData(95f, 100f, 80f)]
    [InlineData(4f, 20f, 0f)]
    public void The_step_buttons_move_past_the_next_multiple_of_ten_within_the_range(float start, float afterIncrease, float afterDecrease)
    {
        // With 100 hearts each percent is one heart, and the even results can be compared with the
        // hearts text directly.
        using var world = new ExchangeWorld(hearts: 100);
        world.PressMain();
        var slider = world.Panel.percentSlider!;

        slider.Value = start;
        world.Press(world.Panel.increaseButton!);
        Assert.Equal(afterIncrease, slider.Value);
        Assert.Equal(((long)afterIncrease).ToString(), world.Panel.exchangeHeartsText!.Text);

        // Set again because the increase button has moved the slider.
        slider.Value = start;
        world.Press(world.Panel.decreaseButton!);
        Assert.Equal(afterDecrease, slider.Value);
    }

    [Fact]
    public void The_slider_is_back_at_the_whole_balance_each_time_the_panel_opens_and_the_texts_follow_taps_while_open()
    {
        using var world = new ExchangeWorld(hearts: 40);
        world.PressMain();
        world.Panel.percentSlider!.Value = 30f;
        world.Press(world.ExchangePanel.GetComponentsInChildren<Engine.UI.Button>().First(b => b.Owner.Name == "CloseButton"));
        // The close motion has to finish before the main button is pressed again.
        world.Host.StepSeconds(0.5f);
        Assert.False(world.ExchangePanel.IsOpen);

        world.PressMain();

        Assert.Equal(100f, world.Panel.percentSlider.Value);
        Assert.Equal("40", world.Panel.exchangeHeartsText!.Text);
        // Hearts gained while the panel is open must show without reopening it.
        world.Game.AddHeartsExact(2);
        Assert.Equal("42", world.Panel.currentHeartsText!.Text);
    }

    [Fact]
    public void Pressing_exchange_without_two_hearts_says_so_and_starts_no_cooldown()
    {
        using var world = new ExchangeWorld(hearts: 3);
        world.PressMain();
        world.Panel.percentSlider!.Value = 50f;

        // Called directly because the button is disabled at this setting, so a click could not
        // reach the refusal.
        world.Panel.OnExchange();

        Assert.Equal(ExchangePanelUI.NotEnoughHeartsMessage, world.Panel.messageText!.Text);
        Assert.True(world.Panel.messageText.Owner.ActiveSelf);
        Assert.False(world.Panel.IsCooldown);
        Assert.Equal((3L, 0L), (world.Game.Hearts, world.Game.Gold));
        // The message hides itself again within 1.6 s.
        world.Host.StepSeconds(1.6f);
        Assert.False(world.Panel.messageText.Owner.ActiveSelf);
    }
}
