namespace Heartstream.Engine.Persistence;

/// <summary>
/// Wraps a store for tests: records every write that went through, in order, and makes chosen
/// writes or reads fail with <see cref="SaveFileException"/> as a full disk or a damaged row would.
/// A write that fails does not reach the wrapped store and is not recorded.
/// </summary>
public sealed class FaultInjectingSaveStore : ISaveStore
{
    private readonly List<string> writes = [];
    private readonly Dictionary<string, int> writesSeen = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> failingWrites = new(StringComparer.Ordinal);
    private readonly HashSet<string> failingReads = new(StringComparer.Ordinal);
    private int? writesBeforeFailure;
    private int batchDepth;
    private bool batchFailed;
    private bool failNextCommit;

    public FaultInjectingSaveStore(ISaveStore inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        Inner = inner;
    }

    public ISaveStore Inner { get; }

    /// <summary>Writes that reached the wrapped store since the last <see cref="Reset"/>.</summary>
    public int WriteCount => writes.Count;

    /// <summary>Keys written since the last <see cref="Reset"/>, in order; a delete shows as "-key".</summary>
    public IReadOnlyList<string> Writes => writes;

    /// <summary>Every later save or delete of <paramref name="key"/> fails.</summary>
    public void FailWritesOf(string key) => failingWrites[key] = 0;

    /// <summary>Only the <paramref name="nth"/> save or delete of <paramref name="key"/> from now on fails (1 = the next one).</summary>
    public void FailWritesOf(string key, int nth)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(nth, 1);
        failingWrites[key] = nth;
        writesSeen[key] = 0;
    }

    /// <summary>The next <paramref name="count"/> writes go through; every one after them fails.</summary>
    public void FailAllWritesAfter(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        writesBeforeFailure = count;
    }

    /// <summary>The next outermost batch fails when it commits, as a full disk would; nothing of it is kept.</summary>
    public void FailNextCommit() => failNextCommit = true;

    /// <summary>Every load of <paramref name="key"/> fails, with or without a default.</summary>
    public void FailReadsOf(string key) => failingReads.Add(key);

    /// <summary>Clears every planned failure and the record of writes; the wrapped store keeps its contents.</summary>
    public void Reset()
    {
        writes.Clear();
        writesSeen.Clear();
        failingWrites.Clear();
        failingReads.Clear();
        writesBeforeFailure = null;
        failNextCommit = false;
    }

    public bool KeyExists(string key) => Inner.KeyExists(key);

    public void Save<T>(string key, T value)
    {
        Guard(key, "save");
        Inner.Save(key, value);
        Record(key);
    }

    public T Load<T>(string key)
    {
        GuardRead(key);
        return Inner.Load<T>(key);
    }

    public T Load<T>(string key, T defaultValue)
    {
        GuardRead(key);
        return Inner.Load(key, defaultValue);
    }

    public void DeleteKey(string key)
    {
        Guard(key, "delete");
        Inner.DeleteKey(key);
        Record("-" + key);
    }

    /// <summary>A batch of the wrapped store; its writes are listed in <see cref="Writes"/> as they are made, even if it later rolls back.</summary>
    public SaveBatch BeginBatch()
    {
        var inner = Inner.BeginBatch();
        if (batchDepth++ == 0)
        {
            batchFailed = false;
        }
        return new SaveBatch(
            () =>
            {
                if (--batchDepth > 0)
                {
                    inner.Commit();
                    return;
                }
                if (batchFailed || failNextCommit)
                {
                    failNextCommit = false;
                    inner.Dispose();
                    throw new SaveFileException("Could not commit the batch: injected failure.");
                }
                inner.Commit();
            },
            () =>
            {
                batchDepth--;
                inner.Dispose();
            });
    }

    private void Guard(string key, string operation)
    {
        try
        {
            GuardWrite(key, operation);
        }
        catch (SaveFileException)
        {
            // As on disk: a failed write spoils the batch it belongs to.
            batchFailed |= batchDepth > 0;
            throw;
        }
    }

    private void GuardWrite(string key, string operation)
    {
        if (writesBeforeFailure == 0)
        {
            throw new SaveFileException($"Could not {operation} '{key}': injected failure (all writes fail).");
        }
        if (failingWrites.TryGetValue(key, out var nth))
        {
            if (nth == 0)
            {
                throw new SaveFileException($"Could not {operation} '{key}': injected failure.");
            }
            var seen = writesSeen[key] += 1;
            if (seen == nth)
            {
                failingWrites.Remove(key);
                throw new SaveFileException($"Could not {operation} '{key}': injected failure (write {nth} of it).");
            }
        }
    }

    private void Record(string write)
    {
        writes.Add(write);
        if (writesBeforeFailure > 0)
        {
            writesBeforeFailure--;
        }
    }

    private void GuardRead(string key)
    {
        if (failingReads.Contains(key))
        {
            throw new SaveFileException($"Could not load '{key}': injected failure.");
        }
    }
}
