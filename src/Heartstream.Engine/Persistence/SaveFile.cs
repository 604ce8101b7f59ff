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

    public static bool KeyExists(string key) => Store.KeyExists(key);

    public static void Save<T>(string key, T value) => Store.Save(key, value);

    public static T Load<T>(string key) => Store.Load<T>(key);

    public static T Load<T>(string key, T defaultValue) => Store.Load(key, defaultValue);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static SaveBatch BeginBatch() => Store.BeginBatch();
}
