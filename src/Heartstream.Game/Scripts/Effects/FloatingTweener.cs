using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Tweening;

namespace Heartstream.Game.Effects;

/// <summary>Bobs a decoration up and down by <see cref="floatingPower"/> while active; stopping puts it back where it started.</summary>
public sealed class FloatingTweener : Behaviour
{
    public float floatingPower = 0.5f;

    private Vector3 startPosition;

    protected override void OnEnable() => StartFloating();

    protected override void OnDisable()
    {
        Tweens.Kill(Transform);
        Transform.Position = startPosition;
    }

    private void StartFloating()
    {
        startPosition = Transform.Position;
        LoopingMotions.Float(Transform, startPosition, floatingPower);
    }
}
