/*
 * Checks how RemoteAdMobConfig validates, parses and fetches the advertising ids, and how it
 * starts the plug-in. A record counts only as a whole: one bad or missing id sends the caller back
 * to the defaults, and tests prove that by reference with Assert.Same. The fetch tests go through
 * the fake dependency check and remote config, then look at the returned record, the
 * delayed-interstitial flag and the captured warnings. Record and Json build the input, with the
 * rewarded id marking which record came back.
 */
using Heartstream.Engine.Logging;
using Heartstream.Game.Ads;
using Heartstream.Services;
using Heartstream.Services.Online;
using Heartstream.TestSupport;
using IdRecord = Heartstream.Game.Ads.RemoteAdMobConfig.Settings;

namespace Heartstream.Game.Tests.Ads;

public sealed class RemoteAdMobConfigTests : IDisposable
{
    private const string App = "ca-app-pub-1234567890123456~1234567890";
    /// <summary>
    /// Carries the same account digits as App but ends in a slash where an app id has a tilde; ten
    /// more digits complete an ad unit id.
    /// </summary>
    private const string Unit = "ca-app-pub-1234567890123456/";

    private readonly LogCapture log = new();
    private readonly FakeRemoteConfig remote = new();
    /// <summary>
    /// Ends its rewarded id in zeros while remote records use sevens, so the two cannot be
    /// confused.
    /// </summary>
    private readonly IdRecord defaults = Record(App, "0000000000");

    public RemoteAdMobConfigTests()
    {
        GameStatics.Reset();
        PhoneServices.RemoteConfig = remote;
        PhoneServices.Online = FakeOnlineServices.With(DependencyStatus.Available);
    }

