/*
 * Checks that FirebaseDependencyCheckGate runs its dependency check once and shares the resulting
 * task with all callers. A task that ends badly is kept just like a good one, while a delegate
 * that throws before returning a task leaves the gate open for another try. Each test counts runs
 * inside the delegate it passes in.
 */
using Heartstream.Game.Firebase;
using Heartstream.Services.Online;

namespace Heartstream.Game.Tests.Ads;

public sealed class FirebaseDependencyCheckGateTests
{
    [Fact]
    public void Callers_on_many_threads_at_once_get_one_task_and_the_check_runs_once()
    {
        var runs = 0;
        var gate = new FirebaseDependencyCheckGate(() =>
        {
            // Atomic, because a gate that let several threads in would otherwise lose counts and
            // hide the failure.
            Interlocked.Increment(ref runs);
            // Holds the check open so that other callers arrive while the first is still inside
            // it.
            Thread.Sleep(20);
            return Task.FromResult(DependencyStatus.Available);
        });
        const int callers = 16;
        var tasks = new Task<DependencyStatus>[callers];
        using var start = new Barrier(callers);
        var threads = Enumerable.Range(0, callers).Select(i => new Thread(() =>
        {
            // Releases all 16 threads together, once the last one has arrived.
            start.SignalAndWait();
            tasks[i] = gate.GetOrStart();
        })).ToArray();
        foreach (var t in threads)
        {
            t.Start();
        }
        foreach (var t in threads)
        {
            t.Join();
        }

        Assert.Equal(1, runs);
        Assert.All(tasks, t => Assert.Same(tasks[0], t));
    }

    /// <summary>
    /// Delegates, not ready tasks, so each run of the test builds its own ending.
    /// </summary>
    public static TheoryData<string, Func<Task<DependencyStatus>>> Endings => new()
    {
        { "failed", () => Task.FromException<DependencyStatus>(new IOException("x")) },
        { "cancelled", () => Task.FromCanceled<DependencyStatus>(new CancellationToken(canceled: true)) },
        { "missing", () => Task.FromResult(DependencyStatus.UnavailableMissing) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_check_that_ended_badly_is_kept_for_every_later_caller(string why, Func<Task<DependencyStatus>> check)
    {
        var runs = 0;
        var gate = new FirebaseDependencyCheckGate(() =>
        {
            runs++;
            return check();
        });
        var first = gate.GetOrStart();
        Assert.Same(first, gate.GetOrStart());
        Assert.True(runs == 1, why);
    }

    [Fact]
    public async Task A_check_that_throws_stores_nothing_so_the_next_caller_starts_again()
    {
        var runs = 0;
        // The first call throws before any task exists, unlike the faulted task in Endings; the
        // second call makes runs 2 and succeeds.
        var gate = new FirebaseDependencyCheckGate(() => ++runs == 1 ? throw new InvalidOperationException("not yet") : Task.FromResult(DependencyStatus.Available));

        Assert.Equal("not yet", Assert.Throws<InvalidOperationException>(() => { _ = gate.GetOrStart(); }).Message);
        Assert.Equal(DependencyStatus.Available, await gate.GetOrStart());
        Assert.Equal(2, runs);
        Assert.Equal("dependencyCheck", Assert.Throws<ArgumentNullException>(() => new FirebaseDependencyCheckGate(null!)).ParamName);
    }
}
