using Heartstream.Engine;
using Heartstream.Engine.Logging;

namespace Heartstream.Game;

/// <summary>
/// Taps the character by itself while the boost runs: once at once, then every <see cref="clickInterval"/>.
/// The taps go through the tap surface, so a burning fever or a blocked input drops them like any tap,
/// while the boost's time runs on.
/// </summary>
public sealed class AutoClickBoost : TimedBoost, IAutoClickBoostState
{
    public const string SAVE_KEY_STATE = "autoClickBoost_state";
    public const string SAVE_KEY_REMAINING = "autoClickBoost_remaining";

    public float clickInterval = 0.5f;
    public ClickHandler? clickHandler;

    private float nextClickCountdown;

    protected override string StateKey => SAVE_KEY_STATE;

    protected override string RemainingKey => SAVE_KEY_REMAINING;

    protected override string Tag => "[AutoClickBoost]";

    protected override float BoostStep => clickInterval;

    protected override void BeginBoostEffect()
    {
    }

    protected override void EndBoostEffect()
    {
    }

    protected override void ResetBoostSteps() => nextClickCountdown = 0f;

    protected override void OnBoostStep()
    {
        if (nextClickCountdown > 0f)
        {
            return;
        }
        nextClickCountdown = clickInterval;
        if (!clickHandler.IsAlive())
        {
            return;
        }
        // One tap whose subscriber fails must not end the boost and leave its button off for good.
        try
        {
            clickHandler!.SimulateClick();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("[AutoClickBoost] An automatic tap failed; the boost goes on.", e);
        }
    }

    protected override void AfterBoostStep(float step) => nextClickCountdown -= step;
}
