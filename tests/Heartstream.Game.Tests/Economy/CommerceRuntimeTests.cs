/*
 * Checks how the process-wide wallet is created on first use and announced to CurrentChanged
 * subscribers. The runtime and the open save file are static, so the constructor and Dispose clear
 * the runtime and its subscribers around each test, and Dispose puts back a save file that was
 * open before.
 */
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Commerce;

namespace Heartstream.Game.Tests.Economy;

public sealed class CommerceRuntimeTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body and the test, so this holds the store
    /// from before the test replaces it, or null when none was open.
    /// </summary>
    private readonly ISaveStore? previousFile = SaveFile.IsOpen ? SaveFile.Store : null;

    public CommerceRuntimeTests()
    {
        CommerceRuntime.ReplaceForTesting(null, clearSubscribers: true);
    }

    public void Dispose()
    {
        CommerceRuntime.ReplaceForTesting(null, clearSubscribers: true);
        if (previousFile is not null)
        {
            SaveFile.Store = previousFile;
        }
    }

    [Fact]
    public void Current_is_created_once_on_the_save_file_and_published_in_order()
    {
        var file = new RecordingSaveStore();
        file.Seed(SaveFileCommerceStore.SaveKey, new CommerceState { SkipTicketBalance = 2 });
        SaveFile.Store = file;
        var published = new List<CommerceService>();
        // Subscribed first on purpose: the second subscriber must still receive the wallet after
        // this one throws.
        CommerceRuntime.CurrentChanged += _ => throw new InvalidOperationException("boom");
        CommerceRuntime.CurrentChanged += published.Add;
        using var log = new LogCapture();

        // Asking for an existing wallet does not create one. Only reading Current does.
        Assert.False(CommerceRuntime.TryGetExisting(out _));
        var wallet = CommerceRuntime.Current;

        Assert.Same(wallet, CommerceRuntime.Current);
        Assert.True(CommerceRuntime.TryGetExisting(out var existing));
        Assert.Same(wallet, existing);
        Assert.Equal(2, wallet.SkipTicketBalance);
        Assert.Equal([wallet], published);
        Assert.True(log.Contains(LogLevel.Warning, "[Commerce] CurrentChanged subscriber failed after runtime state publication."));
    }

    [Fact]
    public void A_publication_caused_by_a_subscriber_is_delivered_after_the_running_one()
    {
        var first = new CommerceService(new SaveFileCommerceStore(new RecordingSaveStore()));
        var second = new CommerceService(new SaveFileCommerceStore(new RecordingSaveStore()));
        var seen = new List<(string, CommerceService)>();
        CommerceRuntime.CurrentChanged += s =>
        {
            seen.Add(("a", s));
            if (s == first)
            {
                // Publishes again while the first publication is still running. Nested delivery
                // would let "b" see second before first, whereas the expected order finishes first
                // for both subscribers.
                CommerceRuntime.ReplaceForTesting(second);
            }
        };
        CommerceRuntime.CurrentChanged += s => seen.Add(("b", s));

        CommerceRuntime.ReplaceForTesting(first);

        Assert.Equal([("a", first), ("b", first), ("a", second), ("b", second)], seen);
    }
}
