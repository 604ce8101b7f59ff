/*
 * Tests the registry that keeps track of open UI sources and tells listeners when the first one
 * opens and when the last one closes. The constructor subscribes to both events and writes them as
 * words into one list, so each assertion on that list checks order and number of notifications
 * together. xUnit creates a new instance of the class per test, so registry and list start empty
 * every time.
 */
using Heartstream.Game.UI;

namespace Heartstream.Game.Tests.Shell;

public sealed class MainUiActivityRegistryTests
{
    private readonly MainUiActivityRegistry registry = new();
    private readonly List<string> events = [];

    public MainUiActivityRegistryTests()
    {
        registry.LeftMain += () => events.Add("left");
        registry.ReturnedToMain += () => events.Add("returned");
    }

    [Fact]
    public void FirstOpenedLeavesMainAndLastClosedReturns()
    {
        var shop = new object();
        var exchange = new object();

        registry.NotifyOpened(shop);
        registry.NotifyOpened(exchange);
        // Opening shop a second time must not count twice: a single close removes it, and only
        // exchange is left to keep the UI open.
        registry.NotifyOpened(shop);
        registry.NotifyClosed(shop);
        Assert.True(registry.HasOpenUi);
        Assert.Equal(["left"], events);

        registry.NotifyClosed(exchange);
        // The repeated close finds nothing to remove, so it must not add a second "returned".
        registry.NotifyClosed(exchange);
        Assert.False(registry.HasOpenUi);
        Assert.Equal(["left", "returned"], events);

        registry.NotifyOpened(exchange);
        Assert.Equal(["left", "returned", "left"], events);
    }

    [Fact]
    public void SourcesAreComparedByIdentityNotEquality()
    {
        registry.NotifyOpened("panel");
        // Builds a separate string instance with equal text. A registry comparing by equality
        // would take it for the opened source and report a return to main.
        registry.NotifyClosed(new string("panel".AsSpan()));
        Assert.True(registry.HasOpenUi);
        Assert.Equal(["left"], events);
    }

    [Fact]
    public void ClosingWhatWasNeverOpenedRaisesNothing()
    {
        registry.NotifyClosed(new object());
        Assert.Empty(events);
    }

    [Fact]
    public void NullSourceIsAnArgumentError()
    {
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => registry.NotifyOpened(null!)).ParamName);
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => registry.NotifyClosed(null!)).ParamName);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear_of_it()
    {
        using var log = new Heartstream.Engine.Logging.LogCapture();
        // Sits between the constructor's handler and "left again". A plain multicast call would
        // stop here, so "left again" in the list shows that handlers are called one by one.
        registry.LeftMain += () => throw new InvalidOperationException("chat broke");
        registry.LeftMain += () => events.Add("left again");
        var shop = new object();

        registry.NotifyOpened(shop);
        registry.NotifyClosed(shop);

        Assert.Equal(["left", "left again", "returned"], events);
        Assert.False(registry.HasOpenUi);
        Assert.Equal(1, log.Count(Heartstream.Engine.Logging.LogLevel.Exception));
    }
}
