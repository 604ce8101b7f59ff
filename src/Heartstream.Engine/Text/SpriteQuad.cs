using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Text;

/// <summary>An inline sprite to draw at <see cref="Destination"/> (box-local units, y down).</summary>
public readonly record struct SpriteQuad(Sprite Sprite, Rect Destination, Color Color, int CharIndex);
