/*
 * Drives a battle frame by frame and connects the session to the views. OnCreate makes the one
 * progress service and hands it to the panel, the button and the tutorial; OpenBattle then checks
 * the configuration, creates the session, dresses both dancers and starts the countdown. While
 * taps are enabled, RegisterTap feeds the session from input and OnUpdate advances it through
 * PlayFrame. Once the session is finished, OnUpdate has it resolved, and ReturnHomeAfterResult
 * clears the state for the next battle.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using Heartstream.Game.Audio;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.DanceBattle;

/// <summary>
/// Runs the dance battle from entry to result: the 3-2-1 countdown, the session on unscaled time, the
/// dancers, the taps, the pause in the background, the one resolution of a finished battle into progress
/// and a pending result, the won outfit, the result panel, a result restored at start, and the way home.
/// </summary>
public sealed partial class DanceBattleController : Behaviour, IDanceBattleMusicCues
{
    public const string MissingConfigReason = "설정 에셋이 연결되지 않았습니다.";
    public const string ConfigErrorPrefix = "[DanceBattle] 설정 오류: ";

    public DanceBattleConfig? config;
    public SceneObject? battleRoot;
    public CanvasGroup? countdownGroup;
    public Label? countdownText;
    public DanceBattleScoreView? scoreView;
    public DanceBattleCharacterView? playerView;
    public DanceBattleCharacterView? rivalView;
    public DanceBattleTouchFeedback? touchFeedback;
    public DanceBattleResultPanel? resultPanel;
    public DanceBattleEntryButton? entryButton;
    public DanceBattleEntryTutorial? entryTutorial;
    public DanceController? defaultPlayerController;
    public int defaultPlayerStepCount = 8;
    public float rivalAnimationStepInterval = 0.09f;

    private DanceBattleSession? session;
    private DanceBattleProgressService? progress;
    private RoutineHandle? countdown;
    private bool tapEnabled;
    private bool resolvingResult;
    private bool resolved;
    private float rivalStepTimer;
    private int lastRivalVisualTapCount;
    private int activeOutfitIndex;

    public event Action? OnBattleOpened;

    public event Action? OnResultShown;

    public event Action? OnReturnedHome;

    public DanceBattleProgressService? Progress => progress;

    public DanceBattleConfig? Config => config;

    public DanceBattleSession? Session => session;

    /// <summary>
    /// Read from the scene object rather than a flag, so it is also true while a restored result is
    /// on screen without a session.
    /// </summary>
    public bool IsBattleOpen => battleRoot.IsAlive() && battleRoot!.ActiveSelf;

    public bool IsResultOpen => resultPanel.IsAlive() && resultPanel!.IsOpen;

    public bool IsCountingDown => countdown is not null;

    public bool IsTapEnabled => tapEnabled;

    public int ActiveOutfitIndex => activeOutfitIndex;

    /// <summary>
    /// Opens the current stage, or shows the waiting result instead if one is unclaimed. It does
    /// nothing when the ladder is completed or progress has not been created yet.
    /// </summary>
    public void OpenBattle()
    {
        if (progress is null || progress.Data.completed)
        {
            return;
        }
        if (progress.Data.pendingResult is { claimed: false })
        {
            RestorePendingResult();
            return;
        }
        // Set beforehand because a null configuration skips TryValidate, which would otherwise
        // supply the reason.
        var reason = MissingConfigReason;
        if (config is null || !config.TryValidate(out reason))
        {
            Log.Error(ConfigErrorPrefix + reason);
            return;
        }

        // Validation has just passed, so the lists and their rows are not null here. The clamp
        // keeps a stored index past the end on the last stage: 17 becomes 16.
        var stage = config.stages![Math.Clamp(progress.Data.stageIndex, 0, config.stages.Length - 1)]!;
        activeOutfitIndex = stage.outfitIndex;
        var target = config.outfits![activeOutfitIndex]?.character;
        var game = GameManager.Instance;
        var battleStartHpc = game.IsAlive() ? game!.HeartsPerClick : 1;
        session = new DanceBattleSession(battleStartHpc, stage.targetHpc, config.battleDuration, config.minimumTaps);

        battleRoot?.SetActive(true);
        resultPanel?.Hide();
        OnBattleOpened?.Invoke();

        var equipped = UpgradeManager.Instance.IsAlive() ? UpgradeManager.Instance!.GetEquippedCharacter() : null;
        // The equipped outfit's controller and step count are used as a pair, and the default pair
        // replaces both when the path is empty or the load fails. Mixing them would split the
        // dance into the wrong number of poses.
        if (equipped is { danceController: { Length: > 0 } } && DanceController.Load(equipped.danceController) is { } own)
        {
            playerView?.Setup(own, equipped.battleDanceStepCount);
        }
        else
        {
            playerView?.Setup(defaultPlayerController, defaultPlayerStepCount);
        }
        if (target is not null)
        {
            rivalView?.Setup(DanceController.Load(target.danceController), target.battleDanceStepCount);
        }
        else
        {
            // With a null controller the rival's AdvanceStep returns early, so the battle runs
            // with a rival that does not dance.
            rivalView?.Setup(null, 8);
        }

        progress.MarkEntryTutorialCompleted();
        // These are reset for each battle; if resolved stayed true, OnUpdate would not resolve the
        // new one.
        resolvingResult = false;
        resolved = false;
        rivalStepTimer = 0f;
        lastRivalVisualTapCount = 0;
        scoreView?.Render(0, 0, config.battleDuration);
        BeginCountdown(resumed: false);
    }

    /// <summary>
    /// The session has the last word on a tap. When taps are off or Tap returns false, nothing
    /// moves, no feedback plays and the tutorial does not count it.
    /// </summary>
    public void RegisterTap(Vector2 screenPosition)
    {
        if (!tapEnabled || session is null || !session.Tap())
        {
            return;
        }
        playerView?.AdvanceStep();
        playerView?.PlayTapPunch();
        touchFeedback?.Play(screenPosition, session.BattleStartHpc);
        if (scoreView is not null)
        {
            scoreView.Render(session.PlayerScore, session.RivalScore, session.Remaining);
            scoreView.PlayGaugeImpulse(scoreView.tapImpulsePerTap, playMarkerPunch: true);
        }
        entryTutorial?.RegisterBattleTap();
    }

    /// <summary>
    /// Clearing the session first makes OnUpdate and OnPause return early from then on. Listeners
    /// to OnReturnedHome therefore run when the battle is already closed.
    /// </summary>
    public void ReturnHomeAfterResult()
    {
        session = null;
        tapEnabled = false;
        resolvingResult = false;
        resolved = false;
        battleRoot?.SetActive(false);
        entryButton?.RefreshVisibility();
        OnReturnedHome?.Invoke();
    }

    protected override void OnCreate()
    {
        // The service must exist before the Initialize calls below, which share this one instance
        // so that all of them see the same record.
        progress = new DanceBattleProgressService();
        resultPanel?.Initialize(this, progress);
        entryButton?.Initialize(this, progress);
        entryTutorial?.Initialize(progress, entryButton);
        battleRoot?.SetActive(false);
    }

    protected override void OnStart()
    {
        if (progress?.Data.pendingResult is { claimed: false })
        {
            RestorePendingResult();
        }
        else
        {
            entryButton?.RefreshVisibility();
        }
    }

    protected override void OnUpdate()
    {
        if (session is null)
        {
            return;
        }
        // During the tap tutorial the clock and the rival stand still, while accepted taps still
        // reach the session through RegisterTap.
        if (tapEnabled && !session.IsFinished && !(entryTutorial?.IsTapTutorialActive ?? false))
        {
            PlayFrame(session);
        }
        // Checked after PlayFrame, so a battle that ends in this frame is also resolved in this
        // frame.
        if (session.IsFinished && !resolved)
        {
            ResolveFinishedBattle();
        }
    }

    /// <summary>
    /// Leaving pauses a running battle, and coming back replays the full countdown before play goes
    /// on. A finished battle is left alone, so its resolution is not disturbed.
    /// </summary>
    protected override void OnPause(bool paused)
    {
        if (session is null || session.IsFinished || resolvingResult)
        {
            return;
        }
        if (paused)
        {
            tapEnabled = false;
            session.SetPaused(true);
            // The countdown waits on real time, which runs on in the background: stop it, the return replays it.
            StopCountdown();
        }
        else
        {
            BeginCountdown(resumed: true);
        }
    }

    private void PlayFrame(DanceBattleSession battle)
    {
        var dt = GameTime.UnscaledDeltaTime;
        battle.Advance(dt);
        scoreView?.Render(battle.PlayerScore, battle.RivalScore, battle.Remaining);

        var rivalTaps = battle.RivalVisualTapCount;
        // Rival taps since the last frame are merged into one push of the gauge, with the opposite
        // sign to the player's: two new taps give one impulse of minus twice rivalImpulsePerTap.
        var n = rivalTaps - lastRivalVisualTapCount;
        if (n > 0)
        {
            scoreView?.PlayGaugeImpulse(n * -scoreView.rivalImpulsePerTap, playMarkerPunch: true);
        }
        lastRivalVisualTapCount = rivalTaps;

        rivalStepTimer += dt;
        // At most one pose per frame, with the remainder carried over. With an interval of 0.09, a
        // timer of 0.10 steps once and keeps 0.01; after a long frame of 0.30 it keeps 0.21, and
        // the following frames catch up one step each.
        if (rivalStepTimer >= rivalAnimationStepInterval)
        {
            rivalStepTimer -= rivalAnimationStepInterval;
            rivalView?.AdvanceStep();
        }
    }
}
