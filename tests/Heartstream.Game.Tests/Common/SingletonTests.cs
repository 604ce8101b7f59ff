/*
 * Covers two shared utilities: an observable value that reports changes, and singletons that find,
 * create or discard their instance. The singleton tests place components in the scenes of a
 * headless host, read the static Instance and check which object answers, which scene holds it and
 * what was logged.
 */
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Game.Common.Utility;

namespace Heartstream.Game.Tests.Common;

public sealed class SingletonTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each test, so every test has its own host and log, and
    /// Dispose closes it.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_observable_value_raises_only_on_a_real_change()
    {
        var property = new ObservableProperty<int>(3);
        var raised = 0;
        property.OnValueChanged += () => raised++;

        property.Value = 3;
        Assert.Equal(0, raised);
        property.Value = 4;
        Assert.Equal((1, 4), (raised, property.Value));

        var text = new ObservableProperty<string?>(null);
        text.OnValueChanged += () => raised++;
        // Null to null counts as no change, so only the step to "a" adds to the one raise counted
        // above.
        text.Value = null;
        text.Value = "a";
        Assert.Equal(2, raised);
    }

    [Fact]
    public void The_first_active_instance_is_found_and_a_duplicate_is_logged_once()
    {
        // The inactive object is made first, so a search that ignored activity could return it
        // instead.
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<Found>();
        var first = new SceneObject("first").AddComponent<Found>();
        new SceneObject("second").AddComponent<Found>();

        Assert.Same(first, Found.Instance);
        // The second read must return the same object without logging the duplicate again.
        Assert.Same(first, Found.Instance);
        Assert.Equal(1, host.Log.Count(LogLevel.Error));
        Assert.True(host.Log.Contains(LogLevel.Error, "There is more than one Found in the scene."));
    }

    [Fact]
    public void Without_one_in_the_scenes_an_instance_is_made_that_outlives_scene_loads()
    {
        var made = Made.Instance;
        Assert.True(made.IsAlive());
        Assert.Same(Scenes.PersistentScene, made.Owner.Scene);
        Assert.Same(made, Made.Instance);
    }

    [Fact]
    public void A_later_persistent_singleton_destroys_itself()
    {
        var first = new SceneObject("first").AddComponent<Kept>();
        var second = new SceneObject("second").AddComponent<Kept>();
        // A frame runs before the checks, so the second component need not be gone the moment it
        // is added.
        host.Step();

        Assert.Same(first, Kept.Instance);
        Assert.False(second.IsAlive());
        Assert.Same(Scenes.PersistentScene, first.Owner.Scene);
    }

    /// <summary>
    /// Static members of a generic class are separate for each type argument, so a type per test
    /// keeps one test's instance from answering in another.
    /// </summary>
    private sealed class Found : Singleton<Found>;

    private sealed class Made : Singleton<Made>;

    private sealed class Kept : SingletonPersistent<Kept>;
}
