namespace Heartstream.Engine.Persistence;

/// <summary>The game's save file. The platform installs the real store at start-up; tests install their own.</summary>
public static class SaveFile
{
    private static ISaveStore? store;

    public static ISaveStore Store
    {
        get => store ?? throw new InvalidOperationException("No save file is open.");
        set => store = value;
    }

    public static bool IsOpen => store is not null;

    /// <summary>Called by a store as it closes, so a closed store never stays installed.</summary>
    internal static void Forget(ISaveStore closing)
    {
        if (ReferenceEquals(store, closing))
        {
            store = null;
        }
    }

    public static bool KeyExists(string key) => Store.KeyExists(key);

    public static void Save<T>(string key, T value) => Store.Save(key, value);

    public static T Load<T>(string key) => Store.Load<T>(key);

    public static T Load<T>(string key, T defaultValue) => Store.Load(key, defaultValue);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static SaveBatch BeginBatch() => Store.BeginBatch();

    /// <summary>
    /// Works out, on a worker thread, how the records of <paramref name="recordTypes"/> are read and written,
    /// so the first load of each on the main thread does not pay for it. Safe to run beside the game.
    /// </summary>
    public static Task PrepareRecords(params Type[] recordTypes) => Task.Run(() => SaveValueCodec.Prepare(recordTypes));
}
