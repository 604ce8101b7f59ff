namespace Heartstream.Engine.Persistence;

/// <summary>
/// Save keys of the economy whose stored value could not be read or is out of range. Their owners
/// keep them as stored and refuse to write over them, so until the file is repaired progress is not
/// saved: the player is told on screen and the process does not exit with success.
/// </summary>
public static class UnsavedProgress
{
    private static readonly List<string> keys = [];

    /// <summary>Raised on the thread that protected a key, once per key.</summary>
    public static event Action? Changed;

    public static IReadOnlyList<string> ProtectedKeys
    {
        get
        {
            lock (keys)
            {
                return [.. keys];
            }
        }
    }

    public static bool IsActive
    {
        get
        {
            lock (keys)
            {
                return keys.Count > 0;
            }
        }
    }

    /// <summary>Marks a key as kept as stored; protecting it again changes nothing.</summary>
    public static void Protect(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (keys)
        {
            if (keys.Contains(key))
            {
                return;
            }
            keys.Add(key);
        }
        Changed?.Invoke();
    }

    /// <summary>The key was read again and is sound (its owner loaded it anew).</summary>
    public static void Release(string key)
    {
        lock (keys)
        {
            keys.Remove(key);
        }
    }

    /// <summary>Forgets every key and subscriber, for a fresh session (tests start many).</summary>
    public static void Reset()
    {
        lock (keys)
        {
            keys.Clear();
        }
        Changed = null;
    }
}
