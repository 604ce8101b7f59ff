using Raylib_cs;

namespace Heartstream.Engine.Desktop;

/// <summary>One loaded sound and its aliases: each alias plays independently, which is how one-shots overlap.</summary>
internal sealed class ClipSounds(Sound sound)
{
    private readonly List<(Sound Alias, int Voice)> inUse = [];
    private readonly Stack<Sound> free = new();

    /// <summary>A free alias, a new one below the limit, or else the oldest one taken back from its voice.</summary>
    public Sound Acquire(int limit, out int evictedVoice)
    {
        evictedVoice = 0;
        if (free.TryPop(out var alias))
        {
            return alias;
        }
        if (inUse.Count < limit)
        {
            return Raylib.LoadSoundAlias(sound);
        }
        (alias, evictedVoice) = inUse[0];
        inUse.RemoveAt(0);
        Raylib.StopSound(alias);
        return alias;
    }

    public void MarkInUse(Sound alias, int voice) => inUse.Add((alias, voice));

    public void Release(Sound alias)
    {
        var i = inUse.FindIndex(x => x.Alias.Stream.Buffer == alias.Stream.Buffer);
        if (i >= 0)
        {
            inUse.RemoveAt(i);
            free.Push(alias);
        }
    }

    public void Unload()
    {
        foreach (var (alias, _) in inUse)
        {
            Raylib.UnloadSoundAlias(alias);
        }
        foreach (var alias in free)
        {
            Raylib.UnloadSoundAlias(alias);
        }
        inUse.Clear();
        free.Clear();
        Raylib.UnloadSound(sound);
    }
}
