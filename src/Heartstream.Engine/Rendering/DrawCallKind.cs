namespace Heartstream.Engine.Rendering;

/// <summary>What a recorded renderer call did.</summary>
public enum DrawCallKind
{
    Clear,
    FillRect,
    FillQuad,
    DrawTexture,
    DrawRenderTexture,
    PushClip,
    PopClip,
    BeginTarget,
    EndTarget,
}
