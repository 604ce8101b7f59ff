namespace Heartstream.Engine;

/// <summary>A scene in the build order: a name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
