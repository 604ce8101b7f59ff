/*
 * Keeps the wallet's state under one key of a save store and turns the store's failures into
 * results: a caught exception is logged as a warning and comes back as Failure or false. The store
 * is the one given at construction or, without one, whatever SaveFile.Store yields at each use.
 * State is copied both on loading and on saving, so the caller and the store do not work on the
 * same CommerceState object.
 */
using System.Diagnostics.CodeAnalysis;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;

namespace Heartstream.Game.Commerce;

/// <summary>The wallet's record in the save file under <see cref="SaveKey"/>.</summary>
public sealed class SaveFileCommerceStore : ICommerceStore
{
    public const string SaveKey = "commerce.state.v1";

    private readonly ISaveStore? saveStore;

    /// <summary>Uses the game's save file as it is installed at the time of each call.</summary>
    public SaveFileCommerceStore()
    {
    }

    public SaveFileCommerceStore(ISaveStore saveStore)
    {
        ArgumentNullException.ThrowIfNull(saveStore);
        this.saveStore = saveStore;
    }

    /// <summary>Uses its own save file at <paramref name="path"/>, held open for the life of the process.</summary>
    public SaveFileCommerceStore(string path)
        : this(new SqliteSaveStore(path))
    {
    }

    /// <summary>
    /// Read inside each caller's try block, so an exception from reaching the store also ends as a
    /// logged failure.
    /// </summary>
    private ISaveStore Store => saveStore ?? SaveFile.Store;

    public CommerceLoadStatus TryLoad([NotNullWhen(true)] out CommerceState? state)
    {
        state = null;
        try
        {
            // Asked first because a null from Load alone could not tell an absent record from one
            // that yielded nothing.
            if (!Store.KeyExists(SaveKey))
            {
                return CommerceLoadStatus.NotFound;
            }
            var loaded = Store.Load<CommerceState?>(SaveKey, null);
            if (loaded is null)
            {
                Log.Warning(new InvalidOperationException($"[Commerce] Save-file load returned nothing for key '{SaveKey}'."));
                return CommerceLoadStatus.Failure;
            }
            state = new CommerceState(loaded);
            return CommerceLoadStatus.Success;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(new InvalidOperationException($"[Commerce] Save-file load failed for key '{SaveKey}'.", e));
            return CommerceLoadStatus.Failure;
        }
    }

    public bool TrySave(CommerceState state)
    {
        // A null state is refused without a log line, and the stored record stays as it was.
        if (state is null)
        {
            return false;
        }
        try
        {
            Store.Save(SaveKey, new CommerceState(state));
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(new InvalidOperationException($"[Commerce] Save-file save failed for key '{SaveKey}'.", e));
            return false;
        }
    }

    public bool TryDelete()
    {
        try
        {
            // An absent record counts as deleted, so repeating the call still returns true.
            if (Store.KeyExists(SaveKey))
            {
                Store.DeleteKey(SaveKey);
            }
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(new InvalidOperationException($"[Commerce] Save-file delete failed for key '{SaveKey}'.", e));
            return false;
        }
    }
}
