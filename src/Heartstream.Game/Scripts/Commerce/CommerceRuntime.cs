/*
 * Creates the shared wallet on first access and tells CurrentChanged subscribers whenever one is
 * installed. Publications go through a queue drained by a single loop, so a wallet installed by a
 * subscriber is announced after the current round instead of nested inside it.
 */
using Heartstream.Engine;
using System.Diagnostics.CodeAnalysis;
using Heartstream.Engine.Logging;

namespace Heartstream.Game.Commerce;

/// <summary>The one wallet of the process, created on first use on the game's save file.</summary>
public static class CommerceRuntime
{
    private static readonly Queue<CommerceService> pendingCurrentChanges = new();
    private static CommerceService? current;
    private static bool publishingCurrentChanges;

    public static event Action<CommerceService>? CurrentChanged;

    public static CommerceService Current
    {
        get
        {
            if (current is null)
            {
                // The constructor loads the record at once and ties changes to the calling thread,
                // so the first reader of Current decides which thread may change the wallet.
                current = new CommerceService(new SaveFileCommerceStore());
                // The field is already set here, so a subscriber that reads Current gets this
                // wallet instead of creating a second one.
                PublishCurrentChanged(current);
            }
            return current;
        }
    }

    /// <summary>
    /// Looks without creating, so asking does not trigger a load from the store.
    /// </summary>
    public static bool TryGetExisting([NotNullWhen(true)] out CommerceService? service)
    {
        service = current;
        return service is not null;
    }

    /// <summary>Tests install their own wallet (or none, to start fresh); production never replaces it.</summary>
    internal static void ReplaceForTesting(CommerceService? service, bool clearSubscribers = false)
    {
        if (clearSubscribers)
        {
            CurrentChanged = null;
            pendingCurrentChanges.Clear();
            publishingCurrentChanges = false;
        }
        current = service;
        if (service is not null)
        {
            PublishCurrentChanged(service);
        }
    }

    private static void PublishCurrentChanged(CommerceService service)
    {
        pendingCurrentChanges.Enqueue(service);
        if (publishingCurrentChanges)
        {
            // A subscriber caused this publication; the running loop below delivers it in turn.
            return;
        }
        publishingCurrentChanges = true;
        try
        {
            while (pendingCurrentChanges.Count > 0)
            {
                var next = pendingCurrentChanges.Dequeue();
                Observers.InvokeEach(CurrentChanged, next, 0, static (e, _) =>
                    Log.Warning(new InvalidOperationException("[Commerce] CurrentChanged subscriber failed after runtime state publication.", e)));
            }
        }
        finally
        {
            // Runs even when the loop throws; with the flag left set, later publications would
            // only pile up in the queue.
            publishingCurrentChanges = false;
        }
    }
}
