/*
 * Tests the desktop versions of the phone services: simulated rewarded advertisements, the remote
 * configuration file and the URL opener. Advertisement tests go through Loaded, which starts the
 * SDK, requests an advertisement with Load and records its callbacks in a shared list, so the
 * order of events can be compared as a whole. Time passes only when the host is stepped, and the
 * SDK's delays are measured against those steps. Game statics are reset before and after each test
 * because they outlive the host.
 */
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Input;
using Heartstream.Engine.Logging;
using Heartstream.Services.Ads;
using Heartstream.Services.Online;
using Heartstream.Services.Review;
using Heartstream.TestSupport;
using Application = Heartstream.Engine.Application;

namespace Heartstream.Game.Tests.Ads;

/// <summary>The desktop stand-ins the game runs over: advertising SDK, remote configuration file, URL opener.</summary>
public sealed class DesktopServicesTests : IDisposable
{
    private readonly HeadlessHost host;
    /// <summary>
    /// The tests' step lengths are chosen around these two delays: 0.4 s is too short for a load
    /// and 0.6 s enough, 2 s stops within a showing and 3.1 s passes its end.
    /// </summary>
    private readonly SimulatedAdSdk sdk = new() { LoadSeconds = 0.5f, ShowSeconds = 3f };
    private readonly List<string> events = [];

    public DesktopServicesTests()
    {
        GameStatics.Reset();
        Log.RemoveConsole();
        host = new HeadlessHost();
        host.Step();
    }

    public void Dispose()
    {
        // The host goes first, while the statics it ran with are still in place.
        host.Dispose();
        GameStatics.Reset();
    }

