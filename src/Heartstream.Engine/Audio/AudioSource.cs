using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Audio;

/// <summary>
/// Plays a clip, and one-shots over it, through <see cref="AudioOutput.Backend"/>. The play position is kept here
/// on unscaled time (so it advances while the time scale is 0, and exactly by the hand-driven clock in tests).
/// <see cref="Play"/> restarts a playing clip, resumes a paused one and otherwise starts at <see cref="TimeSamples"/>;
/// a clip that ends without looping stops and rewinds. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private float pitch = 1f;
    [NonCloned]
    private readonly List<OneShotVoice> oneShots = [];
    // Ended one-shots are kept for the next ones: a tap's sound makes no garbage.
    private readonly Stack<OneShotVoice> spareShots = new();
    [NonCloned]
    private IAudioBackend? backend;
    [NonCloned]
    private int voice;
    [NonCloned]
    private double position;
    [NonCloned]
    private double syncedAt;
    [NonCloned]
    private SourceState state;

    private enum SourceState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>The clip <see cref="Play"/> plays; changing it stops that clip (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }
            Sync();
            StopMain();
            clip = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0)
            {
                backend!.SetLoop(voice, value);
            }
        }
    }

    /// <summary>0..1; values outside are clamped. One-shots follow it, times their own scale.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Clamp01(value);
            if (voice != 0)
            {
                backend!.SetVolume(voice, volume);
            }
            foreach (var shot in oneShots)
            {
                backend!.SetVolume(shot.Voice, OneShotVolume(shot.VolumeScale));
            }
        }
    }

    /// <summary>Playback speed (1 is normal); the position advances this much faster.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The pitch must be 0 or more.");
            }
            Sync();
            pitch = value;
            if (voice != 0)
            {
                backend!.SetPitch(voice, value);
            }
            foreach (var shot in oneShots)
            {
                backend!.SetPitch(shot.Voice, value);
            }
        }
    }

    /// <summary>Plays the clip when the source becomes enabled (off by default, so adding a source stays silent).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while the clip plays (not while paused); one-shots do not count.</summary>
    public bool IsPlaying => state == SourceState.Playing;

    /// <summary>The play position in samples of one channel; setting it is clamped to the clip and moves a playing clip there.</summary>
    public int TimeSamples
    {
        get => (int)Math.Floor(PositionNow());
        set
        {
            Sync();
            position = clip is null ? 0 : Math.Clamp(value, 0, Math.Max(0, clip.SampleCount - 1));
            if (voice == 0)
            {
                return;
            }
            ReleaseMainVoice();
            if (state == SourceState.Playing)
            {
                StartMainVoice();
            }
        }
    }

    public void Play()
    {
        if (!CanPlay(clip, nameof(Play)))
        {
            return;
        }
        Sync();
        switch (state)
        {
            case SourceState.Playing:
                ReleaseMainVoice();
                position = 0;
                StartMainVoice();
                break;
            case SourceState.Paused:
                UnPause();
                break;
            default:
                StartMainVoice();
                state = SourceState.Playing;
                break;
        }
    }

    /// <summary>Pauses the clip and every one-shot where they are.</summary>
    public void Pause()
    {
        Sync();
        if (state == SourceState.Playing)
        {
            state = SourceState.Paused;
            backend!.Pause(voice);
        }
        foreach (var shot in oneShots)
        {
            if (!shot.Paused)
            {
                shot.Paused = true;
                backend!.Pause(shot.Voice);
            }
        }
    }

    public void UnPause()
    {
        Sync();
        if (state == SourceState.Paused)
        {
            state = SourceState.Playing;
            if (voice == 0)
            {
                StartMainVoice();
            }
            else
            {
                backend!.Resume(voice);
            }
        }
        foreach (var shot in oneShots)
        {
            if (shot.Paused)
            {
                shot.Paused = false;
                backend!.Resume(shot.Voice);
            }
        }
    }

    /// <summary>Stops the clip (rewinding it) and every one-shot.</summary>
    public void Stop()
    {
        Sync();
        StopMain();
        foreach (var shot in oneShots)
        {
            backend!.Stop(shot.Voice);
            spareShots.Push(shot);
        }
        oneShots.Clear();
    }

    /// <summary>
    /// Plays <paramref name="oneShotClip"/> once over whatever plays, at <see cref="Volume"/> times <paramref name="volumeScale"/>,
    /// clamped to 1 so a large scale never clips.
    /// </summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShotClip);
        if (!CanPlay(oneShotClip, nameof(PlayOneShot)))
        {
            return;
        }
        Sync();
        var output = AcquireBackend();
        var scale = float.IsNaN(volumeScale) ? 0f : volumeScale;
        var id = output.Start(new VoiceRequest(oneShotClip, 0, OneShotVolume(scale), pitch, false, true));
        var voice = spareShots.Count > 0 ? spareShots.Pop() : new OneShotVoice();
        voice.Begin(oneShotClip, scale, id);
        oneShots.Add(voice);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnUpdate() => Sync();

    protected internal override void OnDisable() => Stop();

    private bool CanPlay(AudioClip? target, string operation)
    {
        if (target is null)
        {
            Log.Warning($"[AudioSource] {this}: {operation} without a clip.");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[AudioSource] {this}: {operation} on a disabled source does nothing.");
            return false;
        }
        return true;
    }

    /// <summary>Brings positions up to the current unscaled time, ending clips and one-shots that ran out.</summary>
    private void Sync()
    {
        var now = GameTime.UnscaledTimeAsDouble;
        var elapsed = Math.Max(0, now - syncedAt) * pitch;
        syncedAt = now;
        if (elapsed == 0)
        {
            return;
        }
        if (state == SourceState.Playing && clip is not null)
        {
            position += elapsed * clip.SampleRate;
            if (position >= clip.SampleCount)
            {
                if (loop && clip.SampleCount > 0)
                {
                    position %= clip.SampleCount;
                }
                else
                {
                    StopMain();
                }
            }
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            if (shot.Paused)
            {
                continue;
            }
            shot.Remaining -= elapsed * shot.Clip.SampleRate;
            if (shot.Remaining <= 0)
            {
                backend!.Stop(shot.Voice);
                oneShots.RemoveAt(i);
                spareShots.Push(shot);
            }
        }
    }

    private double PositionNow()
    {
        if (state != SourceState.Playing || clip is null)
        {
            return position;
        }
        var p = position + (Math.Max(0, GameTime.UnscaledTimeAsDouble - syncedAt) * pitch * clip.SampleRate);
        if (p < clip.SampleCount)
        {
            return p;
        }
        return loop && clip.SampleCount > 0 ? p % clip.SampleCount : 0;
    }

    private void StartMainVoice()
    {
        voice = AcquireBackend().Start(new VoiceRequest(clip!, (int)position, volume, pitch, loop, false));
    }

    /// <summary>The backend of the voices in flight, or the current one when none is.</summary>
    private IAudioBackend AcquireBackend()
    {
        if (voice == 0 && oneShots.Count == 0)
        {
            backend = AudioOutput.Backend;
        }
        return backend!;
    }

    private void ReleaseMainVoice()
    {
        if (voice != 0)
        {
            backend!.Stop(voice);
            voice = 0;
        }
    }

    private void StopMain()
    {
        ReleaseMainVoice();
        position = 0;
        state = SourceState.Stopped;
    }

    private float OneShotVolume(float scale) => Clamp01(volume * scale);

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
