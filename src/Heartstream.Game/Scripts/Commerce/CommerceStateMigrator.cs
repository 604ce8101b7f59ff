using System.Diagnostics.CodeAnalysis;

namespace Heartstream.Game.Commerce;

/// <summary>
/// Brings an older wallet record to the current layout. Layouts before 3 counted the daily reward
/// differently, so only the ticket balance survives; anything from a newer layout is refused rather
/// than guessed at.
/// </summary>
public sealed class CommerceStateMigrator
{
    public bool TryMigrate(CommerceState? source, [NotNullWhen(true)] out CommerceState? migrated, out bool changed)
    {
        migrated = null;
        changed = false;
        if (source is null || source.Version < 0 || source.Version > CommerceState.CurrentVersion)
        {
            return false;
        }

        CommerceState candidate;
        if (source.Version == CommerceState.CurrentVersion)
        {
            candidate = new CommerceState(source);
        }
        else
        {
            candidate = new CommerceState
            {
                Version = CommerceState.CurrentVersion,
                SkipTicketBalance = source.SkipTicketBalance,
            };
            changed = true;
        }

        if (!CommerceStateValidator.IsValid(candidate))
        {
            changed = false;
            return false;
        }
        migrated = candidate;
        return true;
    }
}
