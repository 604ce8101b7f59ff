/*
 * Shows one battle result at a time and leads from it to the claim. Initialize supplies the
 * controller and progress service; Show stores the result in pending, resets what the last one
 * left and starts the progress bar. When the bar arrives, CompletePresentation plays the
 * celebration if an outfit was won, and only then is the plain claim button revealed. The
 * roulette's changes run through RefreshRewardPreview, which redraws the amount. Show, Hide and
 * OnDestroy stop the running tweens and put the icon back to its resting pose.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;
using Heartstream.Engine.Text;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.DanceBattle;

/// <summary>
/// The battle's result: victory or defeat, the progress toward the group's outfit (animated on a win,
/// celebrated when the outfit is won) and the reward, claimed plainly or through the timing roulette.
/// Every grant goes through the once-only battle journal under the result id and the result is completed
/// only afterwards, so an ending of the game at any moment neither loses nor doubles a reward.
/// </summary>
public sealed partial class DanceBattleResultPanel : Behaviour
{
    public SceneObject? root;
    public SceneObject? victoryTitle;
    public SceneObject? defeatTitle;
    public Label? baseRewardText;
    public Image? outfitIcon;
    public Slider? outfitProgress;
    public Image? outfitMask;
    public Label? outfitProgressText;
    public float progressTweenDuration = 1.65f;
    public float unlockPunchScale = 0.22f;
    public float unlockPunchDuration = 0.65f;
    public float unlockRotationStrength = 8f;
    public TimingRewardRoulette? roulette;
    public Button? adClaimButton;
    public Button? normalClaimButton;

    private DanceBattleController? controller;
    private DanceBattleProgressService? progress;
    private PendingDanceBattleResult? pending;
    private Tween? progressTween;
    private Sequence? unlockTween;
    /// <summary>
    /// Raised while a claim runs; lowered by Show, by ReenableClaim after a failed attempt and by
    /// FinishCommittedReward.
    /// </summary>
    private bool claimInFlight;
    private Vector3 iconBaseScale = Vector3.One;
    private float iconBaseRotation;
    private bool wired;

    public bool IsOpen => root.IsAlive() && root!.ActiveSelf;

    public PendingDanceBattleResult? Pending => pending;

    public bool IsClaimInFlight => claimInFlight;

    /// <summary>
    /// Follows the plain claim button, which stays hidden until the progress and any celebration
    /// have finished.
    /// </summary>
    public bool IsContinueShown => normalClaimButton is not null && normalClaimButton.Owner.ActiveSelf;

    public bool IsCelebrating => unlockTween is { IsActive: true };

    public void Initialize(DanceBattleController owner, DanceBattleProgressService progressService)
    {
        controller = owner;
        progress = progressService;
    }

    public void Show(PendingDanceBattleResult result, CharacterItemData? targetOutfit)
    {
        ArgumentNullException.ThrowIfNull(result);
        Wire();
        pending = result;
        claimInFlight = false;
        StopAnimations();
        normalClaimButton?.Owner.SetActive(false);

        root?.SetActive(true);
        victoryTitle?.SetActive(result.won);
        defeatTitle?.SetActive(!result.won);
        // Without an outfit or icon path this is null, and assigning it clears the picture of the
        // previous result.
        var icon = targetOutfit?.icon is { Length: > 0 } path ? Resources.Load<Sprite>(path) : null;
        if (outfitIcon is not null)
        {
            outfitIcon.Sprite = icon;
        }
        if (outfitMask is not null)
        {
            outfitMask.Sprite = icon;
        }

        RenderProgress(result.previousProgressPercent, result.currentProgressPercent, animate: result.won);

        if (roulette is not null)
        {
            // 0 and 1 both leave the roulette free; a saved 2, 3 or 5 is shown locked, since a
            // rewarded claim will pay that one.
            if (result.lockedMultiplier > 1)
            {
                roulette.LockToMultiplier(result.lockedMultiplier);
            }
            else
            {
                roulette.Unlock();
            }
        }
        RefreshRewardPreview(roulette?.CurrentMultiplier ?? 1);
        SetButtons(true);
    }

    /// <summary>
    /// Leaves pending set, so a grant that reports after hiding still finds its result.
    /// </summary>
    public void Hide()
    {
        StopAnimations();
        normalClaimButton?.Owner.SetActive(false);
        root?.SetActive(false);
    }

    public void RefreshRewardPreview(int multiplier)
    {
        if (pending is null || baseRewardText is null)
        {
            return;
        }
        var amount = DanceBattleRewardService.CalculateClaim(pending.baseReward, multiplier);
        if (GameManager.Instance is { } game && game.IsAlive())
        {
            amount = game.PreviewHeartGrant(amount);
        }
        baseRewardText.Text = "+" + FormatNumberUtil.Format(amount);
    }

    protected override void OnCreate()
    {
        Wire();
        if (outfitIcon is not null)
        {
            // Taken before Hide, which writes this pose back through StopAnimations; the other way
            // round the icon's own scale and rotation would be lost.
            iconBaseScale = outfitIcon.Transform.LocalScale;
            iconBaseRotation = outfitIcon.Transform.LocalRotationZ;
        }
        Hide();
    }

    protected override void OnDestroy()
    {
        StopAnimations();
        adClaimButton?.OnClick.RemoveListener(ClaimWithAd);
        normalClaimButton?.OnClick.RemoveListener(ClaimNormal);
        if (roulette is not null)
        {
            roulette.MultiplierChanged -= RefreshRewardPreview;
        }
    }

    private void Wire()
    {
        // OnCreate and Show both call this, whichever comes first; a second pass would add the
        // listeners again and run a claim twice per press.
        if (wired)
        {
            return;
        }
        wired = true;
        adClaimButton?.OnClick.AddListener(ClaimWithAd);
        normalClaimButton?.OnClick.AddListener(ClaimNormal);
        if (roulette is not null)
        {
            roulette.MultiplierChanged += RefreshRewardPreview;
        }
    }

    private void RenderProgress(int previousPercent, int currentPercent, bool animate)
    {
        var current = Math.Clamp(currentPercent / 100f, 0f, 1f);
        var previous = Math.Clamp(previousPercent / 100f, 0f, 1f);
        progressTween?.Kill();
        progressTween = null;
        ShowProgress(previous);
        // The tolerance scales with the larger value, so 0 to 0 or 1 to 1 skips the tween, while
        // 0.4 to 0.6 is far above its limit of 0.0000006 and animates.
        if (animate && MathF.Abs(current - previous) > MathF.Max(current, previous) * 1e-6f)
        {
            progressTween = Tweens.Virtual(previous, current, progressTweenDuration, ShowProgress)
                .SetEase(Ease.OutCubic)
                .SetUpdate(unscaled: true)
                .SetTarget(this)
                .OnComplete(() =>
                {
                    // Ends on the exact target, whatever the last tween step gave.
                    ShowProgress(current);
                    progressTween = null;
                    CompletePresentation(current);
                });
            return;
        }
        ShowProgress(current);
        CompletePresentation(current);
    }

    private void ShowProgress(float value)
    {
        var n = Math.Clamp(value, 0f, 1f);
        if (outfitProgress is not null)
        {
            outfitProgress.MinValue = 0f;
            outfitProgress.MaxValue = 1f;
            outfitProgress.Value = n;
        }
        if (outfitMask is not null)
        {
            // The mask covers what is still to be earned: at 40 percent its fill is 0.6.
            outfitMask.FillAmount = 1f - n;
        }
        if (outfitProgressText is not null)
        {
            // Halves round to the even number, so 0.125 reads 12%.
            outfitProgressText.Text = Math.Round(n * 100.0, MidpointRounding.ToEven).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }

    private void CompletePresentation(float value)
    {
        // A win that reaches 40 percent unlocks nothing and shows the button at once; so does a
        // win on a finished ladder, which stands at 100 percent with index -1.
        if (pending is null || value < 0.999f || pending.unlockedOutfitIndex < 0 || outfitIcon is null)
        {
            normalClaimButton?.Owner.SetActive(true);
            return;
        }
        var icon = outfitIcon.Transform;
        // The punch and shake must start from the resting pose, not from where an interrupted
        // celebration left the icon.
        RestoreIcon();
        unlockTween?.Kill();
        var celebration = Tweens.Sequence();
        celebration.Insert(0f, icon.PunchScale(new Vector3(unlockPunchScale), unlockPunchDuration, vibrato: 8, elasticity: 0.65f));
        celebration.Insert(0f, icon.ShakeRotation(unlockPunchDuration, unlockRotationStrength, vibrato: 10, randomness: 90f, fadeOut: false));
        celebration.SetUpdate(unscaled: true).SetTarget(this).LinkTo(this).OnComplete(() =>
        {
            // The shake does not fade out, so the pose is set back before the button appears.
            RestoreIcon();
            unlockTween = null;
            normalClaimButton?.Owner.SetActive(true);
        });
        unlockTween = celebration;
    }

    private void StopAnimations()
    {
        progressTween?.Kill();
        progressTween = null;
        unlockTween?.Kill();
        unlockTween = null;
        // A killed tween would otherwise leave the icon scaled or tilted midway.
        RestoreIcon();
    }

    private void RestoreIcon()
    {
        if (outfitIcon is not null)
        {
            outfitIcon.Transform.LocalScale = iconBaseScale;
            outfitIcon.Transform.LocalRotationZ = iconBaseRotation;
        }
    }
}
