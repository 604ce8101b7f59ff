using System.Text.Json;
using Heartstream.Engine.Persistence;

namespace Heartstream.Game.Tests.Economy;

/// <summary>
/// An in-memory save file that keeps values as JSON (as the real file does), records every write in
/// order and can be told to fail a chosen write, so tests can check write orders and recovery.
/// </summary>
internal sealed class RecordingSaveStore : ISaveStore
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <summary>Every save and delete that reached the store, in order ("key" or "-key").</summary>
    public List<string> Writes { get; } = [];

    /// <summary>Writes that succeeded so far.</summary>
    public int WriteCount { get; private set; }

    /// <summary>When set, the write with this zero-based number (counting successful writes) fails, once.</summary>
    public int? FailAtWrite { get; set; }

    /// <summary>When set, every write from this zero-based number on fails (a full disk).</summary>
    public int? FailFromWrite { get; set; }

    /// <summary>Keys whose loads fail.</summary>
    public HashSet<string> FailingLoads { get; } = new(StringComparer.Ordinal);

    public bool KeyExists(string key) => values.ContainsKey(key);

    public void Save<T>(string key, T value)
    {
        ThrowIfFailing(key);
        values[key] = JsonSerializer.Serialize(value, Json);
        Writes.Add(key);
        WriteCount++;
    }

    public T Load<T>(string key)
    {
        if (FailingLoads.Contains(key))
        {
            throw new SaveFileException($"Injected load failure for '{key}'.");
        }
        if (!values.TryGetValue(key, out var json))
        {
            throw new SaveFileException($"No value for '{key}'.");
        }
        try
        {
            return JsonSerializer.Deserialize<T>(json, Json)!;
        }
        catch (JsonException e)
        {
            throw new SaveFileException($"The value of '{key}' cannot be read.", e);
        }
    }

    public T Load<T>(string key, T defaultValue) => values.ContainsKey(key) || FailingLoads.Contains(key) ? Load<T>(key) : defaultValue;

    public void DeleteKey(string key)
    {
        ThrowIfFailing(key);
        values.Remove(key);
        Writes.Add("-" + key);
        WriteCount++;
    }

    /// <summary>Puts raw JSON under a key without recording a write (a file as another version left it).</summary>
    public void SeedRaw(string key, string json) => values[key] = json;

    public void Seed<T>(string key, T value) => values[key] = JsonSerializer.Serialize(value, Json);

    public string? Raw(string key) => values.GetValueOrDefault(key);

    public T Read<T>(string key) => JsonSerializer.Deserialize<T>(values[key], Json)!;

    private void ThrowIfFailing(string key)
    {
        if (WriteCount == FailAtWrite)
        {
            FailAtWrite = null;
            throw new SaveFileException($"Injected write failure at '{key}'.");
        }
        if (WriteCount >= FailFromWrite)
        {
            throw new SaveFileException($"Injected write failure at '{key}'.");
        }
    }
}
