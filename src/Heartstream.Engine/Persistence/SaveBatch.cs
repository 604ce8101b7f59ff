namespace Heartstream.Engine.Persistence;

/// <summary>
/// The writes of one operation: they reach the save file together at <see cref="Commit"/>, or not at
/// all when the batch is disposed without it (an error passed, or the process died first).
/// </summary>
public sealed class SaveBatch : IDisposable
{
    private Action? commit;
    private Action? abandon;

    public SaveBatch(Action commit, Action abandon)
    {
        ArgumentNullException.ThrowIfNull(commit);
        ArgumentNullException.ThrowIfNull(abandon);
        this.commit = commit;
        this.abandon = abandon;
    }

    /// <summary>Makes the writes durable; a failure is a <see cref="SaveFileException"/> and nothing of the batch is kept.</summary>
    public void Commit()
    {
        var run = commit ?? throw new InvalidOperationException("This save batch has already ended.");
        commit = null;
        abandon = null;
        run();
    }

    /// <summary>Without <see cref="Commit"/>: every write of the batch is undone.</summary>
    public void Dispose()
    {
        var run = abandon;
        commit = null;
        abandon = null;
        run?.Invoke();
    }
}
