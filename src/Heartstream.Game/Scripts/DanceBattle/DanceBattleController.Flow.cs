/*
 * Carries a battle through its timed and final steps. The countdown routine keeps the session
 * paused and taps off until it ends, and ResolveFinishedBattle, called from OnUpdate, turns a
 * finished session into a stored result. RestorePendingResult reaches the same result panel from
 * the stored record alone, without a session. The steps coordinate through the controller's
 * fields: tapEnabled, countdown, resolvingResult, resolved and activeOutfitIndex.
 */
using System.Collections;
using System.Globalization;
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.DanceBattle;

/// <summary>The countdown, the resolution of a finished battle, a result restored at start and the won outfit.</summary>
public sealed partial class DanceBattleController
{
    private static readonly string[] Digits = ["0", "1", "2", "3"];

    private void BeginCountdown(bool resumed)
    {
        // Stopping any running countdown first keeps two routines from writing the same label and
        // switching taps on early.
        StopCountdown();
        countdown = StartRoutine(Countdown(resumed));
    }

    private void StopCountdown()
    {
        if (countdown is not null)
        {
            StopRoutine(countdown);
            countdown = null;
        }
    }

    /// <summary>
    /// Shows 3, 2 and 1 for a second each, then releases the session. A resumed countdown differs
    /// in one way: it does not try to start the tap tutorial.
    /// </summary>
    private IEnumerator Countdown(bool resumed)
    {
        tapEnabled = false;
        session?.SetPaused(true);
        if (countdownGroup is not null)
        {
            countdownGroup.Owner.SetActive(true);
            countdownGroup.Alpha = 1f;
        }
        for (var count = 3; count >= 1; count--)
        {
            if (countdownText is not null)
            {
                countdownText.Text = count < Digits.Length ? Digits[count] : count.ToString(CultureInfo.InvariantCulture);
            }
            yield return Wait.RealSeconds(1f);
        }
        countdownGroup?.Owner.SetActive(false);
        // The session is checked again because ReturnHomeAfterResult may have cleared it during
        // the wait.
        if (session is not null)
        {
            session.SetPaused(false);
            tapEnabled = !session.IsFinished;
            if (!resumed && !session.IsFinished)
            {
                entryTutorial?.TryStartTapTutorial();
            }
        }
        countdown = null;
    }

    /// <summary>
    /// Resolves a finished battle once. A failing resolution is logged and tried again on the next frame
    /// (the record keeps an unclaimed result once made, so a retry never applies the battle twice).
    /// </summary>
    private void ResolveFinishedBattle()
    {
        // After a success resolvingResult stays true, which turns away further calls until the
        // next battle opens or the player goes home.
        if (resolvingResult || session is null || progress is null)
        {
            return;
        }
        tapEnabled = false;
        resolvingResult = true;
        DanceBattleResolution resolution;
        try
        {
            resolution = progress.ResolveBattle(session.Won, session.BattleStartHpc, activeOutfitIndex);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // With this flag cleared and resolved still false, the next OnUpdate calls this method
            // again.
            resolvingResult = false;
            Log.Exception(new InvalidOperationException("[DanceBattle] Resolving the battle failed; trying again.", e));
            return;
        }
        resolved = true;
        UnlockAndEquip(resolution.progressChange.unlockedOutfitIndex);
        // The result now waits for its claim, which hides the button under the battle screen too.
        entryButton?.RefreshVisibility();
        ShowResult(resolution.pendingResult);
    }

    /// <summary>
    /// Rebuilds the result screen from the saved record. The stored group index is clamped to 0 to
    /// 3 before use, and the unlock is repeated in case it had not happened when the result was
    /// first made.
    /// </summary>
    private void RestorePendingResult()
    {
        if (progress?.Data.pendingResult is not { claimed: false } pending)
        {
            return;
        }
        activeOutfitIndex = Math.Clamp(pending.outfitIndex, 0, DanceBattleConfig.OutfitCount - 1);
        UnlockAndEquip(pending.unlockedOutfitIndex);
        battleRoot?.SetActive(true);
        entryButton?.RefreshVisibility();
        ShowResult(pending);
    }

    private void ShowResult(PendingDanceBattleResult pending)
    {
        resultPanel?.Show(pending, OutfitOfGroup(activeOutfitIndex));
        OnResultShown?.Invoke();
    }

    /// <summary>
    /// A missing configuration, an index outside the array and an empty row all give null, which
    /// UnlockAndEquip takes as nothing to unlock.
    /// </summary>
    private CharacterItemData? OutfitOfGroup(int index) =>
        config?.outfits is { } outfits && index >= 0 && index < outfits.Length ? outfits[index]?.character : null;

    private void UnlockAndEquip(int outfitIndex)
    {
        if (OutfitOfGroup(outfitIndex) is not { } outfit || !UpgradeManager.Instance.IsAlive())
        {
            return;
        }
        var upgrades = UpgradeManager.Instance!;
        // The outfit is equipped when the unlock returns true; otherwise the player keeps what is
        // worn now.
        if (upgrades.UnlockBattleCharacter(outfit.id))
        {
            upgrades.EquipCharacter(outfit.id);
        }
    }
}
