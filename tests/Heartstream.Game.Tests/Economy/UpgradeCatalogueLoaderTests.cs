/*
 * Feeds JSON text to UpgradeCatalogueLoader and checks both the items it returns and the errors it
 * logs. Most tests pass single items through Load, which wraps them in the catalogue's outer
 * object. A faulty item costs only itself: it is dropped with one error while its neighbours load.
 * Text without a usable item list gives an empty result instead of an exception. The last test
 * runs the same loader on the game's own content and checks facts about its items that must hold.
 */
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tests.Economy;

public sealed class UpgradeCatalogueLoaderTests
{
    /// <summary>
    /// Placed first in the error tests, so the item after it is entry 2 in messages, which count
    /// from 1.
    /// </summary>
    private const string Good = """{ "category": "Map", "id": "ok", "displayName": "Fine" }""";

    /// <summary>
    /// Joins the items as raw text without checking them, so a case can pass something that is not
    /// even an object, such as 42.
    /// </summary>
    private static List<UpgradeItemData> Load(params string[] items) =>
        UpgradeCatalogueLoader.Parse("{ \"items\": [" + string.Join(",", items) + "] }");

    [Fact]
    public void Reads_every_field_of_each_kind_and_keeps_the_file_order()
    {
        var items = Load(
            """
            { "category": "Character", "id": "c", "displayName": "Outfit", "description": "d", "icon": "i", "cost": 12, "clickBonus": 3,
              "idleSprite": "a", "activeSprite": "b", "danceController": "dc", "dropletSpriteOverride": "dr", "clickParticlePrefab": "cp",
              "idleParticlePrefab": "ip", "clickLightingEnabled": true, "clickLightingColor": "#FF000080", "isBattleReward": true,
              "lumiraBonusPercent": 15, "battleDanceStepCount": 6, "isPremiumOutfit": true, "allHeartBonusPercent": 20,
              "premiumAdditionalEffectPrefab": "pe" }
            """,
            """{ "category": "Map", "id": "m", "displayName": "Map", "backgroundSprite": "bg", "unlockOrder": 3 }""",
            """{ "category": "Furniture", "id": "f", "displayName": "Sofa", "slotId": "s1", "clickBonusPerLevel": 4, "canUpgrade": false, "levelSprites": ["l0", "l1"] }""",
            """{ "category": "Furniture", "id": "g", "displayName": "Lamp", "slotId": "s2" }""");

        // The order in the file must survive loading, because the lookups below go by position and
        // other code lists items in catalogue order.
        Assert.Equal(["c", "m", "f", "g"], items.Select(i => i.id));
        var c = Assert.IsType<CharacterItemData>(items[0]);
        Assert.Equal(("Outfit", "d", "i", 12L, 3), (c.displayName, c.description, c.icon, c.cost, c.clickBonus));
        Assert.Equal(("a", "b", "dc", "dr", "cp", "ip", "pe"), (c.idleSprite, c.activeSprite, c.danceController, c.dropletSpriteOverride, c.clickParticlePrefab, c.idleParticlePrefab, c.premiumAdditionalEffectPrefab));
        Assert.Equal((true, true, 15, 6, true, 20), (c.clickLightingEnabled, c.isBattleReward, c.lumiraBonusPercent, c.battleDanceStepCount, c.isPremiumOutfit, c.allHeartBonusPercent));
        // The colour text is read as red, green, blue, alpha: #FF000080 gives 255, 0, 0 and an
        // alpha of 128, since hexadecimal 80 is 128.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), c.clickLightingColor);
        var m = Assert.IsType<MapItemData>(items[1]);
        Assert.Equal(("bg", 3, UpgradeCategory.Map), (m.backgroundSprite, m.unlockOrder, m.Category));
        var f = Assert.IsType<FurnitureItemData>(items[2]);
        Assert.Equal(("s1", 4, false), (f.slotId, f.clickBonusPerLevel, f.canUpgrade));
        Assert.Equal(["l0", "l1"], f.levelSprites!);
        var g = Assert.IsType<FurnitureItemData>(items[3]);
        // The lamp leaves out its optional fields, so this pins their defaults: one heart per
        // level, upgradable, free, no click bonus. Missing levelSprites stay null rather than
        // becoming an empty list.
        Assert.Equal((1, true, 0L, 0, (string[]?)null), (g.clickBonusPerLevel, g.canUpgrade, g.cost, g.clickBonus, g.levelSprites));
    }

