using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Tweening;

namespace Heartstream.Engine.Tests.Tweening.Shortcuts;

/// <summary>One shortcut: how to start it on the rig, the component it should target, what it drives and where that ends.</summary>
internal sealed record ShortcutCase(Func<ShortcutRig, Tweener> Start, Func<ShortcutRig, Component> Target, Func<ShortcutRig, Vector4> Read, Vector4 End)
{
    public static Vector4 Of(Vector3 v) => new(v, 0f);

    public static Vector4 Of(Vector2 v) => new(v, 0f, 0f);

    public static Vector4 Of(float v) => new(v, 0f, 0f, 0f);

    public static Vector4 Of(Color c) => new(c.R, c.G, c.B, c.A);
}
