namespace Heartstream.Engine.Tweening;

/// <summary>How a looping tween repeats.</summary>
public enum LoopType
{
    /// <summary>Each repetition starts again from the start value.</summary>
    Restart,

    /// <summary>Repetitions run forth and back in turn.</summary>
    Yoyo,

    /// <summary>Each repetition continues from where the last ended (start and end move by the change).</summary>
    Incremental,
}
