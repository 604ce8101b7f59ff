/*
 * Keeps tables from voice numbers to raylib sounds, so callers hold plain integers. Start issues
 * the number and passes the request to StartStream or StartOneShot, which record the voice in
 * streams or aliases; the control methods look the number up there and ignore one they do not
 * find. Update has to keep running while streams play, and Dispose releases voices, then loaded
 * clips, then the device.
 */
using Heartstream.Engine.Audio;
using Heartstream.Engine.Logging;
using Raylib_cs;

namespace Heartstream.Engine.Desktop;

/// <summary>
/// Plays audio sources through raylib: a source's clip as a music stream (it can start anywhere and loop),
/// one-shots as sound aliases of one loaded sound per clip, so they overlap. Open it with <see cref="TryOpen"/>.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Overlapping one-shots of one clip beyond this reuse the oldest alias.</summary>
    private const int MaxAliasesPerClip = 16;
    private readonly Dictionary<int, StreamVoice> streams = [];
    private readonly Dictionary<int, AliasVoice> aliases = [];
    private readonly Dictionary<string, ClipSounds> sounds = [];
    /// <summary>
    /// Paths that failed to load once; Start skips them, so a bad file is neither retried nor
    /// logged again.
    /// </summary>
    private readonly HashSet<string> unplayable = [];
    /// <summary>
    /// Incremented before use, so the first voice is 1 and 0 stays free to mean "nothing evicted"
    /// in StartOneShot.
    /// </summary>
    private int nextVoice;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the sound device; null (with a warning) when there is none, and the game runs silent.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; the game runs without sound.");
            return null;
        }
        return new RaylibAudioBackend();
    }

    /// <summary>
    /// Returns a fresh number even when nothing can play; such a voice is in neither table, so
    /// later calls on it do nothing.
    /// </summary>
    public int Start(in VoiceRequest request)
    {
        var id = ++nextVoice;
        var path = request.Clip.SourcePath;
        if (path is null || unplayable.Contains(path))
        {
            return id;
        }
        if (request.OneShot)
        {
            StartOneShot(id, path, request);
        }
        else
        {
            StartStream(id, path, request);
        }
        return id;
    }

    public void Pause(int voice)
    {
        if (streams.TryGetValue(voice, out var s))
        {
            Raylib.PauseMusicStream(s.Music);
        }
        else if (aliases.TryGetValue(voice, out var a))
        {
            Raylib.PauseSound(a.Sound);
        }
    }

    public void Resume(int voice)
    {
        if (streams.TryGetValue(voice, out var s))
        {
            Raylib.ResumeMusicStream(s.Music);
        }
        else if (aliases.TryGetValue(voice, out var a))
        {
            Raylib.ResumeSound(a.Sound);
        }
    }

    /// <summary>
    /// Removing the entry first makes a second Stop on the same voice harmless. A stream is
    /// unloaded here, while an alias goes back to the ClipSounds that owns it.
    /// </summary>
    public void Stop(int voice)
    {
        if (streams.Remove(voice, out var s))
        {
            Raylib.StopMusicStream(s.Music);
            Raylib.UnloadMusicStream(s.Music);
        }
        else if (aliases.Remove(voice, out var a))
        {
            Raylib.StopSound(a.Sound);
            a.Owner.Release(a.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (streams.TryGetValue(voice, out var s))
        {
            Raylib.SetMusicVolume(s.Music, volume);
        }
        else if (aliases.TryGetValue(voice, out var a))
        {
            Raylib.SetSoundVolume(a.Sound, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (streams.TryGetValue(voice, out var s))
        {
            Raylib.SetMusicPitch(s.Music, pitch);
        }
        else if (aliases.TryGetValue(voice, out var a))
        {
            Raylib.SetSoundPitch(a.Sound, pitch);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (streams.TryGetValue(voice, out var s))
        {
            // Music is a struct, so the property yields a copy; the changed copy must be stored
            // back or the new flag is lost. One-shots ignore looping.
            var music = s.Music;
            music.Looping = loop;
            s.Music = music;
        }
    }

    /// <summary>Feeds the music streams; raylib needs this every frame or they starve.</summary>
    public void Update()
    {
        foreach (var s in streams.Values)
        {
            Raylib.UpdateMusicStream(s.Music);
        }
    }

    public void Dispose()
    {
        // The keys are copied because Stop removes entries from the table being walked. Aliases
        // are stopped before their clips are unloaded, and the device closes last.
        foreach (var id in streams.Keys.ToArray())
        {
            Stop(id);
        }
        foreach (var id in aliases.Keys.ToArray())
        {
            Stop(id);
        }
        foreach (var clip in sounds.Values)
        {
            clip.Unload();
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private void StartStream(int id, string path, in VoiceRequest request)
    {
        var music = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(music))
        {
            Unplayable(path);
            return;
        }
        music.Looping = request.Loop;
        Raylib.SetMusicVolume(music, request.Volume);
        Raylib.SetMusicPitch(music, request.Pitch);
        Raylib.PlayMusicStream(music);
        if (request.StartSample > 0)
        {
            // Converts samples to seconds in floating point: sample 22050 of a 44100 Hz clip seeks
            // to 0.5.
            Raylib.SeekMusicStream(music, request.StartSample / (float)request.Clip.SampleRate);
        }
        streams[id] = new StreamVoice(music);
    }

    /// <summary>
    /// Loads a clip's sound on its first one-shot and keeps it until Dispose. The request's start
    /// sample and loop flag play no part here.
    /// </summary>
    private void StartOneShot(int id, string path, in VoiceRequest request)
    {
        if (!sounds.TryGetValue(path, out var clip))
        {
            var sound = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(sound))
            {
                Unplayable(path);
                return;
            }
            clip = new ClipSounds(sound);
            sounds[path] = clip;
        }
        var alias = clip.Acquire(MaxAliasesPerClip, out var evicted);
        if (evicted != 0)
        {
            // The evicted voice's alias now serves the new voice; without this removal, a later
            // Stop or SetVolume on the old number would act on the new sound.
            aliases.Remove(evicted);
        }
        // Set on each start, since a reused alias may still carry the previous voice's volume and
        // pitch.
        Raylib.SetSoundVolume(alias, request.Volume);
        Raylib.SetSoundPitch(alias, request.Pitch);
        Raylib.PlaySound(alias);
        clip.MarkInUse(alias, id);
        aliases[id] = new AliasVoice(clip, alias);
    }

    private void Unplayable(string path)
    {
        unplayable.Add(path);
        Log.Error($"[Audio] '{path}' could not be loaded for playback; it stays silent.");
    }

    /// <summary>
    /// A class rather than a struct, so SetLoop can replace Music through the reference held in the
    /// table.
    /// </summary>
    private sealed class StreamVoice(Music music)
    {
        public Music Music { get; set; } = music;
    }

    private sealed record AliasVoice(ClipSounds Owner, Sound Sound);
}
