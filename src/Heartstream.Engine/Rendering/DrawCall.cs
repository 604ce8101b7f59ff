using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Rendering;

/// <summary>
/// One call seen by the <see cref="RecordingRenderer"/>: the quad drawn (clips and fills keep their
/// rectangle in <see cref="Rect"/>), the colour or tint, and the texture or render target if any.
/// </summary>
public readonly record struct DrawCall(DrawCallKind Kind, Quad Quad, Rect Rect, Color Color, object? Texture);
