/*
 * Moves the volumes and play positions of the normal, fever and battle sources when the music
 * changes. Crossfades, the fever exit and battle transitions share one routine slot,
 * crossfadeRoutine, and stop the running fade before they start, so two fades never write the same
 * volumes. A fade runs on unscaled time and ends by pausing the source it silenced; a duration of
 * zero or less applies the end state directly. Battle transitions take effect at once, without a
 * fade. EnsureAudioSources has to fill the source fields first, since the fades use them without
 * null checks.
 */
using System.Collections;
using Heartstream.Engine;
using Heartstream.Engine.Audio;

namespace Heartstream.Game.Audio;

/// <summary>The fades, the battle transitions and the source helpers of the music.</summary>
public sealed partial class FeverMusicController
{
    private void BeginCrossfade(AudioSource outgoing, AudioSource incoming, float incomingTargetVolume)
    {
        StopFade();
        // A fever exit stopped midway never reaches CompleteFeverExit, so its flag is cleared
        // here.
        isFeverExitFading = false;
        if (crossfadeDuration <= 0f)
        {
            outgoing.Volume = 0f;
            outgoing.Pause();
            incoming.Volume = incomingTargetVolume;
            return;
        }
        crossfadeRoutine = StartRoutine(Crossfade(outgoing, incoming, incomingTargetVolume));
    }

    private IEnumerator Crossfade(AudioSource outgoing, AudioSource incoming, float target)
    {
        // Starting from the present volumes keeps a fade that replaces an unfinished one from
        // jumping.
        var o0 = outgoing.Volume;
        var i0 = incoming.Volume;
        var elapsed = 0f;
        while (elapsed < crossfadeDuration)
        {
            elapsed += GameTime.UnscaledDeltaTime;
            var blend = FeverMusicCrossfade.Evaluate(elapsed / crossfadeDuration);
            outgoing.Volume = blend.Outgoing * o0;
            // Moves from the starting volume to the target: from 0.2 to 0.8, a blend of 0.5 gives
            // 0.5.
            incoming.Volume = i0 + (Math.Clamp(blend.Incoming, 0f, 1f) * (target - i0));
            yield return null;
        }
        // Sets the exact end values instead of relying on the last blend step.
        outgoing.Volume = 0f;
        outgoing.Pause();
        incoming.Volume = target;
        crossfadeRoutine = null;
    }

    /// <summary>The normal track waits, paused, while the fever track fades out; then it starts over.</summary>
    private void BeginFeverExitFade()
    {
        StopFade();
        normalSource!.Volume = 0f;
        normalSource.Pause();
        isFeverExitFading = true;
        if (feverExitFadeDuration <= 0f)
        {
            CompleteFeverExit();
            return;
        }
        crossfadeRoutine = StartRoutine(FeverExitFade());
    }

    private IEnumerator FeverExitFade()
    {
        var f0 = feverSource!.Volume;
        var elapsed = 0f;
        while (elapsed < feverExitFadeDuration)
        {
            elapsed += GameTime.UnscaledDeltaTime;
            // A quarter turn of cosine falls slowly at first: halfway, a starting volume of 0.8 is
            // still about 0.57. The clamp stops a late frame from passing the quarter turn, where
            // the cosine is negative.
            var a = Math.Clamp(elapsed / feverExitFadeDuration, 0f, 1f) * MathF.PI / 2f;
            // The setting is read each frame, so switching music off mutes the fade at once and
            // switching it on again rejoins the curve.
            feverSource.Volume = MusicOn ? MathF.Cos(a) * f0 : 0f;
            normalSource!.Volume = 0f;
            yield return null;
        }
        CompleteFeverExit();
    }

    /// <summary>
    /// Reached from the end of the routine or directly when there is no fade time, so it clears the
    /// slot and the flag itself.
    /// </summary>
    private void CompleteFeverExit()
    {
        feverSource!.Volume = 0f;
        feverSource.Pause();
        var on = MusicOn;
        StartAtSample(normalSource!, 0);
        normalSource!.Volume = on ? normalVolume : 0f;
        if (!on)
        {
            // Left at its beginning until music is switched on again.
            normalSource.Pause();
        }
        crossfadeRoutine = null;
        isFeverExitFading = false;
    }

