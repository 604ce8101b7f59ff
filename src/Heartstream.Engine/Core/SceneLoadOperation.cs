namespace Heartstream.Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 and stays there while
/// <see cref="AllowActivation"/> is false; once allowed, the scene is built and activated.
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

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Scenes.Notify(Completed, listener => ((Action<SceneLoadOperation>)listener)(this));
    }
}
