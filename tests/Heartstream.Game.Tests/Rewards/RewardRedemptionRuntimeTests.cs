/*
 * Checks the rules for reading RewardRedemptionRuntime.Current: the main thread must be captured
 * first, only that thread may read it, and the service is kept until the wallet is replaced. The
 * state is static, so each test starts from a reset with an empty wallet and resets again
 * afterwards.
 */
using Heartstream.Game.Commerce;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.Rewards;

public sealed class RewardRedemptionRuntimeTests : IDisposable
{
    public RewardRedemptionRuntimeTests()
    {
        GameStatics.Reset();
        CommerceRuntime.ReplaceForTesting(new CommerceService(new MemoryCommerceStore(0), () => null), clearSubscribers: true);
    }

    public void Dispose()
    {
        GameStatics.Reset();
    }

    [Fact]
    public void Current_is_refused_before_the_main_thread_is_captured_and_from_any_other_thread()
    {
        // Relies on the constructor's reset having forgotten any thread captured by an earlier
        // test.
        Assert.Throws<InvalidOperationException>(() => RewardRedemptionRuntime.Current);

        RewardRedemptionRuntime.CaptureMainThread();
        Exception? fromWorker = null;
        // The exception is recorded inside the worker, because one escaping a thread would end the
        // process; Join makes sure it is stored before it is read.
        var worker = new Thread(() => fromWorker = Record.Exception(() => RewardRedemptionRuntime.Current));
        worker.Start();
        worker.Join();

        var error = Assert.IsType<InvalidOperationException>(fromWorker);
        Assert.Contains("RewardRedemptionRuntime.Current must be accessed from the captured main thread", error.Message);
        Assert.NotNull(RewardRedemptionRuntime.Current);
    }

    [Fact]
    public void Current_is_the_same_service_until_the_wallet_changes()
    {
        RewardRedemptionRuntime.CaptureMainThread();
        var first = RewardRedemptionRuntime.Current;
        Assert.Same(first, RewardRedemptionRuntime.Current);

        CommerceRuntime.ReplaceForTesting(new CommerceService(new MemoryCommerceStore(1), () => null));

        var second = RewardRedemptionRuntime.Current;
        Assert.NotSame(first, second);
        // The first wallet held no tickets and the new one holds one, so success shows that the
        // new service spends from the new wallet.
        Assert.True(second.UseSkipTicket(() => { }));
    }
}
