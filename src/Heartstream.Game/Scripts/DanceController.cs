using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;

namespace Heartstream.Game;

/// <summary>A looping dance: pictures shown in turn at a steady rate. Loaded by path from numbered frames.</summary>
public sealed class DanceController
{
    private static readonly Dictionary<string, DanceController?> Loaded = new(StringComparer.Ordinal);

    public DanceController(string name, IReadOnlyList<Sprite> frames, float framesPerSecond = 8f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond;
    }

    public string Name { get; }

    public IReadOnlyList<Sprite> Frames { get; }

    public float FramesPerSecond { get; }

    /// <summary>The frames "{path}_0", "{path}_1", … up to the first missing one; none when "{path}_0" is missing.</summary>
    public static DanceController? Load(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        if (Loaded.TryGetValue(path, out var known))
        {
            return known;
        }
        var frames = new List<Sprite>();
        // Frame 0 must be there; the frames after it run up to the first gap.
        var first = Resources.Load<Sprite>(path + "_0");
        for (var frame = first; frame is not null; frame = Resources.LoadOptional<Sprite>(path + "_" + frames.Count))
        {
            frames.Add(frame);
        }
        var controller = frames.Count > 0 ? new DanceController(path, frames) : null;
        Loaded[path] = controller;
        return controller;
    }

    /// <summary>The frame shown at a share of the dance, wrapping outside 0..1.</summary>
    public int FrameIndexAtNormalized(float normalizedTime)
    {
        if (Frames.Count == 0)
        {
            return 0;
        }
        var share = normalizedTime - MathF.Floor(normalizedTime);
        return Math.Clamp((int)MathF.Floor((share * Frames.Count) + 1e-4f), 0, Frames.Count - 1);
    }

    public Sprite? FrameAt(float seconds)
    {
        if (Frames.Count == 0)
        {
            return null;
        }
        var index = (int)(seconds * FramesPerSecond) % Frames.Count;
        return Frames[Math.Max(0, index)];
    }
}
