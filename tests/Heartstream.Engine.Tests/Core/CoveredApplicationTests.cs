/*
 * Drives Application.IsCovered and the host's own pause switch against each other and records each
 * OnPause call a behaviour receives. The constructor adds a probe that writes into the shared list
 * and runs one frame. The tests then expect one true on entering the background and one false on
 * leaving it, whichever of the two causes comes first or ends last.
 */
using Heartstream.Engine.Hosting;

namespace Heartstream.Engine.Tests.Core;

/// <summary>While another application's view covers the game, the host reports it in the background, as a phone does.</summary>
public sealed class CoveredApplicationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<bool> pauses = [];

    public CoveredApplicationTests()
    {
        new SceneObject("probe").AddComponent<Probe>().Seen = pauses;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Covering_goes_to_the_background_focus_changes_meanwhile_are_ignored_and_uncovering_returns()
    {
        Application.IsCovered = true;
        host.Step();
        Assert.Equal([true], pauses);
        Assert.True(Application.IsPaused);

        host.Pause(true);
        host.Pause(false);
        host.Step(2);
        // Pausing and resuming the window under the cover adds no entry.
        Assert.Equal([true], pauses);

        Application.IsCovered = false;
        host.Step();
        Assert.Equal([true, false], pauses);
        Assert.False(Application.IsPaused);
    }

    [Fact]
    public void Uncovered_while_the_window_is_away_stays_in_the_background_until_it_comes_back()
    {
        Application.IsCovered = true;
        host.Step();
        host.Pause(true);
        Application.IsCovered = false;
        host.Step(2);
        Assert.Equal([true], pauses);

        host.Pause(false);
        // No frame is stepped here: the return is reported within the Pause(false) call itself.
        Assert.Equal([true, false], pauses);
    }

    private sealed class Probe : Behaviour
    {
        public List<bool>? Seen { get; set; }

        protected internal override void OnPause(bool paused) => Seen?.Add(paused);
    }
}
