/*
 * Feeds JSON text to the battle configuration loader and checks both the object that comes back
 * and the errors it logs. The tests start from a good ladder of 17 stages and four outfits, swap a
 * single row or add a setting at the head, and parse the result against a small upgrade catalogue.
 * Damage is graded: a bad setting falls back to its default, a bad row leaves a configuration that
 * fails validation, and unreadable text gives null.
 */
using Heartstream.Engine.Logging;
using Heartstream.Game.DanceBattle;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tests.DanceBattle;

public sealed class DanceBattleConfigLoaderTests
{
    /// <summary>
    /// The first four entries are proper battle rewards whose bonuses match `GoodOutfits`. The last
    /// two exist for the refusals: `c1` is a character without the reward flag and `m1` is not a
    /// character at all.
    /// </summary>
    private static readonly UpgradeItemData[] Catalogue =
    [
        new CharacterItemData { id = "b1", isBattleReward = true, lumiraBonusPercent = 10 },
        new CharacterItemData { id = "b2", isBattleReward = true, lumiraBonusPercent = 15 },
        new CharacterItemData { id = "b3", isBattleReward = true, lumiraBonusPercent = 20 },
        new CharacterItemData { id = "b4", isBattleReward = true, lumiraBonusPercent = 25 },
        new CharacterItemData { id = "c1" },
        new MapItemData { id = "m1" },
    ];

    /// <summary>
    /// Seventeen rows with targets 10 to 170 and groups of 2, 5, 5 and 5 stages. The doubled dollar
    /// sign makes single braces literal JSON and double braces the interpolation.
    /// </summary>
    private static readonly string[] GoodStages =
    [
        .. new[] { 0, 0, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3 }
            .Select((g, i) => $$"""{ "targetHpc": {{(i + 1) * 10}}, "outfitIndex": {{g}} }"""),
    ];

    private static readonly string[] GoodOutfits =
    [
        """{ "character": "b1", "requiredWins": 2, "lumiraBonusPercent": 10 }""",
        """{ "character": "b2", "requiredWins": 5, "lumiraBonusPercent": 15 }""",
        """{ "character": "b3", "requiredWins": 5, "lumiraBonusPercent": 20 }""",
        """{ "character": "b4", "requiredWins": 5, "lumiraBonusPercent": 25 }""",
    ];

    /// <summary>
    /// `head` is placed straight before `"stages"`, so a non-empty value has to end with its own
    /// comma.
    /// </summary>
    private static string Json(string[]? stages = null, string[]? outfits = null, string head = "") =>
        "{ " + head + "\"stages\": [" + string.Join(",", stages ?? GoodStages) + "], \"outfits\": [" + string.Join(",", outfits ?? GoodOutfits) + "] }";

    private static string[] With(string[] rows, int index, string row)
    {
        // Works on a copy because the good rows are static and shared by all the cases. The index
        // counts from 0 while messages count from 1, so index 3 shows up as stage 4.
        var copy = rows.ToArray();
        copy[index] = row;
        return copy;
    }

    [Fact]
    public void Reads_every_field_and_resolves_the_outfits()
    {
        using var log = new LogCapture();

        var config = DanceBattleConfigLoader.Parse(Json(head: "\"battleDuration\": 15.5, \"minimumTaps\": 30, "), Catalogue)!;

        Assert.Empty(log.Entries);
        Assert.Equal((15.5f, 30), (config.battleDuration, config.minimumTaps));
        Assert.Equal((30, 1), (config.stages![2]!.targetHpc, config.stages[2]!.outfitIndex));
        // The outfit must be the catalogue's own instance, not an equal copy.
        Assert.Same(Catalogue[2], config.outfits![2]!.character);
        Assert.Equal((5, 20), (config.outfits[2]!.requiredWins, config.outfits[2]!.lumiraBonusPercent));
    }

