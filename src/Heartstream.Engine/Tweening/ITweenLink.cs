namespace Heartstream.Engine.Tweening;

/// <summary>
/// The owner of a tween's target. Once <see cref="IsAlive"/> reads false the manager kills the tween
/// (without completing it) before its next step, so a destroyed object is never written to.
/// </summary>
public interface ITweenLink
{
    bool IsAlive { get; }
}
