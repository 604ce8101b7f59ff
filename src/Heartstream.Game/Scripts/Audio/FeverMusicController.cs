using Heartstream.Engine;
using Heartstream.Engine.Audio;
using Heartstream.Engine.Logging;
using Heartstream.Game.Settings;

namespace Heartstream.Game.Audio;

/// <summary>
/// The main screen's background music on three sources of its own object: the normal track loops from
/// the start, the fever gauge's burning crossfades to the fever track and its end fades that out before
/// the normal track starts over, and the dance battle's screen replaces both with the battle track.
/// The music setting only silences; the track playing goes on. Fades run on unscaled time. Driven only
/// by events and its own fades.
/// </summary>
public sealed partial class FeverMusicController : Behaviour
{
    public BurningGauge? burningGauge;
    public AudioClip? normalMusic;
    public AudioClip? feverMusic;
    public IDanceBattleMusicCues? danceBattle;
    public AudioClip? danceBattleMusic;
    public float normalVolume = 1f;
    public float feverVolume = 1f;
    public float danceBattleVolume = 1f;
    public float danceBattleResultVolume = 0.6f;
    public float crossfadeDuration = 0.25f;
    public float feverExitFadeDuration = 2f;

    [NonCloned]
    private readonly FeverMusicPlaybackState playbackState = new();
    [NonCloned]
    private readonly DanceBattleMusicPlaybackState danceBattlePlaybackState = new();
    private AudioSource? normalSource;
    private AudioSource? feverSource;
    private AudioSource? danceBattleSource;
    private RoutineHandle? crossfadeRoutine;
    private bool isFeverExitFading;
    private bool initialized;
    private bool danceBattleMusicActive;
    private bool danceBattleResultShown;
    private FeverMusicTrack currentTrack = FeverMusicTrack.Normal;

    private static bool MusicOn => GameSettings.MusicEnabled;

    public void Initialize(BurningGauge? gauge, AudioClip? normalClip, AudioClip? feverClip) =>
        Initialize(gauge, normalClip, feverClip, null, null);

    public void Initialize(BurningGauge? gauge, AudioClip? normalClip, AudioClip? feverClip, IDanceBattleMusicCues? battle, AudioClip? battleClip)
    {
        if (initialized)
        {
            return;
        }
        burningGauge = gauge;
        normalMusic = normalClip;
        feverMusic = feverClip;
        danceBattle = battle;
        danceBattleMusic = battleClip;
        if (normalMusic is null || feverMusic is null)
        {
            Log.Error("[FeverMusic] 일반 BGM과 Fever BGM이 모두 필요합니다.");
            Enabled = false;
            return;
        }

        initialized = true;
        EnsureAudioSources(danceBattleMusic is not null);
        ConfigureSource(normalSource!, normalMusic);
        ConfigureSource(feverSource!, feverMusic);
        if (danceBattleSource is not null)
        {
            ConfigureSource(danceBattleSource, danceBattleMusic, loop: false);
            danceBattleSource.Volume = 0f;
        }
        feverSource!.Volume = 0f;
        StartAtSample(normalSource!, 0);
        normalSource!.Volume = normalVolume;

        GameSettings.Changed += HandleSettingChanged;

        if (burningGauge is not null)
        {
            burningGauge.OnStateChanged += HandleGaugeStateChanged;
            HandleGaugeStateChanged(burningGauge.CurrentState);
        }
        else
        {
            Log.Warning("[FeverMusic] BurningGauge를 찾지 못해 일반 BGM만 재생합니다.");
        }

        if (danceBattle is not null)
        {
            danceBattle.OnBattleOpened += HandleDanceBattleOpened;
            danceBattle.OnResultShown += HandleDanceBattleResultShown;
            danceBattle.OnReturnedHome += HandleReturnedHome;
            // A result restored at start is already on screen.
            if (danceBattle.IsResultOpen)
            {
                HandleDanceBattleResultShown();
            }
            else if (danceBattle.IsBattleOpen)
            {
                HandleDanceBattleOpened();
            }
        }

        ApplyMusicPreference(MusicOn);
    }

    public void HandleGaugeStateChanged(GaugeState state)
    {
        // The battle owns the music; the fever track never plays over it.
        if (danceBattleMusicActive || !initialized)
        {
            return;
        }
        var transition = playbackState.ChangeGaugeState(state, normalSource!.TimeSamples);
        if (!transition.Changed)
        {
            return;
        }
        currentTrack = transition.Target;
        if (transition.Target == FeverMusicTrack.Fever)
        {
            StartAtSample(feverSource!, transition.StartSample);
            BeginCrossfade(normalSource, feverSource!, MusicOn ? feverVolume : 0f);
        }
        else
        {
            BeginFeverExitFade();
        }
    }

    public void HandleDanceBattleOpened() => ApplyDanceBattleTransition(danceBattlePlaybackState.EnterBattle().Action);

    public void HandleDanceBattleResultShown() => ApplyDanceBattleTransition(danceBattlePlaybackState.ShowResult().Action);

    public void HandleReturnedHome() => ApplyDanceBattleTransition(danceBattlePlaybackState.ReturnHome().Action);

    public void HandleSettingChanged(GameSettingKind kind, bool enabled)
    {
        if (kind == GameSettingKind.Music)
        {
            ApplyMusicPreference(enabled);
        }
    }

    /// <summary>Silences or restores the music; a fade in progress keeps its course.</summary>
    public void ApplyMusicPreference(bool enabled)
    {
        if (!initialized || normalSource is null || feverSource is null)
        {
            return;
        }
        if (danceBattleMusicActive)
        {
            normalSource.Volume = 0f;
            feverSource.Volume = 0f;
            if (danceBattleSource is not null)
            {
                danceBattleSource.Volume = enabled ? (danceBattleResultShown ? danceBattleResultVolume : danceBattleVolume) : 0f;
            }
            return;
        }
        if (isFeverExitFading)
        {
            // Switched on, the fade goes on and brings the normal track back; off, it keeps the fever track silent.
            if (!enabled)
            {
                normalSource.Volume = 0f;
                feverSource.Volume = 0f;
            }
            return;
        }
        StopFade();
        var (current, other, volume) = currentTrack == FeverMusicTrack.Fever
            ? (feverSource, normalSource, feverVolume)
            : (normalSource, feverSource, normalVolume);
        if (enabled)
        {
            current.Volume = volume;
            if (!current.IsPlaying)
            {
                current.Play();
            }
        }
        else
        {
            // Silent, not paused: the track goes on where it would have been.
            current.Volume = 0f;
        }
        other.Volume = 0f;
    }

    protected override void OnStart()
    {
        var gauge = burningGauge.IsAlive() ? burningGauge : Scenes.FindFirst<BurningGauge>();
        var battle = danceBattle ?? Scenes.FindFirst<IDanceBattleMusicCues>();
        Initialize(gauge, normalMusic, feverMusic, battle, danceBattleMusic);
    }

    protected override void OnDestroy()
    {
        GameSettings.Changed -= HandleSettingChanged;
        if (burningGauge is not null)
        {
            burningGauge.OnStateChanged -= HandleGaugeStateChanged;
        }
        if (danceBattle is not null)
        {
            danceBattle.OnBattleOpened -= HandleDanceBattleOpened;
            danceBattle.OnResultShown -= HandleDanceBattleResultShown;
            danceBattle.OnReturnedHome -= HandleReturnedHome;
        }
    }
}
