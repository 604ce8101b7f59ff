/*
 * Checks SceneController, a tab bar in which each ScenePair holds a selected look, an unselected
 * button and a panel. TabBar builds a bar over fresh pairs, the tests click or select, and
 * AssertSelected compares every pair with the one expected selection.
 */
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;
using Heartstream.Game.Common.HomeScene;

namespace Heartstream.Game.Tests.Utilities;

public sealed class SceneControllerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test swaps in a world without a canvas; Dispose then releases
    /// whichever world is current.
    /// </summary>
    private UtilityWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ClickingATabShowsItsSelectedLookAndPanelAndHidesEveryOtherTab()
    {
        var (bar, pairs) = TabBar(3);

        pairs[1].inactiveButton!.OnClick.Invoke();
        AssertSelected(pairs, 1);

        pairs[2].inactiveButton!.OnClick.Invoke();
        AssertSelected(pairs, 2);

        // Selecting the shown tab again shows it again.
        bar.Select(pairs[2]);
        AssertSelected(pairs, 2);

        // One line is logged per pair when its listener is added. The three click lines are the
        // two button clicks plus the direct Select call, which logs as well.
        Assert.Equal(3, world.Host.Log.Entries.Count(e => e.Message.Contains("Button Func Added")));
        Assert.Equal(3, world.Host.Log.Entries.Count(e => e.Message.Contains("Button Clicked")));
    }

    [Fact]
    public void ALoneTabCanBeSelectedButNeverDeselected()
    {
        var (_, pairs) = TabBar(1);

        pairs[0].inactiveButton!.OnClick.Invoke();

        AssertSelected(pairs, 0);
        // Its selected look has no action, and its unselected button is hidden.
        Assert.Equal(0, pairs[0].activeButton!.OnClick.ListenerCount);
        Assert.False(pairs[0].inactiveButton!.Owner.ActiveSelf);
    }

    [Fact]
    public void WithoutAnEventSystemTheBarMakesOneAndSaysSo()
    {
        // The first world must go before its replacement starts, and the null check below proves
        // that no event system is left for the bar to find.
        world.Dispose();
        world = new UtilityWorld(withCanvas: false);
        Assert.Null(EventSystem.Current);

        new SceneObject("Tabs").AddComponent<SceneController>();

        Assert.True(world.Host.Log.Contains(LogLevel.Error, "There is no EventSystem Create One"));
        Assert.NotNull(EventSystem.Current);
    }

    private (SceneController Bar, List<ScenePair> Pairs) TabBar(int count)
    {
        var pairs = new List<ScenePair>();
        for (var i = 0; i < count; i++)
        {
            // Stretched returns inactive objects, so anything later found active was switched on
            // by the bar.
            pairs.Add(new ScenePair
            {
                activeButton = world.Stretched("On" + i).Owner.AddComponent<Button>(),
                inactiveButton = world.Stretched("Off" + i).Owner.AddComponent<Button>(),
                Panel = world.Stretched("Panel" + i).Owner,
            });
        }
        var obj = new SceneObject("Tabs");
        // Kept inactive until Pairs is assigned, so that the bar finds its pairs when it wakes.
        obj.SetActive(false);
        var bar = obj.AddComponent<SceneController>();
        bar.Pairs = pairs;
        obj.SetActive(true);
        return (bar, pairs);
    }

    private static void AssertSelected(List<ScenePair> pairs, int selected)
    {
        // Checking every pair, not just the chosen one, catches a tab left showing from an earlier
        // selection.
        for (var i = 0; i < pairs.Count; i++)
        {
            var on = i == selected;
            Assert.Equal(on, pairs[i].activeButton!.Owner.ActiveSelf);
            Assert.Equal(!on, pairs[i].inactiveButton!.Owner.ActiveSelf);
            Assert.Equal(on, pairs[i].Panel!.ActiveSelf);
        }
    }
}
