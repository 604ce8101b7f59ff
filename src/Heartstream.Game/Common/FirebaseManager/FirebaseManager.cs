using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Game.Firebase;
using Heartstream.Services;
using Heartstream.Services.Online;

namespace Heartstream.Game.Common.OnlineServices;

/// <summary>
/// Starts the online services once per run, kept across scene loads: after the shared dependency check it logs the
/// analytics event "Analytics test" and registers for push messages. The registration token is never logged.
/// </summary>
public sealed class FirebaseManager : Behaviour
{
    public const string AnalyticsEvent = "Analytics test";

    private static FirebaseManager? _instance;
    private static Runtime? instanceRuntime;

    private object? _app;

    internal static FirebaseManager? Current =>
        _instance is not null && _instance.IsAlive() && ReferenceEquals(instanceRuntime, Runtime.Current) ? _instance : null;

    internal object? App => _app;

    public void InitializeFirebase()
    {
        SharedFirebaseDependencyCheck.CheckAndFixAsync().ContinueWith(
            OnDependencyCheck,
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.FromCurrentSynchronizationContext());
    }

    public void OnTokenReceived(object? sender, TokenReceivedEventArgs args)
    {
        // The token is a secret: nothing is done with it here.
        _ = sender;
        _ = args;
    }

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs args)
    {
        _ = sender;
        if (args?.Message is { Notification: { } notification } message)
        {
            Log.Info($"[FIREBASE] From: {message.From}, Title: {notification.Title}, Text: {notification.Body}");
        }
    }

    /// <summary>Forgets the starter for a new run of the game inside the same process (tests).</summary>
    internal static void ResetForTesting()
    {
        _instance = null;
        instanceRuntime = null;
    }

    protected override void OnCreate()
    {
        if (Current is not null)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        _instance = this;
        instanceRuntime = Runtime.Current;
        SceneObject.KeepAcrossScenes(Owner);
        InitializeFirebase();
    }

    private void OnDependencyCheck(Task<DependencyStatus> check)
    {
        if (check.IsCanceled)
        {
            Log.Error("[FIREBASE] Dependency check was canceled.");
            return;
        }
        if (check.IsFaulted)
        {
            Log.Exception(new InvalidOperationException("[FIREBASE] Dependency check failed.", check.Exception));
            return;
        }
        if (check.Result != DependencyStatus.Available)
        {
            Log.Error("[FIREBASE] Could not resolve all dependencies: " + check.Result);
            return;
        }
        _app = PhoneServices.Online.DefaultApp;
        PhoneServices.Analytics.LogEvent(AnalyticsEvent);
        var messaging = PhoneServices.Messaging;
        messaging.TokenReceived += OnTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
        Log.Info("Firebase Initialized");
    }
}
