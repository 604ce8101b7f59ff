namespace Heartstream.Engine.Persistence;

/// <summary>
/// The key-value save file. Values are bool, int, long, float, string, or a record saved as JSON
/// by field name. Every write is durable when it returns; every failure reaches the caller as a
/// <see cref="SaveFileException"/> (or the operation's own argument error).
/// </summary>
public interface ISaveStore
{
    bool KeyExists(string key);

    void Save<T>(string key, T value);

    /// <summary>Loads a value; an absent key is a <see cref="SaveFileException"/>.</summary>
    T Load<T>(string key);

    /// <summary>Loads a value, or <paramref name="defaultValue"/> when the key is absent. A stored value that cannot be read as T is an error, not the default.</summary>
    T Load<T>(string key, T defaultValue);

    void DeleteKey(string key);
}
