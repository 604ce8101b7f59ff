/*
 * Checks the validation rules of the battle configuration and then the ladder shipped with the
 * game. The failure cases each take a fresh valid configuration, spoil it with a small action and
 * compare the reason that validation reports. The last two tests load the real content through the
 * loaders, to confirm that it passes those rules and that its first stage can be won by a new
 * player.
 */
using Heartstream.Engine.Logging;
using Heartstream.Game.DanceBattle;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tests.DanceBattle;

public sealed class DanceBattleConfigTests
{
    /// <summary>A ladder that matches the fixed shape: 2, 5, 5, 5 stages with rising targets.</summary>
    internal static DanceBattleConfig ValidConfig()
    {
        int[] groups = [0, 0, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3];
        // Built anew on each call because the failure cases modify what they get. The outfits name
        // no character and still validate, so `TryValidate` does not cover that link; the loader
        // tests do.
        return new DanceBattleConfig
        {
            stages = [.. groups.Select((g, i) => new DanceBattleStageDefinition { targetHpc = (i + 1) * 10, outfitIndex = g })],
            outfits =
            [
                new DanceBattleOutfitDefinition { requiredWins = 2, lumiraBonusPercent = 10 },
                new DanceBattleOutfitDefinition { requiredWins = 5, lumiraBonusPercent = 15 },
                new DanceBattleOutfitDefinition { requiredWins = 5, lumiraBonusPercent = 20 },
                new DanceBattleOutfitDefinition { requiredWins = 5, lumiraBonusPercent = 25 },
            ],
        };
    }

    /// <summary>
    /// Each action breaks the valid ladder, and the text is the first reason found. Counts are
    /// checked before contents. Targets must rise strictly and the first is compared with 0, so
    /// both a first target of 0 and a repeated one are refused. A default configuration reports
    /// stage 1 as missing rather than a wrong count, so its stage array already has 17 slots.
    /// Moving the third stage into group 0 gives that group three stages where two are required.
    /// </summary>
    public static TheoryData<string, Action<DanceBattleConfig>, string> Failures => new()
    {
        { "defaults", c => { var d = new DanceBattleConfig(); c.stages = d.stages; c.outfits = d.outfits; }, "스테이지 1 데이터가 없습니다." },
        { "no stages", c => c.stages = null, "스테이지는 정확히 17개여야 합니다." },
        { "16 stages", c => c.stages = c.stages![..16], "스테이지는 정확히 17개여야 합니다." },
        { "no outfits", c => c.outfits = null, "복장은 정확히 4개여야 합니다." },
        { "5 outfits", c => c.outfits = [.. c.outfits!, new DanceBattleOutfitDefinition()], "복장은 정확히 4개여야 합니다." },
        { "stage 9 missing", c => c.stages![8] = null, "스테이지 9 데이터가 없습니다." },
        { "first target 0", c => c.stages![0]!.targetHpc = 0, "스테이지 1의 목표 HPC는 이전 단계보다 커야 합니다." },
        { "third repeats second", c => c.stages![2]!.targetHpc = c.stages[1]!.targetHpc, "스테이지 3의 목표 HPC는 이전 단계보다 커야 합니다." },
        { "stage group 4", c => c.stages![5]!.outfitIndex = 4, "스테이지 6의 복장 인덱스가 잘못되었습니다." },
        { "stage group -1", c => c.stages![0]!.outfitIndex = -1, "스테이지 1의 복장 인덱스가 잘못되었습니다." },
        // The stage checks all run before any outfit check.
        { "bad stage and bad outfit", c => { c.outfits![0] = null; c.stages![16] = null; }, "스테이지 17 데이터가 없습니다." },
        { "outfit 3 missing", c => c.outfits![2] = null, "복장 3 데이터가 없습니다." },
        { "first group has three stages", c => c.stages![2]!.outfitIndex = 0, "복장 1은 2승 구간이어야 합니다." },
        { "wins differ from the table", c => c.outfits![1]!.requiredWins = 4, "복장 2은 5승 구간이어야 합니다." },
        { "bonus differs", c => c.outfits![3]!.lumiraBonusPercent = 20, "복장 4 보너스는 25%여야 합니다." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_failure_reports_its_reason(string name, Action<DanceBattleConfig> spoil, string reason)
    {
        var config = ValidConfig();
        spoil(config);

        // The case name is passed as the assertion message, so a failing row can be told apart.
        Assert.False(config.TryValidate(out var actual), name);
        Assert.Equal(reason, actual);
        Assert.False(config.IsValid());
    }

    [Fact]
    public void A_matching_ladder_validates_with_an_empty_reason()
    {
        Assert.True(ValidConfig().TryValidate(out var reason));
        Assert.Equal(string.Empty, reason);
    }

    [Fact]
    public void The_shipped_ladder_loads_cleanly_with_the_four_battle_outfits()
    {
        using var log = new LogCapture();
        var catalogue = UpgradeCatalogueLoader.LoadFromContent();

        var config = DanceBattleConfigLoader.LoadFromContent(catalogue);

        Assert.NotNull(config);
        Assert.True(config.TryValidate(out var reason), reason);
        Assert.Empty(log.Entries);
        Assert.Equal((20f, 40), (config.battleDuration, config.minimumTaps));
        // Order matters here: the outfit's position in the array is the group number that stages
        // refer to.
        Assert.Equal(["b1", "b2", "b3", "b4"], config.outfits!.Select(o => o!.character!.id));
        // Stages are played in win order, so each group's stages come in one run.
        Assert.Equal(
            DanceBattleProgressService.RequiredWins.SelectMany((wins, group) => Enumerable.Repeat(group, wins)),
            config.stages!.Select(s => s!.outfitIndex));
    }

    /// <summary>
    /// Guards the balance of the shipped numbers: raising the first target or lowering the starting
    /// value too far makes this fail, even though the configuration still validates.
    /// </summary>
    [Fact]
    public void The_first_stage_is_won_at_the_starting_hearts_per_click()
    {
        var config = DanceBattleConfigLoader.LoadFromContent(UpgradeCatalogueLoader.LoadFromContent())!;
        var premium = UpgradeCatalogueLoader.LoadFromContent().Where(i => i is CharacterItemData { isPremiumOutfit: true }).Sum(i => i.clickBonus);
        // A new player's value per tap is taken as 1 plus the click bonuses of all premium outfits
        // in the catalogue.
        var startHpc = 1 + premium;
        var session = new DanceBattleSession(startHpc, config.stages![0]!.targetHpc, config.battleDuration, config.minimumTaps);

        // A relaxed five taps a second, one frame at 60 frames a second.
        for (var frame = 0; !session.IsFinished; frame++)
        {
            // Every twelfth frame at 60 a second is five taps a second, starting on frame 0. Over
            // 20 seconds that is about 100 taps, well above the minimum of 40.
            if (frame % 12 == 0)
            {
                session.Tap();
            }
            session.Advance(1f / 60f);
        }

        Assert.True(session.Won, $"{session.PlayerScore} against {session.RivalScore}");
    }
}
