/*
 * Ties a timed boost to the game's heart multiplier and a pulsing indicator image. Beginning the
 * effect writes 2 to the game manager and starts a looping tween; ending it writes 1 and stops the
 * tween. Destruction repeats that cleanup, so a boost destroyed midway does not leave hearts
 * doubled. The multiplier is set outright, not scaled, so repeated calls cannot compound it.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game;

/// <summary>
/// Doubles the hearts of every credit while the boost runs (<see cref="GameManager.HeartMultiplier"/> 2),
/// with a flickering indicator; the multiplier goes back to 1 when the boost ends or the boost is destroyed.
/// </summary>
public sealed class DoubleHeartBoost : TimedBoost, IDoubleHeartBoostState
{
    public const string SAVE_KEY_STATE = "doubleHeartBoost_state";
    public const string SAVE_KEY_REMAINING = "doubleHeartBoost_remaining";

    public Image? activeIndicatorImage;
    public float flickerScaleMin = 0.95f;
    public float flickerScaleMax = 1.1f;
    public float flickerAlphaMin = 0.6f;
    public float flickerAlphaMax = 1f;
    public float flickerDuration = 0.15f;

    private Sequence? flickerSeq;

    protected override string StateKey => SAVE_KEY_STATE;

    protected override string RemainingKey => SAVE_KEY_REMAINING;

    protected override string Tag => "[DoubleHeartBoost]";

    protected override float BoostStep => 1f;

    protected override void BeginBoostEffect()
    {
        SetMultiplier(2);
        StartFlicker();
    }

    protected override void EndBoostEffect()
    {
        SetMultiplier(1);
        StopFlicker();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopFlicker();
        SetMultiplier(1);
    }

    /// <summary>
    /// A missing or destroyed manager is skipped, so the cleanup in OnDestroy can run after the
    /// manager has gone.
    /// </summary>
    private static void SetMultiplier(int multiplier)
    {
        var game = GameManager.Instance;
        if (game.IsAlive())
        {
            game!.HeartMultiplier = multiplier;
        }
    }

    private void StartFlicker()
    {
        // Ends any earlier loop so two never drive the same image. It also deactivates the image,
        // so activation has to come after it.
        StopFlicker();
        if (!activeIndicatorImage.IsAlive())
        {
            return;
        }
        var image = activeIndicatorImage!;
        var t = image.Transform;
        image.Owner.SetActive(true);
        image.Color = image.Color.WithAlpha(flickerAlphaMax);
        t.LocalScale = new Vector3(flickerScaleMax);
        // Each Join runs beside the Append before it: one cycle is 0.15 s down and 0.15 s up by
        // default. It ends at the maximum values set above, so the restart does not jump.
        flickerSeq = Tweens.Sequence()
            .Append(image.FadeTo(flickerAlphaMin, flickerDuration).SetEase(Ease.InOutSine))
            .Join(t.ScaleTo(flickerScaleMin, flickerDuration).SetEase(Ease.InOutSine))
            .Append(image.FadeTo(flickerAlphaMax, flickerDuration).SetEase(Ease.InOutSine))
            .Join(t.ScaleTo(flickerScaleMax, flickerDuration).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(image)
            .LinkTo(image);
    }

    private void StopFlicker()
    {
        flickerSeq?.Kill();
        flickerSeq = null;
        if (activeIndicatorImage.IsAlive())
        {
            activeIndicatorImage!.Transform.LocalScale = Vector3.One;
            activeIndicatorImage.Owner.SetActive(false);
        }
    }
}
