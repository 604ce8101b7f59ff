/*
 * Turns the catalogue's JSON text into item objects; UpgradeManager uses it when its scene has not
 * set allItems. LoadFromContent fetches the text, and Parse checks the document's shape and passes
 * each entry to TryReadItem. That method picks ReadCharacter, ReadMap or ReadFurniture by
 * category, then fills the fields shared by all kinds. One JsonFieldReader per entry is handed
 * through these steps, and its ReportFailures result at the end decides whether the item is kept.
 * Bad JSON or a bad entry therefore leads to a logged error and a shorter list.
 */
using System.Text.Json;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Resources;
using Heartstream.Game.Common.Utility;

namespace Heartstream.Game.Upgrade;

/// <summary>
/// Reads the upgrade catalogue from its JSON content file. Every item is checked before it is
/// accepted: a missing or mistyped field, an unknown field, a negative bonus or price, or a
/// duplicate id is logged as an error naming the item, and that item is left out; the rest loads.
/// </summary>
public static class UpgradeCatalogueLoader
{
    public const string ResourcePath = "Upgrades/upgrade_items";

    private const string Tag = "[UpgradeCatalogue] ";

    /// <summary>
    /// Field names allowed in every category. A new field must be added here or to its category's
    /// set as well as to the code that reads it, or each item using it is rejected as having an
    /// unknown field. The match is case-sensitive.
    /// </summary>
    private static readonly HashSet<string> CommonFields = ["category", "id", "displayName", "description", "icon", "cost", "clickBonus"];

    /// <summary>
    /// Must stay in step with the names read in ReadCharacter.
    /// </summary>
    private static readonly HashSet<string> CharacterFields =
    [
        "idleSprite", "activeSprite", "danceController", "dropletSpriteOverride", "clickParticlePrefab", "idleParticlePrefab",
        "clickLightingEnabled", "clickLightingColor", "isBattleReward", "lumiraBonusPercent", "battleDanceStepCount",
        "isPremiumOutfit", "allHeartBonusPercent", "premiumAdditionalEffectPrefab",
    ];

    /// <summary>
    /// Allowed on maps only: an "unlockOrder" on a Character entry counts as unknown and drops that
    /// item.
    /// </summary>
    private static readonly HashSet<string> MapFields = ["backgroundSprite", "unlockOrder"];

    private static readonly HashSet<string> FurnitureFields = ["slotId", "clickBonusPerLevel", "canUpgrade", "levelSprites"];

    /// <summary>The catalogue of the game's content; empty (with a logged error) when the file is missing or unreadable.</summary>
    public static List<UpgradeItemData> LoadFromContent()
    {
        if (Resources.Load<TextAsset>(ResourcePath) is not { } asset)
        {
            Log.Error(Tag + "Catalogue not found at " + ResourcePath + "; the shop will be empty.");
            return [];
        }
        return Parse(asset.Text);
    }

    /// <summary>
    /// Accepted items keep their order in the file. That order later breaks ties in the shop and
    /// decides where states for new items are added.
    /// </summary>
    public static List<UpgradeItemData> Parse(string json)
    {
        var items = new List<UpgradeItemData>();
        JsonDocument document;
        try
        {
            // JsonDocument rejects comments and trailing commas by default; both are allowed in
            // this file.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error(Tag + "The catalogue is not valid JSON; no items were loaded.", e);
            return items;
        }

        // The elements read below are only valid until the document is disposed, so all reading
        // happens inside this block. The finished items hold no reference to it.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("items", out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                Log.Error(Tag + "The catalogue needs an object with an \"items\" array; no items were loaded.");
                return items;
            }

