namespace Heartstream.Engine.Persistence;

/// <summary>
/// The key-value save file. Values are bool, int, long, float, string, or a record (a class or struct
/// with public fields or properties) saved as JSON by field name; a nested record that was null stays
/// null. Every write is durable when it returns, unless it is part of a batch, which is durable as a
/// whole when it commits; every failure reaches the caller as a <see cref="SaveFileException"/>
/// naming the key (or the operation's own argument error).
/// </summary>
public interface ISaveStore
{
    bool KeyExists(string key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing whatever was there (of any type). A record is copied: later changes to it are not saved.</summary>
    void Save<T>(string key, T value);

    /// <summary>
    /// Loads a value; an absent key is a <see cref="SaveFileException"/>, and so is a stored value of
    /// another type, except that an int loads as a long and a long that fits loads as an int.
    /// </summary>
    T Load<T>(string key);

    /// <summary>Loads a value, or <paramref name="defaultValue"/> when the key is absent. A stored value that cannot be read as T is an error, not the default.</summary>
    T Load<T>(string key, T defaultValue);

    /// <summary>Removes the key; removing an absent key does nothing.</summary>
    void DeleteKey(string key);

    /// <summary>
    /// Starts a batch: the writes until its <see cref="SaveBatch.Commit"/> reach the file together or
    /// not at all; reads in between see them. A batch begun inside another joins it, and only the
    /// outermost commits. Main thread only.
    /// </summary>
    SaveBatch BeginBatch();
}
