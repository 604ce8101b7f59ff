/*
 * Builds a private copy of the content, damages one file in it, and starts the whole main screen
 * on the result. ContentRoot.Path is shared static state: the constructor turns it to the copy and
 * Dispose turns it back, so the path must be switched before a world starts. Each row of Damages
 * is one run, and a last test starts the undamaged copy to prove that the warnings come from the
 * damage.
 */
using Heartstream.Engine.Logging;
using Heartstream.Engine.Resources;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.Content;

/// <summary>
/// The game started from the loading screen on a copy of content/ with one file damaged: each damage is
/// logged naming the file and the row or item, and the main screen still comes up and takes taps.
/// (A damaged font stops the start instead: see the launcher's tests.)
/// </summary>
public sealed class DamagedContentTests : IDisposable
{
    private const string CostTable = "UpgradeBalances/clicker_game_balance_design1.csv";
    private const string Catalogue = "Upgrades/upgrade_items.json";
    private const string EmojiList = "StreamChat/StreamChatEmoji.txt";
    private const string ChatFont = "StreamChat/StreamChatKorean.txt";

    private readonly ContentCopy content = new();
    /// <summary>
    /// Read by a field initialiser, which runs before the constructor body replaces the path; read
    /// any later, the shipped root would be lost.
    /// </summary>
    private readonly string shippedRoot = ContentRoot.Path;

    public DamagedContentTests() => ContentRoot.Path = content.Path;

    /// <summary>File, its new text (null: the file is removed), what the log names.</summary>
    public static TheoryData<string, string?, string> Damages => new()
    {
        { CostTable, "", $"{CostTable} has no cost rows (it is empty or only a header)" },
        { CostTable, "item_id,lv1,lv2\n", $"{CostTable} has no cost rows (it is empty or only a header)" },
        { CostTable, Shipped(CostTable) + "lonely\n", $"{CostTable} line 9, item 'lonely': the row has no cost cells; skipped" },
        { CostTable, Shipped(CostTable) + "f1,abc,1\n", $"{CostTable} line 9, item 'f1': the row has no readable cost; skipped" },
        { CostTable, Shipped(CostTable) + "f1,5,10\n", $"{CostTable} line 9, item 'f1': repeats the row of line 3" },
        { CostTable, Shipped(CostTable) + "f2,(5),10\n", $"{CostTable} line 9, item 'f2': cost 1 is negative (-5)" },
        { Catalogue, "{ \"items\": [ ", "[UpgradeCatalogue] The catalogue is not valid JSON" },
        { Catalogue, Shipped(Catalogue).Replace("\"cost\": 300,", "\"cost\": -300,", StringComparison.Ordinal), "'m1'" },
        { EmojiList, Shipped(EmojiList) + "emoji_gone\n", "Emoji sprite 'emoji_gone' is listed but missing" },
        { ChatFont, "Fonts/NoSuchFace\n", "Resource 'Fonts/NoSuchFace' (Font) is missing" },
        { "Sprites/UI/coin.png", null, "Resource 'Sprites/UI/coin' (Sprite) is missing" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_logged_by_file_and_row_and_the_game_still_starts(string file, string? text, string logged)
    {
        // The damage must be on disk before StartMain, because the resources are read while the
        // scenes load.
        if (text is null)
        {
            content.Remove(file);
        }
        else
        {
            content.Write(file, text);
        }
        using var world = new MainScreenWorld().StartMain();
        var log = world.Host.Log;

        // A substring match is enough, since the log message may carry a prefix; on failure the
        // assertion prints each warning and error that was logged.
        Assert.True(log.Entries.Any(e => e.Level >= LogLevel.Warning && e.Message.Contains(logged, StringComparison.Ordinal)),
            "logged:\n" + string.Join("\n", log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)));
        var hearts = world.Game.Hearts;
        world.Tap(3);
        Assert.True(world.Game.Hearts > hearts, "the main screen does not take taps");
    }

    [Fact]
    public void The_shipped_content_starts_without_a_warning()
    {
        using var world = new MainScreenWorld().StartMain();
        Assert.Empty(world.Host.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    public void Dispose()
    {
        // The path goes back first, so the static root does not point at a copy that has been
        // disposed.
        ContentRoot.Path = shippedRoot;
        content.Dispose();
    }

    private static string Shipped(string file) => System.Text.Encoding.UTF8.GetString(ContentCopy.Shipped(file)).TrimEnd() + "\n";
}
