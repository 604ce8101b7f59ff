/*
 * Plays a short session on a save with one bad value and checks what was written, logged and
 * shown. The tables Economy and Others pair each key with kinds of damage, and Cases turns them
 * into test rows. PlayAndQuit stores a good save, lets Damage overwrite one key, plays, quits and
 * returns the store, the log text and the notice for the tests to judge. The kinds of damage are
 * plain strings, which must match a case in Damage.
 */
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Game.UI;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tests.Economy;

/// <summary>
/// A save of 500 hearts and 300 gold with one value damaged, played and quit: the game runs, the log
/// names the key, the damaged value is left as stored and nothing else is lost (a claim of the gift
/// bubble is refused rather than granted unsaved). A damaged value of
/// the economy also stops every save of it and is told on screen; any other falls back to a safe value.
/// </summary>
public sealed class DamagedSaveValueTests
{
    private const long Hearts = 500;
    private const long Gold = 300;

    /// <summary>
    /// Keys whose damage must stop the economy from saving. A key belongs here or in Others
    /// according to that effect, since the two theories expect opposite results for the notice and
    /// the hearts key.
    /// </summary>
    public static TheoryData<string, string> Economy => Cases(
        (GameManager.SAVE_KEY_HEARTS, ["wrong type", "empty", "negative", "extreme"]),
        (GameManager.SAVE_KEY_GOLD, ["wrong type", "empty", "negative", "extreme"]),
        (GameManager.SAVE_KEY_BASE_HPC, ["wrong type", "empty", "negative", "extreme"]),
        (GameManager.SAVE_KEY_GIFT_REWARD_JOURNAL, ["wrong type", "empty", "missing field"]),
        (GameManager.SAVE_KEY_DANCE_REWARD_JOURNAL, ["empty", "missing field"]),
        (GameManager.SAVE_KEY_EXCHANGE_JOURNAL, ["wrong type", "empty", "missing field"]),
        (GameManager.SAVE_KEY_CURRENCY_JOURNAL_SEQUENCE, ["wrong type", "negative", "extreme"]),
        (GameManager.SAVE_KEY_LAST_BATTLE_REWARD_ID, ["wrong type"]),
        (GameManager.SAVE_KEY_LAST_BATTLE_REWARD_BALANCE, ["wrong type", "negative"]),
        (UpgradeManager.SAVE_KEY, ["wrong type", "empty", "missing field", "negative", "extreme"]));

    public static TheoryData<string, string> Others => Cases(
        (ExchangePanelUI.SAVE_KEY_COOLDOWN, ["wrong type", "extreme"]),
        (AutoClickBoost.SAVE_KEY_STATE, ["wrong type"]),
        (Game.GiftBubble.SAVE_KEY_PROGRESS, ["wrong type", "negative"]),
        (Game.GiftBubble.SAVE_KEY_TIMER, ["negative", "extreme"]));

    [Theory]
    [MemberData(nameof(Economy))]
    public void A_damaged_economy_value_is_kept_and_no_save_writes_over_anything(string key, string damage)
    {
        var (save, log, notice) = PlayAndQuit(key, damage);

        Assert.Contains(key, log, StringComparison.Ordinal);
        // Hearts and gold must stay unwritten whichever key is damaged, because a save made from a
        // partly read economy could replace good values.
        Assert.DoesNotContain(save.Writes, w => w is GameManager.SAVE_KEY_HEARTS or GameManager.SAVE_KEY_GOLD || w == key);
        Assert.NotNull(notice);
        Assert.Contains(key, notice, StringComparison.Ordinal);
        // When hearts is itself the damaged key there is no 500 left to compare. Inner reads the
        // store beneath the fault-injecting wrapper.
        if (key != GameManager.SAVE_KEY_HEARTS)
        {
            Assert.Equal(Hearts, save.Inner.Load<long>(GameManager.SAVE_KEY_HEARTS));
        }
        if (key != GameManager.SAVE_KEY_GOLD)
        {
            Assert.Equal(Gold, save.Inner.Load<long>(GameManager.SAVE_KEY_GOLD));
        }
    }

