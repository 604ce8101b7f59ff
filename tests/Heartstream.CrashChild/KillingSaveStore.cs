using System.Diagnostics;
using Heartstream.Engine.Persistence;

namespace Heartstream.CrashChild;

/// <summary>
/// Passes everything to the save file and counts the write boundaries once armed: every save or
/// delete, and every outermost batch commit. After the boundary numbered <see cref="KillAt"/> the
/// process kills itself outright, as a power cut or SIGKILL would, before anything else runs.
/// </summary>
internal sealed class KillingSaveStore(ISaveStore inner) : ISaveStore
{
    private int depth;

    public bool Armed { get; set; }

    /// <summary>0: never.</summary>
    public int KillAt { get; set; }

    public int Boundaries { get; private set; }

    public bool KeyExists(string key) => inner.KeyExists(key);

    public T Load<T>(string key) => inner.Load<T>(key);

    public T Load<T>(string key, T defaultValue) => inner.Load(key, defaultValue);

    public void Save<T>(string key, T value)
    {
        inner.Save(key, value);
        Boundary();
    }

    public void DeleteKey(string key)
    {
        inner.DeleteKey(key);
        Boundary();
    }

    public SaveBatch BeginBatch()
    {
        var batch = inner.BeginBatch();
        depth++;
        return new SaveBatch(
            () =>
            {
                batch.Commit();
                if (--depth == 0)
                {
                    Boundary();
                }
            },
            () =>
            {
                depth--;
                batch.Dispose();
            });
    }

    private void Boundary()
    {
        if (!Armed)
        {
            return;
        }
        Boundaries++;
        if (Boundaries == KillAt)
        {
            Process.GetCurrentProcess().Kill();
            Thread.Sleep(Timeout.Infinite);
        }
    }
}
