/*
 * Checks that GameInputBlocker keeps its blocks by owner and not as a count: input stays blocked
 * while at least one live owner holds a block. The shell host is built fresh for each test and
 * disposed after it.
 */
using Heartstream.Engine;
using Heartstream.Game.Settings;

namespace Heartstream.Game.Tests.Shell;

public sealed class GameInputBlockerTests : IDisposable
{
    private readonly ShellTestHost shell = new();

    public void Dispose() => shell.Dispose();

    [Fact]
    public void BlocksByOneOwnerDoNotStack()
    {
        var popup = new SceneObject("popup");
        GameInputBlocker.Block(popup);
        GameInputBlocker.Block(popup);
        Assert.True(GameInputBlocker.IsBlocked);

        // One release undoes two blocks by the same owner, so callers need not pair their calls.
        GameInputBlocker.Unblock(popup);
        Assert.False(GameInputBlocker.IsBlocked);
    }

    [Fact]
    public void EachOwnerHoldsItsOwnBlock()
    {
        var popup = new SceneObject("popup");
        var tutorial = new SceneObject("tutorial");
        GameInputBlocker.Block(popup);
        GameInputBlocker.Block(tutorial);
        GameInputBlocker.Unblock(popup);
        Assert.True(GameInputBlocker.IsBlocked);
        Assert.Equal([tutorial.Id], GameInputBlocker.Owners);
    }

    [Fact]
    public void NullAndDestroyedOwnersAreIgnored()
    {
        GameInputBlocker.Block(null);
        var gone = new SceneObject("gone");
        SceneObject.Destroy(gone);
        // A frame passes after Destroy, so the owner is gone when Block receives it. Accepting it
        // would leave a block with no live owner to release it.
        shell.Host.Step();
        GameInputBlocker.Block(gone);
        Assert.False(GameInputBlocker.IsBlocked);
    }
}
