namespace Heartstream.Engine.Persistence;

/// <summary>
/// The writes of one operation: they reach the save file together at <see cref="Commit"/>, or not at
/// all when the batch is disposed without it (an error passed, or the process died first). A value, so
/// that beginning one makes no garbage; every copy ends the same batch, and once it has ended
/// <see cref="Commit"/> throws and <see cref="Dispose"/> does nothing.
/// </summary>
public readonly struct SaveBatch : IDisposable
{
    private readonly ISaveBatchOwner? owner;
    private readonly long id;

    /// <summary>A batch ended by the given actions, each run at most once (for stores that wrap another).</summary>
    public SaveBatch(Action commit, Action abandon)
        : this(new ActionBatch(commit, abandon), 0)
    {
    }

    internal SaveBatch(ISaveBatchOwner owner, long id)
    {
        this.owner = owner;
        this.id = id;
    }

    /// <summary>Makes the writes durable; a failure is a <see cref="SaveFileException"/> and nothing of the batch is kept.</summary>
    public void Commit() => (owner ?? throw Ended()).Commit(id);

    /// <summary>Without <see cref="Commit"/>: every write of the batch is undone.</summary>
    public void Dispose() => owner?.Abandon(id);

    internal static InvalidOperationException Ended() => new("This save batch has already ended.");

    private sealed class ActionBatch : ISaveBatchOwner
    {
        private Action? commit;
        private Action? abandon;

        public ActionBatch(Action commit, Action abandon)
        {
            ArgumentNullException.ThrowIfNull(commit);
            ArgumentNullException.ThrowIfNull(abandon);
            this.commit = commit;
            this.abandon = abandon;
        }

        public void Commit(long id)
        {
            var run = commit ?? throw Ended();
            commit = null;
            abandon = null;
            run();
        }

        public void Abandon(long id)
        {
            var run = abandon;
            commit = null;
            abandon = null;
            run?.Invoke();
        }
    }
}
