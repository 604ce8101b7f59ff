/*
 * Builds a battle configuration from JSON text and the upgrade catalogue. LoadFromContent fetches
 * the text asset and passes it to Parse, which reads the top-level numbers and then has ReadRows
 * turn each list into an array through ReadStage or ReadOutfit. Problems found in a row gather on
 * that row's JsonFieldReader and decide whether the row is kept or left null. The result is null
 * when the text cannot be read as a JSON object. Otherwise a configuration comes back even if it
 * failed validation, so a caller has to run TryValidate before playing it, as
 * DanceBattleController.OpenBattle does.
 */
using System.Text.Json;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Resources;
using Heartstream.Game.Upgrade;
using Heartstream.Game.Common.Utility;

namespace Heartstream.Game.DanceBattle;

/// <summary>
/// Reads the battle ladder from its JSON content file and checks it against the ladder's shape.
/// A bad row is logged as an error naming it and left empty, so the check names it too and the
/// battle stays shut rather than playing for an outfit that cannot be won; no saved progress is touched.
/// </summary>
public static class DanceBattleConfigLoader
{
    public const string ResourcePath = "DanceBattle/dance_battle_config";

    private const string Tag = "[DanceBattle] ";

    /// <summary>
    /// These sets use the default comparer, so names match by exact case: "Stages" is not "stages".
    /// A new field has to be added here as well as in the code that reads it.
    /// </summary>
    private static readonly HashSet<string> TopFields = ["battleDuration", "minimumTaps", "stages", "outfits"];
    private static readonly HashSet<string> StageFields = ["targetHpc", "outfitIndex"];
    private static readonly HashSet<string> OutfitFields = ["character", "requiredWins", "lumiraBonusPercent"];

    /// <summary>The game's ladder with its outfits taken from <paramref name="catalogue"/>; null (logged) when the file is missing or unreadable.</summary>
    public static DanceBattleConfig? LoadFromContent(IEnumerable<UpgradeItemData?> catalogue)
    {
        if (Resources.Load<TextAsset>(ResourcePath) is not { } asset)
        {
            Log.Error(Tag + "Battle configuration not found at " + ResourcePath + "; the battle cannot open.");
            return null;
        }
        return Parse(asset.Text, catalogue);
    }

    /// <summary>
    /// Returns null for malformed JSON or a root that is not an object. Bad values and rows are
    /// logged, and the configuration is still returned with defaults or null rows in their place.
    /// </summary>
    public static DanceBattleConfig? Parse(string json, IEnumerable<UpgradeItemData?> catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        JsonDocument document;
        try
        {
            // Comments and trailing commas, which strict JSON refuses, are accepted in the content
            // file.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error(Tag + "The battle configuration is not valid JSON; the battle cannot open.", e);
            return null;
        }

        // Every JsonElement read below is a view into this document and becomes unusable once it
        // is disposed, so all values are copied into the configuration inside this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error(Tag + "The battle configuration must be a JSON object; the battle cannot open.");
                return null;
            }

            var outfitsById = new Dictionary<string, UpgradeItemData>(StringComparer.Ordinal);
            foreach (var item in catalogue)
            {
                if (item is not null)
                {
                    // The first item with a given id wins and later duplicates are ignored. Ids
                    // compare ordinally, so a difference in case is a different outfit.
                    outfitsById.TryAdd(item.id, item);
                }
            }

            var config = new DanceBattleConfig();
            var top = new JsonFieldReader(root, "[DanceBattle]", "The battle configuration");
            top.RejectUnknownFields(TopFields);
            var duration = top.OptionalFloat("battleDuration", config.battleDuration);
            // Zero, negative, NaN and infinite durations are refused. The configuration is
            // assigned just in the accepted branch, so a refused value leaves the field's own 20
            // seconds in place.
            if (float.IsFinite(duration) && duration > 0f)
            {
                config.battleDuration = duration;
            }
            else
            {
                top.Fail($"has a \"battleDuration\" of {duration} (above 0 seconds)");
            }
            var minimumTaps = top.OptionalInt("minimumTaps", config.minimumTaps);
            if (minimumTaps > 0)
            {
                config.minimumTaps = minimumTaps;
            }
            else
            {
                top.Fail($"has a \"minimumTaps\" of {minimumTaps} (at least 1)");
            }
            // The returned value is ignored here, unlike in ReadRows: a bad top-level number falls
            // back to its default and does not discard the configuration.
            top.ReportFailures("the default is kept");

