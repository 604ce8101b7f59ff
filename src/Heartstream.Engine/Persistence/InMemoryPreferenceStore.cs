namespace Heartstream.Engine.Persistence;

/// <summary>Preferences that live only in memory, for tests; <see cref="SaveCount"/> tells whether the game asked to save them.</summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        values[key] = value;
    }

    public void DeleteKey(string key) => values.Remove(key);

    public void Save() => SaveCount++;
}
