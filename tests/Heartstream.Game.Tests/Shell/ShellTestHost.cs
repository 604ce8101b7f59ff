using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Settings;
using Heartstream.Game.UI;
using Heartstream.Services.Network;
using Heartstream.Services.Vibration;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.Tests.Shell;

/// <summary>A headless engine with the shell's process-wide state cleared, an in-memory preference store and a hand-set network.</summary>
internal sealed class ShellTestHost : IDisposable
{
    public ShellTestHost(IPreferenceStore? preferences = null)
    {
        ResetShellState();
        Engine.Logging.Log.RemoveConsole();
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
        ResetShellState();
    }

    private static void ResetShellState()
    {
        MainUiActivityRegistry.ResetShared();
        PanelAnimator.ResetOpenSlot();
        GameInputBlocker.Reset();
        GameSettings.ResetSubscribers();
        Haptics.Reset();
        NetworkStatus.Reset();
        EngineResources.Reset();
    }
}
