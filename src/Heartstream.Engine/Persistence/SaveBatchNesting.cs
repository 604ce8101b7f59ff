namespace Heartstream.Engine.Persistence;

/// <summary>
/// Batches nest: an inner batch joins the outer one, and only the outermost commits. An inner batch
/// that ends without committing, or a write that fails inside a batch, dooms the whole batch, so a
/// caller that caught the error cannot commit half an operation.
/// </summary>
internal sealed class SaveBatchNesting(Action begin, Action commit, Action rollback) : ISaveBatchOwner
{
    // Ids of the batches begun and not yet ended; a batch's id is never handed out again.
    private readonly List<long> open = [];
    private long lastId;
    private bool doomed;

    public bool Active => open.Count > 0;

    public SaveBatch Begin()
    {
        if (open.Count == 0)
        {
            begin();
            doomed = false;
        }
        open.Add(++lastId);
        return new SaveBatch(this, lastId);
    }

    /// <summary>A write of the batch failed: whatever follows, nothing of it may be committed.</summary>
    public void Doom()
    {
        if (Active)
        {
            doomed = true;
        }
    }

    /// <summary>Refuses a write into a batch that can no longer commit (it would land outside it).</summary>
    public void ThrowIfDoomed(string key)
    {
        if (Active && doomed)
        {
            throw new SaveFileException($"Cannot write '{key}': an earlier write of the same operation failed, so none of it is kept.");
        }
    }

    void ISaveBatchOwner.Commit(long id)
    {
        if (!open.Remove(id))
        {
            throw SaveBatch.Ended();
        }
        End(committed: true);
    }

    void ISaveBatchOwner.Abandon(long id)
    {
        if (open.Remove(id))
        {
            End(committed: false);
        }
    }

    private void End(bool committed)
    {
        if (!committed)
        {
            doomed = true;
        }
        if (open.Count > 0)
        {
            return;
        }
        if (doomed)
        {
            rollback();
            if (committed)
            {
                throw new SaveFileException("The save was not written: part of the operation failed, so none of it is kept.");
            }
            return;
        }
        try
        {
            commit();
        }
        catch
        {
            rollback();
            throw;
        }
    }
}
