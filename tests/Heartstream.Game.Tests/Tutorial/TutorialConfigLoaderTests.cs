/*
 * Checks how tutorial JSON becomes a TutorialConfig, first with the shipped content and then with
 * broken input. A faulty step costs only itself, while a file without a usable step list gives
 * null. Both cases are seen through the error log of the headless host, which has to exist before
 * the loader runs.
 */
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Game.Tutorial;

namespace Heartstream.Game.Tests.Tutorial;

public sealed class TutorialConfigLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so the log starts empty and error
    /// counts belong to one case.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_game_content_leads_through_tapping_the_exchange_and_the_desk_and_ends_on_a_step_to_read()
    {
        var config = TutorialConfigLoader.LoadFromContent()!;

        Assert.True(config.canSkip);
        // Bad steps are dropped with an error, so a count of zero shows that none of the shipped
        // steps was lost.
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
        Assert.Equal(
            [TutorialTriggerType.Immediate, TutorialTriggerType.Click, TutorialTriggerType.Exchange, TutorialTriggerType.ExchangeConfirm,
             TutorialTriggerType.PurchaseComputer, TutorialTriggerType.PurchaseComputerConfirm, TutorialTriggerType.Immediate],
            config.steps!.Select(s => s.triggerType));
        Assert.All(config.steps!, s => Assert.False(string.IsNullOrWhiteSpace(s.messageText)));
    }

    [Theory]
    [InlineData("""{ "stepId": "a", "triggerType": "Clik", "messageText": "x" }""", "Step 1 ('a') has an unknown \"triggerType\" \"Clik\"")]
    [InlineData("""{ "stepId": "a", "triggerType": 12, "messageText": "x" }""", "unknown \"triggerType\" 12")]
    [InlineData("""{ "stepId": "a", "triggerType": "3", "messageText": "x" }""", "unknown \"triggerType\" \"3\"")]
    [InlineData("""{ "stepId": "a", "triggerType": "Click" }""", "needs a \"messageText\" string")]
    [InlineData("""{ "stepId": "a", "messageText": "x", "triggerType": 1, "target": "Shop" }""", "unknown field \"target\"")]
    [InlineData("""[1]""", "Step 1 is not an object")]
    public void A_bad_step_is_logged_by_name_and_left_out_while_the_rest_loads(string step, string error)
    {
        // With two dollar signs only doubled braces insert a value, so single ones stay literal
        // JSON. The good step comes second, to show that loading goes on after the bad one.
        var config = TutorialConfigLoader.Parse($$"""{ "steps": [ {{step}}, { "messageText": "ok", "triggerType": 6 } ] }""")!;

        Assert.True(host.Log.Contains(LogLevel.Error, error));
        var kept = Assert.Single(config.steps!);
        // The number 6 is accepted and maps to ExchangeConfirm, whereas 12 and the quoted "3"
        // above are refused.
        Assert.Equal(TutorialTriggerType.ExchangeConfirm, kept.triggerType);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "canSkip": false }""")]
    [InlineData("""[]""")]
    public void An_unreadable_file_gives_no_config_and_an_error(string json)
    {
        Assert.Null(TutorialConfigLoader.Parse(json));
        Assert.Equal(1, host.Log.Count(LogLevel.Error));
    }
}