            // Ordinal, like UpgradeManager's lookups, so "hat" and "Hat" are two different ids.
            var ids = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var element in list.EnumerateArray())
            {
                // Counted before anything can be skipped, so the number in a message is the
                // entry's place in the array, starting at 1.
                index++;
                var item = TryReadItem(element, index);
                if (item is null)
                {
                    continue;
                }
                // Only an accepted item claims its id. If entry 2 with id "hat" is rejected, a
                // valid entry 5 with id "hat" still loads; had entry 2 been accepted, entry 5
                // would be skipped.
                if (!ids.Add(item.id))
                {
                    Log.Error(Tag + $"Item '{item.id}' (entry {index}) repeats an earlier id; the later one is skipped.");
                    continue;
                }
                items.Add(item);
            }
        }
        return items;
    }

    /// <summary>
    /// Returns null for an entry that must be left out. Reading goes on after a bad field, so that
    /// one pass can find several problems in the same entry.
    /// </summary>
    private static UpgradeItemData? TryReadItem(JsonElement element, int index)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Log.Error(Tag + $"Entry {index} is not an object; skipped.");
            return null;
        }
        var reader = new JsonFieldReader(element, "[UpgradeCatalogue]", $"Entry {index}");
        var id = reader.RequiredString("id");
        if (id is not null)
        {
            // From here on, messages name the item by its id instead of by its entry number.
            reader.Name = $"Item '{id}'";
            if (id.Length == 0)
            {
                reader.Fail("has an empty \"id\"");
            }
        }

        UpgradeItemData? item = null;
        HashSet<string>? kindFields = null;
        // The comparison is case-sensitive, so "map" is an unknown category. A null category adds
        // no second message here and ends at the check below.
        switch (reader.RequiredString("category"))
        {
            case "Character":
                item = ReadCharacter(reader);
                kindFields = CharacterFields;
                break;
            case "Map":
                item = ReadMap(reader);
                kindFields = MapFields;
                break;
            case "Furniture":
                item = ReadFurniture(reader);
                kindFields = FurnitureFields;
                break;
            case null:
                break;
            case var other:
                reader.Fail($"has the unknown category \"{other}\" (Character, Map or Furniture)");
                break;
        }
        // Without a category there is no field set to check against, so the entry is dropped
        // whatever else it holds.
        if (item is null || kindFields is null)
        {
            reader.ReportFailures("the item is skipped");
            return null;
        }

        // The empty-string fallbacks only keep the fields non-null while the remaining ones are
        // checked.
        item.id = id ?? string.Empty;
        item.displayName = reader.RequiredString("displayName") ?? string.Empty;
        item.description = reader.OptionalString("description") ?? string.Empty;
        item.icon = reader.OptionalString("icon");
        item.cost = reader.NonNegativeLong("cost", 0);
        item.clickBonus = reader.NonNegativeInt("clickBonus", 0);

        // Catches misspellings that would otherwise pass silently as a default: "clickbonus" would
        // leave clickBonus at 0, but here it fails the item.
        foreach (var property in element.EnumerateObject())
        {
            if (!CommonFields.Contains(property.Name) && !kindFields.Contains(property.Name))
            {
                reader.Fail($"has the unknown field \"{property.Name}\"");
            }
        }
        return reader.ReportFailures("the item is skipped") ? item : null;
    }

    private static CharacterItemData ReadCharacter(JsonFieldReader reader)
    {
        var outfit = new CharacterItemData
        {
            idleSprite = reader.OptionalString("idleSprite"),
            activeSprite = reader.OptionalString("activeSprite"),
            danceController = reader.OptionalString("danceController"),
            dropletSpriteOverride = reader.OptionalString("dropletSpriteOverride"),
            clickParticlePrefab = reader.OptionalString("clickParticlePrefab"),
            idleParticlePrefab = reader.OptionalString("idleParticlePrefab"),
            clickLightingEnabled = reader.OptionalBool("clickLightingEnabled", false),
            clickLightingColor = reader.OptionalColor("clickLightingColor", Color.White),
            isBattleReward = reader.OptionalBool("isBattleReward", false),
            lumiraBonusPercent = reader.NonNegativeInt("lumiraBonusPercent", 0),
            battleDanceStepCount = reader.NonNegativeInt("battleDanceStepCount", 8),
            isPremiumOutfit = reader.OptionalBool("isPremiumOutfit", false),
            allHeartBonusPercent = reader.NonNegativeInt("allHeartBonusPercent", 0),
            premiumAdditionalEffectPrefab = reader.OptionalString("premiumAdditionalEffectPrefab"),
        };
        // A missing field gives 8, but an explicit 0 gets through the non-negative read, so it has
        // to be refused separately.
        if (outfit.battleDanceStepCount == 0)
        {
            reader.Fail("has \"battleDanceStepCount\" 0 (at least 1)");
        }
        return outfit;
    }

    /// <summary>
    /// A map without "unlockOrder" gets 0, which CanPurchase treats as having no earlier map to own
    /// first.
    /// </summary>
    private static MapItemData ReadMap(JsonFieldReader reader) => new()
    {
        backgroundSprite = reader.OptionalString("backgroundSprite"),
        unlockOrder = reader.OptionalInt("unlockOrder", 0),
    };

    /// <summary>
    /// GetFurnitureInSlot finds furniture by slotId, hence the required field. With no
    /// "clickBonusPerLevel" each level is worth 1, so such a piece at level 3 adds 3 to the click
    /// bonus.
    /// </summary>
    private static FurnitureItemData ReadFurniture(JsonFieldReader reader) => new()
    {
        slotId = reader.RequiredString("slotId") ?? string.Empty,
        clickBonusPerLevel = reader.NonNegativeInt("clickBonusPerLevel", 1),
        canUpgrade = reader.OptionalBool("canUpgrade", true),
        levelSprites = reader.OptionalStringArray("levelSprites"),
    };
}