            // Either list may come back null, with null rows, or with the wrong length. Nothing
            // corrects that here; TryValidate below reports it.
            config.stages = ReadRows(root, "stages", "Stage", ReadStage);
            config.outfits = ReadRows(root, "outfits", "Outfit", row => ReadOutfit(row, outfitsById));

            // A failure is logged but does not turn the result into null, so code that reads the
            // configuration must cope with null lists and rows.
            if (!config.TryValidate(out var reason))
            {
                Log.Error(Tag + "설정 오류: " + reason);
            }
            return config;
        }
    }

    /// <summary>
    /// Gives one slot per JSON element, in file order, and null for the whole list when the field
    /// is missing or not an array. A bad row keeps its slot so that later rows do not shift: if the
    /// third of 17 stages is bad, the array still has 17 entries with null at index 2, and both the
    /// log and TryValidate call it stage 3.
    /// </summary>
    private static T?[]? ReadRows<T>(JsonElement root, string field, string rowName, Func<JsonFieldReader, T> read)
        where T : class
    {
        if (!root.TryGetProperty(field, out var list))
        {
            Log.Error(Tag + $"The battle configuration is missing \"{field}\".");
            return null;
        }
        if (list.ValueKind != JsonValueKind.Array)
        {
            Log.Error(Tag + $"The battle configuration's \"{field}\" is not a list.");
            return null;
        }

        var rows = new T?[list.GetArrayLength()];
        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            var name = $"{rowName} {index + 1}";
            if (element.ValueKind != JsonValueKind.Object)
            {
                Log.Error(Tag + name + " is not an object; the row is left empty.");
            }
            else
            {
                var reader = new JsonFieldReader(element, "[DanceBattle]", name);
                var row = read(reader);
                // The report has to come after the read, because the read is what records the
                // failures. A row that was built but had a failure is dropped here.
                rows[index] = reader.ReportFailures("the row is left empty") ? row : null;
            }
            index++;
        }
        return rows;
    }

    /// <summary>
    /// Reads the two numbers without judging them. That targets rise from stage to stage and that
    /// outfitIndex lies in 0 to 3 is checked later by TryValidate, which sees all the rows
    /// together.
    /// </summary>
    private static DanceBattleStageDefinition ReadStage(JsonFieldReader row)
    {
        row.RejectUnknownFields(StageFields);
        return new DanceBattleStageDefinition
        {
            targetHpc = row.RequiredInt("targetHpc"),
            outfitIndex = row.RequiredInt("outfitIndex"),
        };
    }

    private static DanceBattleOutfitDefinition ReadOutfit(JsonFieldReader row, Dictionary<string, UpgradeItemData> outfitsById)
    {
        row.RejectUnknownFields(OutfitFields);
        var outfit = new DanceBattleOutfitDefinition
        {
            requiredWins = row.RequiredInt("requiredWins"),
            lumiraBonusPercent = row.RequiredInt("lumiraBonusPercent"),
        };
        // Without an id there is nothing to look up, so the outfit goes back with no character.
        if (row.RequiredString("character") is not { } id)
        {
            return outfit;
        }

        // The reward must be an outfit the shop can hand over, and the fever bonus it really adds is its own.
        switch (outfitsById.GetValueOrDefault(id))
        {
            // An unknown id has to be caught first, because the next pattern, "not
            // CharacterItemData", also matches null and would report it as the wrong kind of item.
            case null:
                row.Fail($"names the outfit \"{id}\", which is not in the upgrade catalogue");
                break;
            case not CharacterItemData:
                row.Fail($"names \"{id}\", which is not an outfit");
                break;
            case CharacterItemData { isBattleReward: false }:
                row.Fail($"names the outfit \"{id}\", which is not a battle reward");
                break;
            // The percent is written both in the row and on the item, and the two must agree: a
            // row giving 15 for an outfit that carries 10 fails here.
            case CharacterItemData item when item.lumiraBonusPercent != outfit.lumiraBonusPercent:
                row.Fail($"gives {outfit.lumiraBonusPercent}% but the outfit \"{id}\" carries {item.lumiraBonusPercent}%");
                break;
            // Reached after the checks above have passed, so a character that is set is a
            // battle-reward outfit whose bonus equals the row's.
            case CharacterItemData item:
                outfit.character = item;
                break;
        }
        return outfit;
    }
}
