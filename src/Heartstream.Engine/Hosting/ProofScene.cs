namespace Heartstream.Engine.Hosting;

/// <summary>A scene that proves the path from a component to a pixel: shapes, a sprite, a clip, a render target and a line of text.</summary>
public static class ProofScene
{
    public const string Name = "Proof";

    public static SceneDefinition Definition { get; } = new(Name, static _ => new SceneObject("Proof").AddComponent<ProofDrawing>());
}
