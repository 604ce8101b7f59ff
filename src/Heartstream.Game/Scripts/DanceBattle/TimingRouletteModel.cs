namespace Heartstream.Game.DanceBattle;

/// <summary>The roulette's bands by the pointer's absolute angle: x5 up to 9°, x3 up to 22°, x2 beyond.</summary>
public static class TimingRouletteModel
{
    public const float MaxAngle = 37f;
    public const float FiveTimesBoundary = 9f;
    public const float ThreeTimesBoundary = 22f;

    public static float GetCenterAngle(int multiplier) => multiplier switch
    {
        2 => 29.5f,
        3 => 15.5f,
        _ => 0f,
    };

    public static int GetMultiplierForAngle(float angle)
    {
        var a = angle - (360f * MathF.Floor(angle / 360f));
        a = Math.Clamp(a, 0f, 360f);
        if (a > 180f)
        {
            a -= 360f;
        }
        a = MathF.Abs(a);
        return a <= FiveTimesBoundary ? 5 : a <= ThreeTimesBoundary ? 3 : 2;
    }
}
