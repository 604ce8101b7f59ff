/*
 * Wraps a headless host for tests of code that keeps static state. Construction resets that state,
 * then creates the host and installs the fake network; disposal ends the host first and resets
 * again, so the next test starts without leftovers. Tests should create it before they subscribe
 * to static events.
 */
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.UI;
using Heartstream.Services.Network;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.Shell;

/// <summary>A headless engine with the shell's process-wide state cleared, an in-memory preference store and a hand-set network.</summary>
internal sealed class ShellTestHost : IDisposable
{
    public ShellTestHost(IPreferenceStore? preferences = null)
    {
        GameStatics.Reset();
        Engine.Logging.Log.RemoveConsole();
        // A store passed in stays the caller's own instance, so a test can inspect what the game
        // saved.
        Preferences = preferences ?? new InMemoryPreferenceStore();
        Host = new HeadlessHost(preferences: Preferences);
        NetworkStatus.Source = Network;
    }

    public HeadlessHost Host { get; }

    public IPreferenceStore Preferences { get; }

    public FakeNetworkReachability Network { get; } = new();

    public LogCapture Log => Host.Log;

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
