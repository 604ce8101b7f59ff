using Heartstream.Engine;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Ads;
using Heartstream.Game.DanceBattle;
using Heartstream.Game.Tests.MainScreen;

namespace Heartstream.Game.Tests.DanceBattle;

/// <summary>The main screen with helpers for the battle: its controller, presses and taps on the battle screen, and stored results.</summary>
internal sealed class BattleWorld : IDisposable
{
    public BattleWorld(ISaveStore? save = null, bool tutorialCompleted = true)
    {
        // The pending advertisement request is process-wide; no other test's request may leak in or out.
        AdMobRewardedAdGateway.ResetForTesting();
        Main = new MainScreenWorld(save, tutorialCompleted: tutorialCompleted);
    }

    public MainScreenWorld Main { get; }

    public ISaveStore Save => Main.Save;

    public DanceBattleController Controller => MainScreenWorld.Find<DanceBattleController>();

    public DanceBattleResultPanel Result => MainScreenWorld.Find<DanceBattleResultPanel>();

    public DanceBattleSession Session => Controller.Session ?? throw new InvalidOperationException("No battle is running.");

    public DanceBattleProgressData Progress => Controller.Progress!.Data;

    public static bool Shown(string name) => MainScreenWorld.Object(name).ActiveInHierarchy;

    public static string Text(string name) => MainScreenWorld.Text(name);

    public BattleWorld Start()
    {
        Main.StartMain();
        return this;
    }

    public void Step(float seconds) => Main.Host.StepSeconds(seconds);

    public void Press(string name) => Main.Press(name);

    /// <summary>Opens a battle from the entry button and plays through the countdown.</summary>
    public void EnterAndCountDown()
    {
        Press("DanceBattleEntryButton");
        Step(3.05f);
        Assert.True(Controller.IsTapEnabled);
    }

    /// <summary>Runs the clock out, stopping on the frame the result shows.</summary>
    public void PlayOut()
    {
        for (var frame = 0; frame < 60 * 30 && !Controller.IsResultOpen; frame++)
        {
            Main.Host.Step();
        }
        Assert.True(Controller.IsResultOpen);
    }

    /// <summary>Taps the battle's tap area; each tap takes two frames.</summary>
    public void Tap(int times = 1)
    {
        var point = MainScreenWorld.ScreenPoint("BattleTapArea");
        for (var i = 0; i < times; i++)
        {
            Main.Host.Click(point);
        }
    }

    /// <summary>A stored unclaimed result, as a battle that ended before its claim leaves it.</summary>
    public static PendingDanceBattleResult StoreResult(ISaveStore save, bool won = true, long baseReward = 300, int locked = 0, int unlocked = -1, int previous = 50, int current = 50)
    {
        var pending = new PendingDanceBattleResult
        {
            resultId = "0123456789abcdef0123456789abcdef",
            won = won,
            battleStartHpc = 3,
            baseReward = baseReward,
            outfitIndex = 0,
            previousProgressPercent = previous,
            currentProgressPercent = current,
            unlockedOutfitIndex = unlocked,
            lockedMultiplier = locked,
        };
        var data = save.Load(DanceBattleProgressService.SaveKey, new DanceBattleProgressData()) ?? new DanceBattleProgressData();
        data.entryTutorialCompleted = true;
        data.battleTapTutorialCompleted = true;
        data.pendingResult = pending;
        if (won)
        {
            data.stageIndex = Math.Max(1, data.stageIndex);
            data.winsInOutfit = Math.Max(1, data.winsInOutfit);
        }
        save.Save(DanceBattleProgressService.SaveKey, data);
        return pending;
    }

    /// <summary>A record with both battle tutorial steps done, so no overlay covers the battle.</summary>
    public static void SkipBattleTutorial(ISaveStore save, int stageIndex = 0, int winsInOutfit = 0)
    {
        save.Save(DanceBattleProgressService.SaveKey, new DanceBattleProgressData
        {
            entryTutorialCompleted = true,
            battleTapTutorialCompleted = true,
            stageIndex = stageIndex,
            winsInOutfit = winsInOutfit,
        });
    }

    public void Dispose()
    {
        Main.Dispose();
        AdMobRewardedAdGateway.ResetForTesting();
    }
}