    /// <summary>
    /// An outfit that gives only its required fields gets 8 dance steps and a white click light,
    /// not the zero and empty colour that the bare types would hold.
    /// </summary>
    [Fact]
    public void Outfit_defaults_follow_the_item_data()
    {
        var c = Assert.IsType<CharacterItemData>(Assert.Single(Load("""{ "category": "Character", "id": "c", "displayName": "Outfit" }""")));
        Assert.Equal((8, Color.White, false, false), (c.battleDanceStepCount, c.clickLightingColor, c.isPremiumOutfit, c.isBattleReward));
    }

    /// <summary>
    /// The message names an item by its id when it has one, even an empty one, and by its position
    /// when the id is missing or the entry is not an object. A field that belongs to another
    /// category, such as slotId on a map, counts as unknown. Numbers must be whole JSON numbers, so
    /// "10" in quotes and 1.5 are both refused.
    /// </summary>
    [Theory]
    [InlineData("""{ "category": "Map", "id": "bad", "displayName": "X", "clickBonus": -1 }""", "Item 'bad'", "negative \"clickBonus\"")]
    [InlineData("""{ "category": "Map", "id": "bad", "displayName": "X", "cost": -5 }""", "Item 'bad'", "negative \"cost\"")]
    [InlineData("""{ "category": "Furniture", "id": "bad", "displayName": "X", "slotId": "s", "clickBonusPerLevel": -2 }""", "Item 'bad'", "negative \"clickBonusPerLevel\"")]
    [InlineData("""{ "category": "Character", "id": "bad", "displayName": "X", "lumiraBonusPercent": -10 }""", "Item 'bad'", "negative \"lumiraBonusPercent\"")]
    [InlineData("""{ "category": "Character", "id": "bad", "displayName": "X", "allHeartBonusPercent": -1 }""", "Item 'bad'", "negative \"allHeartBonusPercent\"")]
    [InlineData("""{ "category": "Furniture", "id": "bad", "displayName": "X" }""", "Item 'bad'", "missing \"slotId\"")]
    [InlineData("""{ "category": "Map", "id": "bad" }""", "Item 'bad'", "missing \"displayName\"")]
    [InlineData("""{ "id": "bad", "displayName": "X" }""", "Item 'bad'", "missing \"category\"")]
    [InlineData("""{ "category": "Hat", "id": "bad", "displayName": "X" }""", "Item 'bad'", "unknown category \"Hat\"")]
    [InlineData("""{ "category": "Map", "displayName": "X" }""", "Entry 2", "missing \"id\"")]
    [InlineData("""{ "category": "Map", "id": "", "displayName": "X" }""", "Item ''", "empty \"id\"")]
    [InlineData("""{ "category": "Map", "id": "bad", "displayName": "X", "unlockOrdr": 2 }""", "Item 'bad'", "unknown field \"unlockOrdr\"")]
    [InlineData("""{ "category": "Map", "id": "bad", "displayName": "X", "slotId": "s" }""", "Item 'bad'", "unknown field \"slotId\"")]
    [InlineData("""{ "category": "Map", "id": "bad", "displayName": "X", "cost": "10" }""", "Item 'bad'", "\"cost\" that is not a whole 64-bit number")]
    [InlineData("""{ "category": "Map", "id": "bad", "displayName": "X", "clickBonus": 1.5 }""", "Item 'bad'", "\"clickBonus\" that is not a whole 32-bit number")]
    [InlineData("""{ "category": "Furniture", "id": "bad", "displayName": "X", "slotId": "s", "canUpgrade": "yes" }""", "Item 'bad'", "\"canUpgrade\" that is not true or false")]
    [InlineData("""{ "category": "Character", "id": "bad", "displayName": "X", "clickLightingColor": "pink" }""", "Item 'bad'", "\"clickLightingColor\" that is not a colour")]
    [InlineData("""{ "category": "Character", "id": "bad", "displayName": "X", "battleDanceStepCount": 0 }""", "Item 'bad'", "\"battleDanceStepCount\" 0")]
    [InlineData("""{ "category": "Furniture", "id": "bad", "displayName": "X", "slotId": "s", "levelSprites": [1] }""", "Item 'bad'", "\"levelSprites\" that is not a list of texts")]
    [InlineData("42", "Entry 2", "not an object")]
    public void A_bad_item_is_a_logged_error_naming_it_and_the_rest_loads(string bad, string name, string problem)
    {
        // Opened before the load so that it catches what the loader logs, and disposed at the end
        // of the test.
        using var log = new LogCapture();

        var items = Load(Good, bad, """{ "category": "Map", "id": "after", "displayName": "Y" }""");

        // The item after the bad one proves that loading goes on past the error instead of
        // stopping there.
        Assert.Equal(["ok", "after"], items.Select(i => i.id));
        // Exactly one entry also means that the good neighbours caused no message of their own.
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(name, error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("[UpgradeCatalogue] ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Several_problems_of_one_item_are_listed_together()
    {
        using var log = new LogCapture();
        Load("""{ "category": "Furniture", "id": "bad", "clickBonus": -1 }""");
        // Three faults in one item must share a single message, so whoever edits the catalogue
        // sees them together rather than one per run.
        var message = Assert.Single(log.Entries).Message;
        Assert.Contains("missing \"slotId\"", message, StringComparison.Ordinal);
        Assert.Contains("missing \"displayName\"", message, StringComparison.Ordinal);
        Assert.Contains("negative \"clickBonus\"", message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second item is valid in itself and of another category, yet it is dropped: ids are
    /// unique across the whole catalogue, not within a category.
    /// </summary>
    [Fact]
    public void A_repeated_id_keeps_the_first_item()
    {
        using var log = new LogCapture();
        var items = Load(Good, """{ "category": "Character", "id": "ok", "displayName": "Second" }""");
        Assert.Equal("Fine", Assert.Single(items).displayName);
        Assert.True(log.Contains(LogLevel.Error, "Item 'ok' (entry 2) repeats an earlier id"));
    }

    /// <summary>
    /// The cases are text that is not JSON, a root that is not an object, and an items value that
    /// is not a list. Each gives one error and no items, and no exception reaches the caller.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("""{ "items": 3 }""")]
    public void An_unreadable_file_loads_nothing_with_an_error(string json)
    {
        using var log = new LogCapture();
        Assert.Empty(UpgradeCatalogueLoader.Parse(json));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_shipped_catalogue_loads_cleanly_with_what_the_game_needs()
    {
        using var log = new LogCapture();
        var items = UpgradeCatalogueLoader.LoadFromContent();
        // No entry of any level is accepted here, so a new catalogue item that draws even a
        // warning fails this test.
        Assert.Empty(log.Entries);

        var byId = items.ToDictionary(i => i.id);
        // Item 101 sits in the slot with its own id, while f1 must use a different slot.
        Assert.Equal("101", Assert.IsType<FurnitureItemData>(byId["101"]).slotId);
        Assert.NotEqual("101", Assert.IsType<FurnitureItemData>(byId["f1"]).slotId);
        var c2 = Assert.IsType<CharacterItemData>(byId["c2"]);
        // The outfit c2 must stay an ordinary one that is sold for gold, so it may be neither
        // premium nor a battle reward and needs a price above zero.
        Assert.False(c2.isPremiumOutfit || c2.isBattleReward);
        Assert.True(c2.cost > 0);
        Assert.True(items.OfType<MapItemData>().Count() >= 3);
        Assert.Contains(items.OfType<CharacterItemData>(), c => c.isPremiumOutfit && c.allHeartBonusPercent > 0);
        // Sorted before comparing, so the battle outfits may stand anywhere in the file, but there
        // must be four with exactly these percentages.
        Assert.Equal([10, 15, 20, 25], items.OfType<CharacterItemData>().Where(c => c.isBattleReward).Select(c => c.lumiraBonusPercent).Order());
        var slots = items.OfType<FurnitureItemData>().Select(f => f.slotId).ToList();
        // Each slot belongs to one furniture item; two items sharing a slot would make the
        // distinct count smaller.
        Assert.Equal(slots.Count, slots.Distinct().Count());
    }
}
