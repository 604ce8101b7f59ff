/*
 * Stands in for a sound device by keeping voice state and a log of commands, without playing or
 * timing anything. Start creates a voice under a fresh id, the other commands look it up by that
 * id, and those that take effect pass through Record. A voice lives until Stop removes it, so one
 * whose clip has run out stays in Voices until its source stops it.
 */
namespace Heartstream.Engine.Audio;

/// <summary>
/// Records what would play, for tests: every command in order (<see cref="Events"/>) and the voices
/// alive right now (<see cref="Voices"/>), each with its clip, volume and whether it is paused.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<AudioEvent> events = [];
    private readonly Dictionary<int, HeadlessVoice> voices = [];
    private int nextVoice;

    public IReadOnlyList<AudioEvent> Events => events;

    public IReadOnlyCollection<HeadlessVoice> Voices => voices.Values;

    public HeadlessVoice? Voice(int id) => voices.GetValueOrDefault(id);

    public int Start(in VoiceRequest request)
    {
        // Incrementing first makes the first id 1, which keeps 0 free as the "no voice" mark in
        // AudioSource.
        var voice = new HeadlessVoice(++nextVoice, request);
        voices.Add(voice.Id, voice);
        Record(request.OneShot ? AudioEventKind.PlayOneShot : AudioEventKind.Play, voice);
        return voice.Id;
    }

    public void Pause(int voice) => Change(voice, AudioEventKind.Pause, static v => v.Paused = true);

    public void Resume(int voice) => Change(voice, AudioEventKind.Resume, static v => v.Paused = false);

    public void Stop(int voice)
    {
        // A second stop, or an unknown id, finds nothing to remove and logs nothing.
        if (voices.Remove(voice, out var v))
        {
            Record(AudioEventKind.Stop, v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        // Setting the value a voice already has logs nothing, so a Volume event means a real
        // change; pitch and loop follow the same rule.
        if (voices.TryGetValue(voice, out var v) && v.Volume != volume)
        {
            v.Volume = volume;
            Record(AudioEventKind.Volume, v);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v) && v.Pitch != pitch)
        {
            v.Pitch = pitch;
            Record(AudioEventKind.Pitch, v);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v) && v.Loop != loop)
        {
            v.Loop = loop;
            Record(AudioEventKind.Loop, v);
        }
    }

    public void Update()
    {
    }

    /// <summary>
    /// Voices and the id counter are kept, so later events continue with the same ids.
    /// </summary>
    public void ClearEvents() => events.Clear();

    /// <summary>
    /// Unlike the setters, this does not compare states: pausing a paused voice logs another Pause.
    /// </summary>
    private void Change(int voice, AudioEventKind kind, Action<HeadlessVoice> change)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            change(v);
            Record(kind, v);
        }
    }

    private void Record(AudioEventKind kind, HeadlessVoice v) =>
        events.Add(new AudioEvent(kind, v.Id, v.Clip.Name, v.Volume, v.StartSample, v.Loop, GameTime.FrameCount));
}
