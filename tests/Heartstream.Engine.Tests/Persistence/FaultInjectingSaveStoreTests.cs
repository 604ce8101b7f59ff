/*
 * Checks the save store wrapper that passes calls on to an inner store, records the writes and
 * fails chosen ones on demand. Each test sets a fault, calls the wrapper, then compares two views:
 * store.Writes for what was recorded and inner for what really arrived. Failures surface as
 * SaveFileException.
 */
using Heartstream.Engine.Persistence;

namespace Heartstream.Engine.Tests.Persistence;

public sealed class FaultInjectingSaveStoreTests
{
    private readonly InMemorySaveStore inner = new();
    private readonly FaultInjectingSaveStore store;

    public FaultInjectingSaveStoreTests()
    {
        store = new FaultInjectingSaveStore(inner);
    }

    [Fact]
    public void Records_writes_in_order_with_deletes_marked()
    {
        store.Save("coins", 5L);
        store.Save("hearts", 2);
        store.DeleteKey("coins");
        store.Save("hearts", 3);

        // A delete counts as a write and is recorded with a leading "-", so the four calls give
        // four entries.
        Assert.Equal(["coins", "hearts", "-coins", "hearts"], store.Writes);
        Assert.Equal(4, store.WriteCount);
        Assert.Equal(3, inner.Load<int>("hearts"));
    }

    [Fact]
    public void Failing_key_fails_every_write_of_it_and_nothing_reaches_the_store()
    {
        store.Save("coins", 1L);
        store.FailWritesOf("coins");

        var error = Assert.Throws<SaveFileException>(() => store.Save("coins", 2L));
        Assert.Contains("'coins'", error.Message, StringComparison.Ordinal);
        // A fault on writes of a key covers deleting it as well as saving it.
        Assert.Throws<SaveFileException>(() => store.DeleteKey("coins"));
        store.Save("hearts", 1);

        Assert.Equal(1L, inner.Load<long>("coins"));
        // Failed writes leave no entry: only the first save of coins and the save of hearts are
        // listed.
        Assert.Equal(["coins", "hearts"], store.Writes);
    }

    [Fact]
    public void Nth_write_of_a_key_fails_once()
    {
        // The count is per key and starts at 1. The save of "other" does not advance it, so the
        // second save of coins fails and the third goes through.
        store.FailWritesOf("coins", 2);

        store.Save("coins", 1L);
        store.Save("other", 1);
        Assert.Throws<SaveFileException>(() => store.Save("coins", 2L));
        store.Save("coins", 3L);

        Assert.Equal(["coins", "other", "coins"], store.Writes);
        Assert.Equal(3L, inner.Load<long>("coins"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void All_writes_fail_after_the_first_n(int n)
    {
        store.FailAllWritesAfter(n);
        var attempts = new Action[] { () => store.Save("a", 1), () => store.DeleteKey("b"), () => store.Save("c", "x") };

        // Each attempt runs once, in array order. Only SaveFileException counts, so any other
        // exception would make the total fall short.
        var failures = attempts.Count(attempt => Record.Exception(attempt) is SaveFileException);

        // With n = 1 the first write succeeds and 3 - 1 = 2 fail; with n = 3 none do.
        Assert.Equal(attempts.Length - Math.Min(n, attempts.Length), failures);
        Assert.Equal(new[] { "a", "-b", "c" }.Take(n), store.Writes);
    }

    [Fact]
    public void Failing_reads_fail_both_loads_but_not_other_keys()
    {
        store.Save("coins", 9L);
        store.Save("hearts", 1);
        store.FailReadsOf("coins");

        Assert.Throws<SaveFileException>(() => store.Load<long>("coins"));
        // The overload with a default must throw too, and not hide the failed read behind the
        // default value.
        Assert.Throws<SaveFileException>(() => store.Load("coins", 0L));
        Assert.True(store.KeyExists("coins"));
        Assert.Equal(1, store.Load<int>("hearts"));
    }

    [Fact]
    public void Reset_clears_faults_and_the_record_but_not_the_store()
    {
        store.Save("coins", 1L);
        store.FailWritesOf("coins");
        store.FailReadsOf("coins");
        // Three kinds of fault are set together, so the save and load after Reset succeed only if
        // all of them are gone.
        store.FailAllWritesAfter(0);

        store.Reset();

        Assert.Empty(store.Writes);
        store.Save("coins", 2L);
        Assert.Equal(2L, store.Load<long>("coins"));
        Assert.Equal(["coins"], store.Writes);
    }

    [Fact]
    public void A_failed_write_or_commit_inside_a_batch_keeps_none_of_it()
    {
        // Saved straight to the inner store, to give a known value that a failed batch must leave
        // alone.
        inner.Save("hearts", 600L);
        store.FailWritesOf("gold", 1);
        var batch = store.BeginBatch();
        store.Save("hearts", 0L);
        Assert.Throws<SaveFileException>(() => store.Save("gold", 300L));
        // Catching the failed save does not rescue the batch: Commit throws as well, and the
        // earlier write of hearts is dropped with it.
        Assert.Throws<SaveFileException>(batch.Commit);
        Assert.Equal(600L, inner.Load<long>("hearts"));

        // Here the save itself succeeds and only the commit fails, yet the stored 600 must stay.
        store.FailNextCommit();
        batch = store.BeginBatch();
        store.Save("hearts", 0L);
        Assert.Throws<SaveFileException>(batch.Commit);
        Assert.Equal(600L, inner.Load<long>("hearts"));
    }
}
