using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Tweening;

namespace Heartstream.Game.Effects;

internal static class LoopingMotions
{
    /// <summary>World y up by <paramref name="power"/> and back, every two seconds, endlessly; aimed at the transform.</summary>
    public static void Float(Transform t, Vector3 start, float power) =>
        Tweens.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, start.Y + power, 2f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(t).LinkTo(t);
}
