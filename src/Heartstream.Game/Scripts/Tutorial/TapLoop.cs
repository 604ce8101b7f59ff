/*
 * Builds the looping press-and-release animation that moves and tilts a finger image around a rest
 * position. The caller keeps the returned sequence and kills it to stop the finger, which then
 * stays wherever it was.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Tutorial;

/// <summary>The finger's endless tap, shared by the spotlight and the idle hint: down-left and tilted, back, a pause.</summary>
public static class TapLoop
{
    public static Sequence Start(RectTransform finger, Vector2 home, float tapDuration, float tapPause, float tapRotation, float tapMove, Component owner)
    {
        // X falls and Y rises by 0.7 of tapMove: with home (100, 50) and tapMove 12, pressed is
        // (91.6, 58.4).
        var pressed = new Vector2(home.X - (0.7f * tapMove), home.Y + (0.7f * tapMove));
        // Each Join runs beside the Append before it, so one cycle lasts two tapDuration plus
        // tapPause: 0.15 + 0.15 + 0.4 = 0.7 seconds.
        return Tweens.Sequence()
            .Append(finger.AnchorMoveTo(pressed, tapDuration).SetEase(Ease.OutQuad))
            .Join(Tweens.To(() => finger.LocalRotationZ, z => finger.LocalRotationZ = z, -tapRotation, tapDuration).SetEase(Ease.OutQuad))
            .Append(finger.AnchorMoveTo(home, tapDuration).SetEase(Ease.InQuad))
            .Join(Tweens.To(() => finger.LocalRotationZ, z => finger.LocalRotationZ = z, 0f, tapDuration).SetEase(Ease.InQuad))
            .AppendInterval(tapPause)
            .SetLoops(-1, LoopType.Restart)
            .SetUpdate(unscaled: true)
            .SetTarget(finger)
            .LinkTo(owner);
    }
}
