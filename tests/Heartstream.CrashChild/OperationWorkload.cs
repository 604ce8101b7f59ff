/*
 * Runs one saving operation of the real game in a process that can be killed part-way through it.
 * Run opens the save file, wraps it in a store that counts write boundaries, and steps a headless
 * host towards the main scene. The seed kind then buys the starting items and returns; other kinds
 * arm the counter, go through RunOperation and print the count. A seed run on the same file comes
 * first, since the operations rely on its balances and on which catalogue items it bought.
 */
using System.Globalization;
using System.Reflection;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game;
using Heartstream.Game.Commerce;
using Heartstream.Game.SceneBuilders;
using Heartstream.Game.Tutorial;
using Heartstream.Game.Upgrade;
using Heartstream.Services.Network;

namespace Heartstream.CrashChild;

/// <summary>
/// operation PATH KIND KILL_AT: starts the real game on the save file PATH and runs one operation that
/// writes. KIND "seed" writes the starting save (hearts, gold, tickets, a full gift bubble, two owned
/// outfits and a placed piece); any other KIND is an operation, after which the child prints
/// "boundaries N". With KILL_AT above 0 the child kills itself right after that write boundary of the
/// operation; with -1 it stops cleanly just before the operation.
/// </summary>
public static class OperationWorkload
{
    public static int Run(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: operation PATH KIND KILL_AT");
            return 2;
        }
        var kind = args[1];
        Log.RemoveConsole();
        using var file = new SqliteSaveStore(args[0]);
        // The game writes through this wrapper, which stays unarmed during start-up, so KILL_AT 1
        // means the operation's first boundary and not a write made while loading.
        var store = new KillingSaveStore(file) { KillAt = int.Parse(args[2], CultureInfo.InvariantCulture) };
        if (kind == "seed")
        {
            // Written before the host starts, so the game loads these values as an existing save.
            Seed(file);
        }
        NetworkStatus.Source = new FakeNetworkReachability();
        // Declared after the file, so it is disposed first, while the store beneath it is still
        // open.
        using var host = new HeadlessHost(store, new InMemoryPreferenceStore());
        GameScenes.Register();
        host.Start(GameScenes.BuildOrder);
        // Start-up gets at most 600 frames to reach the main scene; the step after the loop gives
        // that scene one more frame before anything touches it.
        for (var frame = 0; frame < 600 && Scenes.ActiveScene.BuildIndex != GameScenes.MainIndex; frame++)
        {
            host.Step();
        }
        host.Step();
        var game = GameManager.Instance ?? throw new InvalidOperationException("The game did not start.");
        var upgrades = UpgradeManager.Instance!;
        switch (kind)
        {
            case "seed":
                // Later kinds count on these positions: equip takes outfit 0, which is now owned,
                // while outfit buys number 2, which is not; furniture-place uses the untouched
                // piece 0, and furniture-level raises piece 1 again.
                upgrades.Purchase(Pick(upgrades, IsPaidOutfit, 0));
                upgrades.Purchase(Pick(upgrades, IsPaidOutfit, 1));
                upgrades.UpgradeFurniture(Pick(upgrades, IsLevelled, 1));
                game.SaveGame();
                return 0;
        }