    [Fact]
    public void Loads_answer_after_their_delay_and_only_once_the_bridge_started_the_sdk()
    {
        Assert.Equal("The advertising SDK has not been started.", Load().Error?.Message);

        sdk.Start("app");
        var early = Load(seconds: 0.4f);
        // Advertisement and error both null means that no answer has come yet.
        Assert.Null(early.Ad);
        Assert.Null(early.Error);
        // Takes the pending load past its 0.5 s, to 0.6 s in all, so it is finished before
        // failures are switched on.
        host.StepSeconds(0.2f);

        sdk.Failure = SimulatedAdFailure.Load;
        Assert.StartsWith("No fill", Load().Error?.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_watched_advertisement_pays_from_a_worker_thread_before_it_closes_and_covers_the_game_meanwhile()
    {
        var ad = Loaded();
        var rewardThread = -1;
        ad.Show(_ =>
        {
            rewardThread = Environment.CurrentManagedThreadId;
            events.Add("reward");
        });
        // Covering starts within Show itself, with no frame stepped in between.
        Assert.True(Application.IsCovered);
        Assert.False(ad.CanShowAd());

        host.StepSeconds(3.1f);
        Assert.True(ad.HasPaid);
        // The starting value -1 would pass this check too; the "reward" entry in the event list
        // below proves that the callback ran.
        Assert.NotEqual(Environment.CurrentManagedThreadId, rewardThread);
        host.PressKey(Key.Escape);
        host.Step();

        Assert.Equal(["opened", "impression", "paid 12500 USD", "reward", "closed"], events);
        Assert.False(Application.IsCovered);
        Assert.Null(sdk.Showing);
    }

    [Fact]
    public void Closed_before_the_end_it_pays_nothing_and_a_show_failure_never_covers_the_game()
    {
        var ad = Loaded();
        ad.Show(_ => events.Add("reward"));
        host.StepSeconds(2f);
        ad.Close();
        // Together with the first 2 s this passes the 3 s mark, where a showing that was still
        // running would pay.
        host.StepSeconds(2f);
        Assert.Equal(["opened", "impression", "closed"], events);

        sdk.Failure = SimulatedAdFailure.Show;
        events.Clear();
        var failing = Loaded();
        // The event list was emptied above, so the comparison shows that the failure is the sole
        // event: no opening, no payment and no closing.
        failing.Show(_ => events.Add("reward"));
        host.StepSeconds(4f);
        Assert.Equal(["failed: The advertisement failed to open by the developer setting."], events);
        Assert.False(Application.IsCovered);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored. An unset variable means no failure and no
    /// complaint, while an unknown word also means no failure but returns an error text.
    /// </summary>
    [Theory]
    [InlineData(null, SimulatedAdFailure.None, false)]
    [InlineData(" LOAD ", SimulatedAdFailure.Load, false)]
    [InlineData("show", SimulatedAdFailure.Show, false)]
    [InlineData("sometimes", SimulatedAdFailure.None, true)]
    public void The_developer_setting_names_what_fails(string? value, SimulatedAdFailure failure, bool complains)
    {
        // The variable belongs to the whole process, so the old value is put back even when a
        // check fails.
        var before = Environment.GetEnvironmentVariable(SimulatedAdSdk.FailureVariable);
        try
        {
            Environment.SetEnvironmentVariable(SimulatedAdSdk.FailureVariable, value);
            Assert.Equal(failure, SimulatedAdSdk.FailureFromEnvironment(out var error));
            Assert.Equal(complains, error is not null);
        }
        finally
        {
            Environment.SetEnvironmentVariable(SimulatedAdSdk.FailureVariable, before);
        }
    }

    [Fact]
    public async Task The_remote_configuration_file_is_optional_and_a_damaged_one_is_logged_as_a_failed_fetch()
    {
        var folder = Directory.CreateTempSubdirectory("remote-config");
        try
        {
            var path = Path.Combine(folder.FullName, FileRemoteConfig.FileName);
            var config = new FileRemoteConfig(path);
            // A missing file counts as a failed fetch but leaves no error in the log, unlike the
            // damaged file further down.
            Assert.False(await config.FetchAndActivateAsync());
            Assert.Equal(LastFetchStatus.Failure, config.LastFetchStatus);
            Assert.Equal(0, host.Log.Count(LogLevel.Error));

            File.WriteAllText(path, "{\"interstitial_delayed_load_enabled\": \"true\", \"admob_android_config\": {\"app_id\": \"x\"}}");
            Assert.True(await config.FetchAndActivateAsync());
            Assert.Equal(LastFetchStatus.Success, config.LastFetchStatus);
            Assert.Equal("true", config.GetString("interstitial_delayed_load_enabled"));
            // A nested object comes back as its raw JSON text, spacing included, while a string
            // value comes back without its quotes.
            Assert.Equal("{\"app_id\": \"x\"}", config.GetString("admob_android_config"));
            Assert.Equal(string.Empty, config.GetString("absent"));

            // The array is cut off, so parsing fails; the earlier success must not linger in the
            // status.
            File.WriteAllText(path, "[1, 2");
            Assert.False(await config.FetchAndActivateAsync());
            Assert.Equal(LastFetchStatus.Failure, config.LastFetchStatus);
            Assert.True(host.Log.Contains(LogLevel.Error, "[RemoteConfig]"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Two well-formed addresses with other schemes and one text that is no address must all end in
    /// the same logged error.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a url")]
    public void The_url_opener_opens_web_addresses_only(string url)
    {
        new DesktopUrlOpener().Open(url);
        Assert.True(host.Log.Contains(LogLevel.Error, "[UrlOpener] Not a web address"));
    }

    private SimulatedRewardedAd Loaded()
    {
        sdk.Start("app");
        var (ad, error) = Load();
        Assert.Null(error);
        var loaded = (SimulatedRewardedAd)ad!;
        loaded.OnAdFullScreenContentOpened += () => events.Add("opened");
        loaded.OnAdImpressionRecorded += () => events.Add("impression");
        loaded.OnAdPaid += v => events.Add($"paid {v.Value} {v.CurrencyCode}");
        loaded.OnAdFullScreenContentClosed += () => events.Add("closed");
        loaded.OnAdFullScreenContentFailed += e => events.Add("failed: " + e.Message);
        return loaded;
    }

    /// <summary>
    /// Requests an advertisement, steps the given time and returns what the callback has delivered
    /// by then. The result is a copy, so an answer that comes later does not change it. The default
    /// of 0.6 s exceeds the SDK's load delay.
    /// </summary>
    private (IRewardedAd? Ad, AdError? Error) Load(float seconds = 0.6f)
    {
        IRewardedAd? ad = null;
        AdError? error = null;
        sdk.LoadRewarded("ca-app-pub-3940256099942544/5224354917", new AdRequest(), (a, e) => (ad, error) = (a, e));
        host.StepSeconds(seconds);
        return (ad, error);
    }
}
