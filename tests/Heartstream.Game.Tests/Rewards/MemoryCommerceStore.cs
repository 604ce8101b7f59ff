/*
 * Keeps the wallet in one field, so a test can start with a chosen number of tickets and see what
 * was really saved.
 */
using System.Diagnostics.CodeAnalysis;
using Heartstream.Game.Commerce;

namespace Heartstream.Game.Tests.Rewards;

/// <summary>A wallet record in memory whose saves can be made to fail.</summary>
internal sealed class MemoryCommerceStore(int tickets) : ICommerceStore
{
    private CommerceState saved = new() { SkipTicketBalance = tickets };

    public bool FailSaves { get; set; }

    public int SavedTickets => saved.SkipTicketBalance;

    public CommerceLoadStatus TryLoad([NotNullWhen(true)] out CommerceState? state)
    {
        // Hands out a new object, so a change to the loaded state's balance counts only after
        // TrySave.
        state = new CommerceState(saved);
        return CommerceLoadStatus.Success;
    }

    public bool TrySave(CommerceState state)
    {
        // A refused save leaves the earlier record, so SavedTickets keeps showing the last
        // successful one.
        if (FailSaves)
        {
            return false;
        }
        saved = new CommerceState(state);
        return true;
    }

    public bool TryDelete() => true;
}