    public void Dispose()
    {
        log.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// Each invalid row spoils one thing in an otherwise valid record. The line-break rows catch a
    /// pattern whose end anchor tolerates a final newline, and the Arabic-Indic row catches a digit
    /// class that accepts more than 0 to 9.
    /// </summary>
    public static TheoryData<string, string?, string?, bool> Records => new()
    {
        { "all five of one account", App, Unit + "5224354917", true },
        { "app id with a trailing line break", App + "\n", Unit + "5224354917", false },
        { "ad unit with a trailing line break", App, Unit + "5224354917\n", false },
        { "app id in Arabic-Indic digits", "ca-app-pub-١٢٣٤٥٦٧٨٩٠١٢٣٤٥٦~1234567890", Unit + "5224354917", false },
        { "rewarded id of another account", App, "ca-app-pub-6543210987654321/5224354917", false },
        { "app id where an ad unit belongs", Unit + "1234567890", Unit + "5224354917", false },
        { "ad unit with nine digits", App, Unit + "522435491", false },
        { "no app id", null, Unit + "5224354917", false },
        { "no rewarded id", App, null, false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_valid_only_with_whole_ids_of_one_account(string why, string? appId, string? rewardedId, bool valid)
    {
        var record = Record(appId, "0000000001");
        // Replaced after building because Record always prefixes the digits with the account, and
        // the rows need null and foreign ids here.
        record.rewarded_id = rewardedId;
        Assert.True(valid == RemoteAdMobConfig.IsValid(record), why);
    }

    [Fact]
    public void A_record_with_only_the_app_and_rewarded_ids_is_rejected_whole()
    {
        // Both ids are valid, but the banner, interstitial and app-open ids are null, which is
        // enough to refuse the record.
        var record = new IdRecord { app_id = App, rewarded_id = Unit + "5224354917" };
        Assert.False(RemoteAdMobConfig.IsValid(record));
        Assert.False(RemoteAdMobConfig.IsValid(null));
    }

    /// <summary>
    /// Covers absent text, broken JSON, JSON of the wrong shape or type, and a readable record that
    /// lacks three ids. None may throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"app_id\": 5}")]
    [InlineData("{\"app_id\": \"" + App + "\", \"rewarded_id\": \"" + Unit + "5224354917\"}")]
    public void Anything_but_a_whole_valid_record_gives_the_defaults_themselves(string? json) =>
        Assert.Same(defaults, RemoteAdMobConfig.ParseOrDefault(json, defaults));

    [Fact]
    public void A_valid_remote_record_is_read_by_field_name_and_other_members_are_ignored()
    {
        // The text has one opening brace, so the replacement only puts an unknown array member in
        // front: {"extra": [1],"app_id":... and so on.
        var json = Json(Record(App, "7777777777")).Replace("{", "{\"extra\": [1],", StringComparison.Ordinal);
        var parsed = RemoteAdMobConfig.ParseOrDefault(json, defaults);
        Assert.NotSame(defaults, parsed);
        Assert.Equal(Unit + "7777777777", parsed.rewarded_id);
    }

    /// <summary>
    /// Surrounding spaces and letter case do not matter, but other affirmative forms such as "yes"
    /// and "1" count as false.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData(" TRUE ", true)]
    [InlineData("True", true)]
    [InlineData("false", false)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_delayed_flag_is_true_only_for_the_word_true(string? text, bool expected) =>
        Assert.Equal(expected, RemoteAdMobConfig.ParseDelayedInterstitialFlag(text));

    [Fact]
    public async Task A_successful_fetch_sets_the_options_and_returns_the_remote_record_with_its_flag()
    {
        remote.Values[RemoteAdMobConfig.Key] = Json(Record(App, "7777777777"));
        remote.Values[RemoteAdMobConfig.DelayedInterstitialKey] = " TRUE ";

        var result = await RemoteAdMobConfig.FetchAsync(defaults);

        Assert.Equal(Unit + "7777777777", result.rewarded_id);
        Assert.Equal(new RemoteConfigSettings(10_000, 3_600_000), remote.Settings);
        Assert.True(RemoteAdMobConfig.DelayedInterstitialLoadEnabled);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public async Task Missing_dependencies_or_an_unsuccessful_fetch_give_the_defaults_silently()
    {
        PhoneServices.Online = FakeOnlineServices.With(DependencyStatus.UnavailableMissing);
        Assert.Same(defaults, await RemoteAdMobConfig.FetchAsync(defaults));
        // The fetch is never attempted when a dependency is missing.
        Assert.Equal(0, remote.Fetches);

        // The reset separates the two cases, so the fakes have to be installed again after it.
        GameStatics.Reset();
        PhoneServices.RemoteConfig = remote;
        PhoneServices.Online = FakeOnlineServices.With(DependencyStatus.Available);
        remote.Status = LastFetchStatus.Failure;
        // A valid record is waiting, so getting the defaults shows that the failed status alone
        // keeps it from being used. The fetch task itself completes normally here.
        remote.Values[RemoteAdMobConfig.Key] = Json(Record(App, "7777777777"));
        Assert.Same(defaults, await RemoteAdMobConfig.FetchAsync(defaults));

        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public async Task An_invalid_remote_record_gives_the_defaults_with_a_warning_and_the_flag_stays_off_after_a_failure()
    {
        remote.Values[RemoteAdMobConfig.Key] = "{ broken";
        // The flag is read independently of the record: it turns on even though the broken record
        // gives the defaults and a warning.
        remote.Values[RemoteAdMobConfig.DelayedInterstitialKey] = "true";
        Assert.Same(defaults, await RemoteAdMobConfig.FetchAsync(defaults));
        Assert.True(log.Contains(LogLevel.Warning, RemoteAdMobConfig.InvalidRemoteWarning));
        Assert.True(RemoteAdMobConfig.DelayedInterstitialLoadEnabled);

        // Values still says "true", yet the failed fetch must switch the flag back to false, so
        // the earlier result does not linger.
        remote.FetchError = new InvalidOperationException("server away");
        Assert.Same(defaults, await RemoteAdMobConfig.FetchAsync(defaults));
        Assert.True(log.Contains(LogLevel.Warning, RemoteAdMobConfig.FetchFailedWarning + "server away"));
        Assert.False(RemoteAdMobConfig.DelayedInterstitialLoadEnabled);
    }

    [Fact]
    public async Task A_faulted_dependency_check_is_caught_as_a_failed_fetch()
    {
        // The fault comes from the dependency check, before any fetch, and still ends in the
        // defaults and the fetch warning with the exception's message.
        PhoneServices.Online = new FakeOnlineServices(() => Task.FromException<DependencyStatus>(new IOException("disk")));
        Assert.Same(defaults, await RemoteAdMobConfig.FetchAsync(defaults));
        Assert.True(log.Contains(LogLevel.Warning, RemoteAdMobConfig.FetchFailedWarning + "disk"));
    }

    [Fact]
    public async Task The_plug_in_start_succeeds_on_an_empty_answer_and_fails_with_any_other_text()
    {
        // An empty answer means success, just as null does; any other text becomes the message of
        // an InvalidOperationException.
        var ok = new FakeBridge(answer: "");
        PhoneServices.AdsBridge = ok;
        await RemoteAdMobConfig.InitializeAsync(App);
        // Confirms that the bridge's own activity object is passed on, with the flag false.
        Assert.Equal([(ok.CurrentActivity, App, false)], ok.Calls);

        PhoneServices.AdsBridge = new FakeBridge(answer: "no activity");
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => RemoteAdMobConfig.InitializeAsync(App));
        Assert.Equal("no activity", failure.Message);

        // Here the bridge throws instead of answering, and the caller gets the exception with its
        // message unchanged.
        PhoneServices.AdsBridge = new FakeBridge(raise: new InvalidOperationException("class not found"));
        failure = await Assert.ThrowsAsync<InvalidOperationException>(() => RemoteAdMobConfig.InitializeAsync(App));
        Assert.Equal("class not found", failure.Message);
    }

    [Fact]
    public async Task The_plug_ins_first_answer_wins()
    {
        var result = new RemoteAdMobConfig.Result();
        result.Complete(null);
        // The second answer must neither throw nor replace the first, so awaiting still gives
        // null, the success answer.
        result.Complete("late error");
        Assert.Null(await result.Completion.Task);
    }

    /// <summary>
    /// Gives a record that is valid when appId is App and lastDigits has ten digits. Only the
    /// rewarded id varies with lastDigits: "7777777777" gives Unit followed by those digits.
    /// </summary>
    private static IdRecord Record(string? appId, string lastDigits) => new()
    {
        app_id = appId,
        banner_id = Unit + "1111111111",
        interstitial_id = Unit + "2222222222",
        rewarded_id = Unit + lastDigits,
        app_open_id = Unit + "3333333333",
    };

    /// <summary>
    /// Inserts values without escaping, so it suits plain ids only; a null id would be written as
    /// an empty string, not as JSON null.
    /// </summary>
    private static string Json(IdRecord s) =>
        $"{{\"app_id\":\"{s.app_id}\",\"banner_id\":\"{s.banner_id}\",\"interstitial_id\":\"{s.interstitial_id}\",\"rewarded_id\":\"{s.rewarded_id}\",\"app_open_id\":\"{s.app_open_id}\"}}";
}
