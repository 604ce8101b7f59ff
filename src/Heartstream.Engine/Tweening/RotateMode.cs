namespace Heartstream.Engine.Tweening;

/// <summary>How an angle tween reaches its end angle.</summary>
public enum RotateMode
{
    /// <summary>The short way: never more than half a turn, whatever the angles' windings.</summary>
    ShortWay,

    /// <summary>Straight from the start angle to the end angle, so 0 to 360 is one full turn.</summary>
    FullTurns,
}
