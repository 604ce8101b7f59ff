/*
 * Forwards static calls to one shared preference store, which must be assigned to Store first;
 * until then, or after null is assigned, every member that reads it throws
 * InvalidOperationException.
 */
namespace Heartstream.Engine.Persistence;

public static class Preferences
{
    private static IPreferenceStore? store;

    public static IPreferenceStore Store
    {
        get => store ?? throw new InvalidOperationException("No preference store is open.");
        set => store = value;
    }

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void Save() => Store.Save();
}