    /// <summary>
    /// Each case holds the JSON, the start of the logged problem and the reason given by
    /// validation. A refused row counts as missing, so whatever was wrong with it, the reason is
    /// that its number has no data. The last case has sound rows but one stage too few, so it names
    /// no row problem and fails on the count.
    /// </summary>
    public static TheoryData<string, string, string> BadRows => new()
    {
        { Json(stages: With(GoodStages, 3, """{ "targetHpc": "40", "outfitIndex": 1 }""")), "Stage 4 has a \"targetHpc\" that is not a whole 32-bit number", "스테이지 4 데이터가 없습니다." },
        { Json(stages: With(GoodStages, 0, """{ "outfitIndex": 0 }""")), "Stage 1 is missing \"targetHpc\"", "스테이지 1 데이터가 없습니다." },
        { Json(stages: With(GoodStages, 5, """{ "targetHpc": 60, "outfitIndex": 1, "bonus": 2 }""")), "Stage 6 has the unknown field \"bonus\"", "스테이지 6 데이터가 없습니다." },
        { Json(stages: With(GoodStages, 1, "7")), "Stage 2 is not an object", "스테이지 2 데이터가 없습니다." },
        { Json(outfits: With(GoodOutfits, 1, """{ "character": "b9", "requiredWins": 5, "lumiraBonusPercent": 15 }""")), "Outfit 2 names the outfit \"b9\", which is not in the upgrade catalogue", "복장 2 데이터가 없습니다." },
        { Json(outfits: With(GoodOutfits, 0, """{ "character": "c1", "requiredWins": 2, "lumiraBonusPercent": 10 }""")), "Outfit 1 names the outfit \"c1\", which is not a battle reward", "복장 1 데이터가 없습니다." },
        { Json(outfits: With(GoodOutfits, 0, """{ "character": "m1", "requiredWins": 2, "lumiraBonusPercent": 10 }""")), "Outfit 1 names \"m1\", which is not an outfit", "복장 1 데이터가 없습니다." },
        { Json(outfits: With(GoodOutfits, 3, """{ "character": "b3", "requiredWins": 5, "lumiraBonusPercent": 25 }""")), "Outfit 4 gives 25% but the outfit \"b3\" carries 20%", "복장 4 데이터가 없습니다." },
        { Json(outfits: With(GoodOutfits, 2, """{ "requiredWins": 5, "lumiraBonusPercent": 20 }""")), "Outfit 3 is missing \"character\"", "복장 3 데이터가 없습니다." },
        { Json(stages: GoodStages[..16]), "", "스테이지는 정확히 17개여야 합니다." },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_row_is_a_logged_error_and_the_check_names_it(string json, string problem, string reason)
    {
        using var log = new LogCapture();

        var config = DanceBattleConfigLoader.Parse(json, Catalogue);

        // Bad rows do not make the parse fail as a whole; the caller gets an object and has to
        // validate it.
        Assert.NotNull(config);
        Assert.False(config.TryValidate(out var actual));
        Assert.Equal(reason, actual);
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Error, e.Level));
        if (problem.Length > 0)
        {
            Assert.True(log.Contains(LogLevel.Error, "[DanceBattle] " + problem), string.Join("\n", log.Entries.Select(e => e.Message)));
        }
        // The validation reason is logged as well, on top of the message about the row itself.
        Assert.True(log.Contains(LogLevel.Error, "[DanceBattle] 설정 오류: " + reason));
    }

    /// <summary>
    /// The ladder is good in each of these cases, so the one logged error is about the setting and
    /// the configuration stays valid. An unknown field is reported in the same way, and both
    /// settings keep their defaults of 20 seconds and 40 taps.
    /// </summary>
    [Theory]
    [InlineData("\"battleDuration\": 0, ", "\"battleDuration\" of 0")]
    [InlineData("\"battleDuration\": \"long\", ", "\"battleDuration\" that is not a number")]
    [InlineData("\"minimumTaps\": -3, ", "\"minimumTaps\" of -3")]
    [InlineData("\"rounds\": 3, ", "unknown field \"rounds\"")]
    public void A_bad_battle_setting_is_logged_and_the_default_kept(string head, string problem)
    {
        using var log = new LogCapture();

        var config = DanceBattleConfigLoader.Parse(Json(head: head), Catalogue)!;

        Assert.Equal((20f, 40), (config.battleDuration, config.minimumTaps));
        Assert.True(config.IsValid());
        var error = Assert.Single(log.Entries);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Broken syntax and a well-formed root that is not an object end alike: null and exactly one
    /// error.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void An_unreadable_file_gives_no_configuration(string json)
    {
        using var log = new LogCapture();

        Assert.Null(DanceBattleConfigLoader.Parse(json, Catalogue));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