    [Theory]
    [MemberData(nameof(Others))]
    public void Another_damaged_value_is_kept_while_the_economy_saves_as_usual(string key, string damage)
    {
        var (save, log, notice) = PlayAndQuit(key, damage);

        Assert.Contains(key, log, StringComparison.Ordinal);
        Assert.DoesNotContain(key, save.Writes);
        Assert.Null(notice);
        Assert.Contains(GameManager.SAVE_KEY_HEARTS, save.Writes);
        // The taps earned hearts, so more than 500 proves that the session was really saved.
        // Nothing in it spends gold.
        Assert.True(save.Inner.Load<long>(GameManager.SAVE_KEY_HEARTS) > Hearts);
        Assert.Equal(Gold, save.Inner.Load<long>(GameManager.SAVE_KEY_GOLD));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("missing field")]
    [InlineData("negative")]
    public void A_damaged_heart_snapshot_is_ignored_for_the_older_hearts_key_never_read_as_zero(string damage)
    {
        var (save, log, notice) = PlayAndQuit(GameManager.SAVE_KEY_HEART_STATE, damage);

        Assert.Contains(GameManager.SAVE_KEY_HEART_STATE, log, StringComparison.Ordinal);
        Assert.Null(notice);
        Assert.True(save.Inner.Load<long>(GameManager.SAVE_KEY_HEARTS) > Hearts);
        // Unlike the other damaged values, the snapshot is written anew by the save, and must then
        // agree with the hearts key.
        Assert.Equal(save.Inner.Load<long>(GameManager.SAVE_KEY_HEARTS), save.Inner.Load<HeartStateSnapshot>(GameManager.SAVE_KEY_HEART_STATE).hearts);
    }