        if (kind == "gift-tick")
        {
            // An emptied bubble, so the armed part is one percent filling and its save.
            Find<GiftBubble>().OnClaim();
        }
        if (store.KillAt < 0)
        {
            // The save as it stands when the operation would begin.
            Console.Out.WriteLine("ready");
            return 0;
        }
        store.Armed = true;
        RunOperation(kind, game, upgrades, host);
        // Disarmed before the host is disposed, so a write made during shutdown is neither counted
        // nor able to kill the process.
        store.Armed = false;
        Console.Out.WriteLine($"boundaries {store.Boundaries}");
        return 0;
    }

    private static void RunOperation(string kind, GameManager game, UpgradeManager upgrades, HeadlessHost host)
    {
        switch (kind)
        {
            case "taps":
                game.Click();
                game.Click();
                // The explicit save puts the two taps into the file while the counter is still
                // armed.
                game.SaveGame();
                break;
            case "exact":
                game.AddHeartsExact(25);
                break;
            case "exchange":
                Find<ExchangePanelUI>().OnExchange();
                break;
            case "rewarded-exchange":
                Invoke(Find<ExchangePanelUI>(), "ExchangeWithSkipTicket");
                break;
            case "outfit":
                upgrades.Purchase(Pick(upgrades, IsPaidOutfit, 2));
                break;
            case "map":
                upgrades.Purchase(Pick(upgrades, i => i is MapItemData && i.cost > 0, 0));
                break;
            case "furniture-place":
                upgrades.UpgradeFurniture(Pick(upgrades, IsLevelled, 0));
                break;
            case "furniture-level":
                upgrades.UpgradeFurniture(Pick(upgrades, IsLevelled, 1));
                break;
            case "battle-unlock":
                upgrades.UnlockBattleCharacter(Pick(upgrades, i => i is CharacterItemData { isBattleReward: true }, 0));
                break;
            case "equip":
                upgrades.EquipCharacter(Pick(upgrades, IsPaidOutfit, 0));
                break;
            case "gift-claim":
                Find<GiftBubble>().OnClaim();
                break;
            case "gift-tick":
                host.StepSeconds(2.1f);
                break;
            case "dance":
                game.GrantDanceBattleRewardOnce("dance-1", 300);
                break;
            case "boost-ticket":
                Find<DoubleHeartBoost>().ActivateWithSkipTicket();
                break;
            case "boost-save":
                Find<AutoClickBoost>().ActivateBoost();
                host.Step(30);
                game.SaveGame();
                break;
            default:
                throw new ArgumentException("Unknown operation " + kind + ".");
        }
    }

    /// <summary>
    /// Sets what the operations draw on: gold for purchases, hearts for exchanges, skip tickets for
    /// rewarded-exchange and boost-ticket, and a full bubble for gift-claim.
    /// </summary>
    private static void Seed(ISaveStore file)
    {
        file.Save(TutorialManager.SAVE_KEY, true);
        file.Save(GameManager.SAVE_KEY_HEARTS, 600L);
        file.Save(GameManager.SAVE_KEY_GOLD, 1_000_000_000L);
        file.Save(SaveFileCommerceStore.SaveKey, new CommerceState { SkipTicketBalance = 3 });
        file.Save(GiftBubble.SAVE_KEY_PROGRESS, 100);
    }

    private static bool IsPaidOutfit(UpgradeItemData item) => item is CharacterItemData { isPremiumOutfit: false, isBattleReward: false } && item.cost > 0;

    /// <summary>
    /// A maximum of at least 3 leaves room above piece 1, which seed upgrades once and
    /// furniture-level a second time.
    /// </summary>
    private static bool IsLevelled(UpgradeItemData item) =>
        item is FurnitureItemData { canUpgrade: true } furniture && FurnitureCostTable.Instance.GetMaxLevel(furniture.id) >= 3;

    /// <summary>The nth catalogue item that fits, so every run picks the same ones.</summary>
    private static string Pick(UpgradeManager upgrades, Func<UpgradeItemData, bool> fits, int nth) =>
        upgrades.AllItems.OfType<UpgradeItemData>().Where(fits).ElementAt(nth).id;

    /// <summary>
    /// Inactive objects count too, so a closed panel is found without opening it first.
    /// </summary>
    private static T Find<T>() where T : class =>
        Scenes.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException("No " + typeof(T).Name + " in the scene.");

    /// <summary>
    /// Finds only non-public instance methods, so renaming the target or making it public shows up
    /// at run time as a MissingMethodException. An exception thrown inside the method arrives
    /// wrapped in a TargetInvocationException.
    /// </summary>
    private static void Invoke(object target, string method) =>
        (target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic) ?? throw new MissingMethodException(method)).Invoke(target, null);
}
