namespace Heartstream.Engine;

/// <summary>
/// An asynchronous scene load. The scene is built, asleep, in the frame after the load starts and
/// progress is then 0.9; it stays there while <see cref="AllowActivation"/> is false, and once allowed
/// the built scene is switched on.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex)
    {
        BuildIndex = buildIndex;
    }

    public int BuildIndex { get; }

    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal Scene? Staged { get; set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Scenes.Notify(Completed, listener => ((Action<SceneLoadOperation>)listener)(this));
    }
}
