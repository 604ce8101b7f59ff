/*
 * Runs FirebaseManager in a headless host and checks what it does once the dependency check has
 * ended. Start installs the chosen online service, starts a two-scene game and steps it, then
 * returns the host's log for the assertions. With all dependencies present the manager logs one
 * analytics event and subscribes to messages; with any listed failure it logs an error and does
 * neither.
 */
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Game.Common.OnlineServices;
using Heartstream.Services;
using Heartstream.Services.Online;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.Ads;

public sealed class FirebaseManagerTests : IDisposable
{
    private readonly FakeAnalytics analytics = new();
    private readonly FakeMessaging messaging = new();
    private HeadlessHost? host;

    public FirebaseManagerTests()
    {
        GameStatics.Reset();
        Log.RemoveConsole();
        // Assigned after the reset, so that the reset cannot undo them.
        PhoneServices.Analytics = analytics;
        PhoneServices.Messaging = messaging;
    }

    public void Dispose()
    {
        // Still null if a test stops before Start has created the host.
        host?.Dispose();
        GameStatics.Reset();
    }

    [Fact]
    public void With_every_dependency_the_starter_logs_the_analytics_event_and_listens_for_messages_once()
    {
        var online = FakeOnlineServices.With(DependencyStatus.Available);
        var log = Start(online);

        Assert.Equal([FirebaseManager.AnalyticsEvent], analytics.Events);
        Assert.True(messaging.Subscribed);
        Assert.True(log.Contains(LogLevel.Info, "Firebase Initialized"));
        Assert.Same(online.DefaultApp, FirebaseManager.Current!.App);

        // A later scene's copy removes itself and starts nothing.
        Scenes.Load(1);
        // Both scenes create a manager, so the counts of one below show that the second copy
        // neither stayed nor repeated the check or the event.
        host!.Step(3);
        Assert.Equal(1, Scenes.Count<FirebaseManager>());
        Assert.Equal(1, online.Checks);
        Assert.Single(analytics.Events);
    }

    /// <summary>
    /// Covers the three ways to miss Available: a cancelled task, a faulted task, and a normal
    /// result with another status, whose name ends the logged message.
    /// </summary>
    public static TheoryData<string, Func<Task<DependencyStatus>>, string> Failures => new()
    {
        { "cancelled", () => Task.FromCanceled<DependencyStatus>(new CancellationToken(canceled: true)), "[FIREBASE] Dependency check was canceled." },
        { "failed", () => Task.FromException<DependencyStatus>(new IOException("disk")), "[FIREBASE] Dependency check failed." },
        { "unavailable", () => Task.FromResult(DependencyStatus.UnavailableUpdating), "[FIREBASE] Could not resolve all dependencies: UnavailableUpdating" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_check_that_does_not_find_every_dependency_is_logged_and_starts_nothing(string why, Func<Task<DependencyStatus>> check, string logged)
    {
        var log = Start(new FakeOnlineServices(check));

        // Compares the whole message, so the wording in Failures must match the manager's exactly.
        Assert.True(log.Entries.Any(e => e.Level >= LogLevel.Error && e.Message == logged), why);
        Assert.Empty(analytics.Events);
        Assert.False(messaging.Subscribed);
    }

    [Fact]
    public void Messages_with_a_notification_are_logged_and_the_token_never_is()
    {
        var log = Start(FakeOnlineServices.With(DependencyStatus.Available));

        messaging.SendToken("secret-token-123");
        // Neither a null message nor one without a notification may produce a "From:" line; of the
        // three sent, just the last does, which the single match below confirms.
        messaging.Send(null);
        messaging.Send(new PushMessage("sender", null));
        messaging.Send(new PushMessage("sender", new PushNotification("Hi", "Come back")));

        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("secret-token-123", StringComparison.Ordinal));
        Assert.Single(log.Entries, e => e.Message.StartsWith("[FIREBASE] From:", StringComparison.Ordinal));
        Assert.True(log.Contains(LogLevel.Info, "[FIREBASE] From: sender, Title: Hi, Text: Come back"));
    }

    /// <summary>
    /// Online is set before the host starts because the manager runs its check during the steps
    /// made here. Scene index 0 is "Loading", which runs first, and index 1 is "Main".
    /// </summary>
    private LogCapture Start(IOnlineServices online)
    {
        PhoneServices.Online = online;
        host = new HeadlessHost();
        host.Start(
            new SceneDefinition("Loading", _ => new SceneObject(nameof(FirebaseManager)).AddComponent<FirebaseManager>()),
            new SceneDefinition("Main", _ => new SceneObject(nameof(FirebaseManager)).AddComponent<FirebaseManager>()));
        host.Step(3);
        return host.Log;
    }
}
