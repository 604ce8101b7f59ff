using Heartstream.Engine;

namespace Heartstream.Game.DanceBattle;

/// <summary>
/// The result panel's dial: a pointer sweeping linearly from +37° to -37° and back, 2 s each way, on
/// unscaled time. A rewarded claim locks it, and the band under the pointer is the claim's multiplier.
/// </summary>
public sealed class TimingRewardRoulette : Behaviour
{
    public Transform? pointerPivot;
    public float positiveLimit = TimingRouletteModel.MaxAngle;
    public float endToEndDuration = 2f;

    private bool isLocked;
    private float travelTime;
    private float currentAngle = TimingRouletteModel.MaxAngle;
    private int currentMultiplier = 2;

    /// <summary>Raised with the new multiplier when the pointer crosses into another band.</summary>
    public event Action<int>? MultiplierChanged;

    public int CurrentMultiplier => currentMultiplier;

    public bool IsLocked => isLocked;

    public float CurrentAngle => currentAngle;

    public int LockCurrentMultiplier()
    {
        isLocked = true;
        return currentMultiplier;
    }

    public void LockToMultiplier(int multiplier)
    {
        isLocked = true;
        RenderAngle(TimingRouletteModel.GetCenterAngle(multiplier));
    }

    public void Unlock()
    {
        isLocked = false;
        travelTime = 0f;
        RenderAngle(positiveLimit);
    }

    public void RenderAngle(float angle)
    {
        currentAngle = Math.Clamp(angle, -positiveLimit, positiveLimit);
        if (pointerPivot is not null)
        {
            pointerPivot.LocalRotationZ = currentAngle;
        }
        var multiplier = TimingRouletteModel.GetMultiplierForAngle(angle);
        if (multiplier != currentMultiplier)
        {
            currentMultiplier = multiplier;
            MultiplierChanged?.Invoke(multiplier);
        }
    }

    protected override void OnEnable() => Unlock();

    protected override void OnUpdate()
    {
        if (isLocked || pointerPivot is null || !(endToEndDuration > 0f))
        {
            return;
        }
        travelTime += GameTime.UnscaledDeltaTime;
        var phase = travelTime / endToEndDuration;
        var p = phase - (2f * MathF.Floor(phase / 2f));
        var ping = 1f - MathF.Abs(p - 1f);
        RenderAngle(positiveLimit - (2f * positiveLimit * ping));
    }
}
