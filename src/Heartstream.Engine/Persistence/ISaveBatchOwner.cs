namespace Heartstream.Engine.Persistence;

/// <summary>Ends the batches it hands out, each known by its id; an id that has already ended commits nothing.</summary>
internal interface ISaveBatchOwner
{
    /// <summary>Throws <see cref="InvalidOperationException"/> when the batch has already ended.</summary>
    void Commit(long id);

    /// <summary>Does nothing when the batch has already ended.</summary>
    void Abandon(long id);
}