    private void ApplyDanceBattleTransition(DanceBattleMusicAction action)
    {
        // None returns before StopFade, so a result shown again does not cut off a running fade.
        // The battle source is null when EnsureAudioSources was told to leave it out.
        if (action == DanceBattleMusicAction.None || danceBattleSource is null)
        {
            return;
        }
        StopFade();
        isFeverExitFading = false;
        var on = MusicOn;
        switch (action)
        {
            case DanceBattleMusicAction.StartBattle:
                SetBattleActive(atResultVolume: false);
                PauseMainTracks();
                StartAtSample(danceBattleSource, 0);
                danceBattleSource.Volume = on ? danceBattleVolume : 0f;
                break;
            case DanceBattleMusicAction.ContinueBattleAtResultVolume:
                // The track plays on from where it is; only its volume changes.
                SetBattleActive(atResultVolume: true);
                danceBattleSource.Volume = on ? danceBattleResultVolume : 0f;
                break;
            case DanceBattleMusicAction.StartBattleAtResultVolume:
                // No battle track is running in this case, so it starts from the beginning,
                // already at the result volume.
                SetBattleActive(atResultVolume: true);
                PauseMainTracks();
                StartAtSample(danceBattleSource, 0);
                danceBattleSource.Volume = on ? danceBattleResultVolume : 0f;
                break;
            case DanceBattleMusicAction.RestartNormal:
                danceBattleMusicActive = false;
                danceBattleResultShown = false;
                danceBattleSource.Stop();
                danceBattleSource.Volume = 0f;
                feverSource!.Volume = 0f;
                feverSource.Pause();
                // The fever flag stays: the gauge's next change is judged against what it last said.
                currentTrack = FeverMusicTrack.Normal;
                StartAtSample(normalSource!, 0);
                normalSource!.Volume = on ? normalVolume : 0f;
                if (!on)
                {
                    normalSource.Pause();
                }
                break;
        }
    }

    private void SetBattleActive(bool atResultVolume)
    {
        danceBattleMusicActive = true;
        danceBattleResultShown = atResultVolume;
    }

    /// <summary>
    /// Stops only the routine: volumes stay where the fade left them, and the caller must set them
    /// and isFeverExitFading.
    /// </summary>
    private void StopFade()
    {
        if (crossfadeRoutine is not null)
        {
            StopRoutine(crossfadeRoutine);
            crossfadeRoutine = null;
        }
    }

    /// <summary>Starts the source silent at <paramref name="sample"/> (clamped to the clip); the caller sets its volume.</summary>
    private static void StartAtSample(AudioSource source, int sample)
    {
        // A clip of 1000 samples allows positions 0 to 999; a missing or empty clip allows only 0.
        var last = source.Clip is null ? 0 : Math.Max(0, source.Clip.SampleCount - 1);
        source.Volume = 0f;
        source.TimeSamples = Math.Clamp(sample, 0, last);
        // A source already playing just jumps to the new position.
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    private void PauseMainTracks()
    {
        foreach (var source in (ReadOnlySpan<AudioSource?>)[normalSource, feverSource])
        {
            if (source is not null)
            {
                source.Volume = 0f;
                source.Pause();
            }
        }
    }

    private static void ConfigureSource(AudioSource source, AudioClip? clip, bool loop = true)
    {
        source.Clip = clip;
        source.Loop = loop;
        // Keeps a track from starting by itself when its object is enabled.
        source.PlayOnEnable = false;
    }

    /// <summary>The object's first, second (and third) audio sources, added when missing, play normal, fever (and battle).</summary>
    private void EnsureAudioSources(bool includeDanceBattle)
    {
        var sources = Owner.GetComponents<AudioSource>();
        var needed = includeDanceBattle ? 3 : 2;
        while (sources.Count < needed)
        {
            sources.Add(Owner.AddComponent<AudioSource>());
        }
        // Roles follow component order: an object with one source keeps it as the normal track and
        // gains the others.
        normalSource = sources[0];
        feverSource = sources[1];
        danceBattleSource = includeDanceBattle ? sources[2] : null;
    }
}
