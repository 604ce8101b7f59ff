namespace Heartstream.Engine.Persistence;

/// <summary>
/// What a batch of the in-memory store replaced: each key's value from before its first write in the
/// batch, or that it was absent. Its records are kept for the next batch, so a steady stream of
/// batches makes no garbage.
/// </summary>
internal sealed class SaveUndoLog
{
    private readonly HashSet<string> keys = new(StringComparer.Ordinal);
    private readonly List<Step> steps = [];
    private int count;

    /// <summary>Notes <paramref name="key"/>'s value before a write (null: it had none), unless the batch already did.</summary>
    public void Remember(string key, StoredValue? before)
    {
        if (!keys.Add(key))
        {
            return;
        }
        if (count == steps.Count)
        {
            steps.Add(new Step());
        }
        var step = steps[count++];
        step.Key = key;
        step.Existed = before is not null;
        if (before is not null)
        {
            step.Value.CopyFrom(before);
        }
    }

    /// <summary>Puts every remembered value back into <paramref name="entries"/> and forgets them.</summary>
    public void Restore(Dictionary<string, StoredValue> entries)
    {
        for (var i = 0; i < count; i++)
        {
            var step = steps[i];
            if (!step.Existed)
            {
                entries.Remove(step.Key);
                continue;
            }
            if (!entries.TryGetValue(step.Key, out var entry))
            {
                entries[step.Key] = entry = new StoredValue();
            }
            entry.CopyFrom(step.Value);
        }
        Clear();
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            steps[i].Key = string.Empty;
        }
        keys.Clear();
        count = 0;
    }

    private sealed class Step
    {
        public string Key = string.Empty;
        public bool Existed;
        public readonly StoredValue Value = new();
    }
}
