/*
 * Checks that a wallet record has a balance of zero or more and a consistent daily claim; the
 * version is left to the migrator.
 */
namespace Heartstream.Game.Commerce;

public static class CommerceStateValidator
{
    public static bool IsValid(CommerceState? state) =>
        state is not null
        && state.SkipTicketBalance >= 0
        && IsValidDailyStoreRewardProgress(state.DailyStoreRewardDateKey, state.DailyStoreRewardClaimCount);

    /// <summary>
    /// A claim needs a day: key 0 with count 1 fails, key 0 with count 0 passes.
    /// </summary>
    public static bool IsValidDailyStoreRewardProgress(int dateKey, int claimCount) =>
        claimCount >= 0
        && claimCount <= CommerceState.DailyStoreRewardLimit
        && CommerceLocalDateKey.IsValid(dateKey)
        && (claimCount == 0 || dateKey != 0);
}