    /// <summary>Starts on the damaged save, taps, and quits (the quit saves); returns the file, the log text and the notice shown, if any.</summary>
    private static (FaultInjectingSaveStore Save, string Log, string? Notice) PlayAndQuit(string key, string damage)
    {
        // No heart snapshot is stored here, so the hearts key is the only source of the balance
        // unless Damage adds one.
        var save = new FaultInjectingSaveStore(new InMemorySaveStore());
        save.Save(GameManager.SAVE_KEY_HEARTS, Hearts);
        save.Save(GameManager.SAVE_KEY_GOLD, Gold);
        save.Save(GameManager.SAVE_KEY_BASE_HPC, 1);
        // A full bubble, so the play below also claims a once-only grant.
        save.Save(Game.GiftBubble.SAVE_KEY_PROGRESS, 100);
        if (key == AutoClickBoost.SAVE_KEY_STATE)
        {
            save.Save(AutoClickBoost.SAVE_KEY_REMAINING, 40f);
        }
        // Replaces the full bubble from above, so that the timer case starts with one that is
        // still filling.
        if (key == Game.GiftBubble.SAVE_KEY_TIMER)
        {
            save.Save(Game.GiftBubble.SAVE_KEY_PROGRESS, 10);
        }
        // Comes after all the good values, as it must overwrite the one under the same key.
        Damage(save, key, damage);

        using var world = new MainScreenWorld(save);
        // Forgets the writes made while preparing the save, the damaged value among them. Without
        // this the checks that the key was never written would fail at once.
        save.Reset();
        world.StartMain();
        world.Tap(3);
        MainScreenWorld.Find<Game.GiftBubble>().OnClaim();
        world.Press("SaveButton");
        var notice = MainScreenWorld.Find<SaveProblemNotice>();
        // Null unless the notice has been shown and its panel is still visible. It is read before
        // the quit, while the screen is still up.
        var shown = notice.HasShown && notice.panel!.ActiveInHierarchy ? notice.detailText!.Text : null;
        world.Host.Quit();
        // Runs before the log is read, so that anything logged on the way out is included.
        world.Host.Step();

        var entries = world.Host.Log.Entries;
        // Damage may be reported as a warning or an error, but must not surface as an unhandled
        // exception. The text below includes attached exceptions, so the key may be named in
        // either place.
        Assert.DoesNotContain(entries, e => e.Level == LogLevel.Exception);
        var log = string.Join('\n', entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message + " " + e.Exception));
        return (save, log, shown);
    }

    private static void Damage(ISaveStore save, string key, string damage)
    {
        // The flags tell which type a key normally holds, so that "negative" and "extreme" damage
        // only the value and not its type: -5 is stored as a float for a time left, as an int for
        // a small number and otherwise as a long. A new key that holds a float or an int must be
        // added to its flag, or it falls through to the long cases.
        var record = key is GameManager.SAVE_KEY_HEART_STATE or GameManager.SAVE_KEY_GIFT_REWARD_JOURNAL or GameManager.SAVE_KEY_DANCE_REWARD_JOURNAL or GameManager.SAVE_KEY_EXCHANGE_JOURNAL;
        var text = key == GameManager.SAVE_KEY_LAST_BATTLE_REWARD_ID;
        var timeLeft = key is ExchangePanelUI.SAVE_KEY_COOLDOWN or Game.GiftBubble.SAVE_KEY_TIMER;
        var small = key is GameManager.SAVE_KEY_BASE_HPC or Game.GiftBubble.SAVE_KEY_PROGRESS or AutoClickBoost.SAVE_KEY_STATE;
        // The first match wins, so the cases with a condition stand before the plain case of the
        // same name.
        switch (damage)
        {
            // This key holds text, so here a number is the wrong type; for the others it is a
            // word.
            case "wrong type" when text:
                save.Save(key, 7L);
                break;
            case "wrong type":
                save.Save(key, "lots");
                break;
            case "empty" when record:
                save.Save(key, new NoFields());
                break;
            case "empty" when key == UpgradeManager.SAVE_KEY:
                save.Save(key, new NoFields());
                break;
            case "empty":
                save.Save(key, string.Empty);
                break;
            case "missing field" when key == UpgradeManager.SAVE_KEY:
                // The entry has an id but no owned flag or level.
                save.Save(key, new List<ItemIdOnly> { new() { itemId = "c1" } });
                break;
            case "missing field":
                // An unfinished record that names nothing to complete: it must not set hearts to 0.
                save.Save(key, new AppliedOnly());
                break;
            case "negative" when key == GameManager.SAVE_KEY_HEART_STATE:
                save.Save(key, new HeartStateSnapshot { hearts = -5 });
                break;
            case "negative" when key == UpgradeManager.SAVE_KEY:
                save.Save(key, new List<UpgradeState> { new("c1") { owned = true, level = -3 } });
                break;
            case "extreme" when key == UpgradeManager.SAVE_KEY:
                save.Save(key, new List<UpgradeState> { new("c1") { owned = true, level = int.MaxValue } });
                break;
            case "negative" when timeLeft:
                save.Save(key, -5f);
                break;
            case "extreme" when timeLeft:
                // Just under the largest float, so it is still a finite number.
                save.Save(key, 3.4e38f);
                break;
            case "negative" when small:
                save.Save(key, -5);
                break;
            case "extreme" when small:
                save.Save(key, int.MaxValue);
                break;
            case "negative":
                save.Save(key, -5L);
                break;
            case "extreme":
                // The highest balance a long can hold, so adding even one heart or gold would
                // overflow.
                save.Save(key, long.MaxValue);
                break;
            default:
                // The key is passed as the message, so a mistyped kind in the tables shows which
                // row it came from.
                throw new ArgumentOutOfRangeException(nameof(damage), damage, key);
        }
    }

    private static TheoryData<string, string> Cases(params (string Key, string[] Damages)[] keys)
    {
        var data = new TheoryData<string, string>();
        // One row for each pair, so every damage runs and fails as a test of its own.
        foreach (var (key, damages) in keys)
        {
            foreach (var damage in damages)
            {
                data.Add(key, damage);
            }
        }
        return data;
    }

    public sealed class NoFields;

    /// <summary>
    /// Stored with applied left false, so a journal record read from it looks pending but has no id
    /// and no targets.
    /// </summary>
    public sealed class AppliedOnly
    {
        public bool applied;
    }

    public sealed class ItemIdOnly
    {
        public string itemId = string.Empty;
    }
}
