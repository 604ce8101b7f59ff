/*
 * Tests InternetConnectionChecker, which stops game time and shows an alert while the network is
 * unreachable, and undoes both when it returns. StartWithAlert sets the network state, registers
 * an alert template that counts how often it is built, and starts a Loading scene holding the
 * guard and an empty Main scene. The tests then switch the fake network and step frames, because
 * the guard reacts as frames run.
 */
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Game.Common.InternetChecker;
using Heartstream.Services.Network;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.Tests.Shell;

public sealed class InternetConnectionCheckerTests : IDisposable
{
    private readonly ShellTestHost shell = new();
    /// <summary>
    /// Counts template builds; it should stay at 1, because the alert is built once and then only
    /// shown or hidden.
    /// </summary>
    private int alertsBuilt;

    public void Dispose() => shell.Dispose();

    private void StartWithAlert(bool online)
    {
        // The network state and the template are both set before the scenes start, so the guard's
        // first frame already finds them.
        shell.Network.IsReachable = online;
        EngineResources.RegisterTemplate(InternetConnectionChecker.ConnectionAlertResource, () =>
        {
            alertsBuilt++;
            return new SceneObject("alert");
        });
        StartScenes();
    }

    /// <summary>
    /// The guard is made only by scene 0, so loading scene 1 tests whether it survives and loading
    /// scene 0 again creates a rival.
    /// </summary>
    private void StartScenes() => shell.Host.Start(
        new SceneDefinition("Loading", _ => new SceneObject("guard").AddComponent<InternetConnectionChecker>()),
        new SceneDefinition("Main", _ => new SceneObject("main")));

    /// <summary>
    /// Fails when there is no guard or more than one, so reading it also checks that exactly one
    /// exists.
    /// </summary>
    private static InternetConnectionChecker Guard => Assert.Single(Scenes.FindAll<InternetConnectionChecker>());

    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(true, 1f, false)]
    public void FirstFrameAppliesTheCurrentState(bool online, float timeScale, bool alertShown)
    {
        // 0.5 is neither expected result, so the first frame has to write the time scale itself,
        // to 0 offline or 1 online.
        GameTime.TimeScale = 0.5f;
        StartWithAlert(online);

        shell.Host.Step();

        Assert.Equal(timeScale, GameTime.TimeScale);
        Assert.Equal(alertShown, Guard.ConnectionAlert!.ActiveSelf);
        // The alert is built even when online, only hidden.
        Assert.Equal(1, alertsBuilt);
    }

    [Fact]
    public void OnlyChangesActAfterTheFirstFrame()
    {
        StartWithAlert(online: false);
        shell.Host.Step();

        shell.Network.IsReachable = true;
        shell.Host.Step();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(Guard.ConnectionAlert!.ActiveSelf);

        // Frames without a change leave whatever else was set alone.
        GameTime.TimeScale = 0.25f;
        // The kind of connection changes but the network is still reachable, so the guard must not
        // act and the 0.25 set above survives three frames.
        shell.Network.Current = NetworkReachability.ReachableViaCarrierDataNetwork;
        shell.Host.Step(3);
        Assert.Equal(0.25f, GameTime.TimeScale);

        shell.Network.IsReachable = false;
        shell.Host.Step();
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(Guard.ConnectionAlert.ActiveSelf);
        Assert.Equal(1, alertsBuilt);
    }

    [Fact]
    public void GuardAndAlertOutliveTheLoadingScreenAndASecondGuardRemovesItself()
    {
        StartWithAlert(online: false);
        shell.Host.Step();
        var first = Guard;
        var alert = first.ConnectionAlert;

        Scenes.Load(1);
        shell.Host.Step();
        Assert.Same(first, Guard);
        Assert.True(alert.IsAlive());

        // Returning to scene 0 builds a second guard, which must remove itself without building
        // another alert.
        Scenes.Load(0);
        // The connection returns in the same step, which shows that the surviving guard still
        // works: time runs again and its alert is hidden.
        shell.Network.IsReachable = true;
        shell.Host.Step();
        Assert.Same(first, Guard);
        Assert.Equal(1, alertsBuilt);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(alert!.ActiveSelf);
    }

    [Fact]
    public void MissingAlertIsLoggedOnceAndTheGuardStillPausesTheGame()
    {
        shell.Network.IsReachable = false;
        // Starts without registering the template, so the alert cannot be loaded.
        StartScenes();

        shell.Host.Step(5);

        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Null(Guard.ConnectionAlert);
        // Five frames leave a single error, so the failed load is not logged again on later
        // frames. Pausing and resuming do not depend on the alert.
        Assert.Equal(1, shell.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Popup_ConnectionAlert", StringComparison.Ordinal)));

        shell.Network.IsReachable = true;
        shell.Host.Step();
        Assert.Equal(1f, GameTime.TimeScale);
    }
}
