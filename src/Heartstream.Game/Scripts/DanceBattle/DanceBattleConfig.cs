using System.Globalization;

namespace Heartstream.Game.DanceBattle;

/// <summary>
/// The battle ladder: battle length, the rival's paced minimum, 17 rising stages and the four
/// battle-reward outfit groups. The ladder's shape is fixed (2, 5, 5 and 5 wins carrying 10, 15, 20
/// and 25 percent), so the content has to match it; the reasons are shown to the developer as they are.
/// </summary>
public sealed class DanceBattleConfig
{
    public const int StageCount = 17;
    public const int OutfitCount = 4;

    /// <summary>The fever-burst bonus each group's outfit carries.</summary>
    public static readonly IReadOnlyList<int> BonusPercents = [10, 15, 20, 25];

    public float battleDuration = 20f;

    public int minimumTaps = 40;

    public DanceBattleStageDefinition?[]? stages = new DanceBattleStageDefinition?[StageCount];

    public DanceBattleOutfitDefinition?[]? outfits = new DanceBattleOutfitDefinition?[OutfitCount];

    public bool IsValid() => TryValidate(out _);

    /// <summary>True with an empty reason when the content matches the ladder; otherwise the first failure.</summary>
    public bool TryValidate(out string reason)
    {
        reason = FindFailure() ?? string.Empty;
        return reason.Length == 0;
    }

    private string? FindFailure()
    {
        if (stages is null || stages.Length != StageCount)
        {
            return Format("스테이지는 정확히 {0}개여야 합니다.", StageCount);
        }
        if (outfits is null || outfits.Length != OutfitCount)
        {
            return Format("복장은 정확히 {0}개여야 합니다.", OutfitCount);
        }

        var stagesPerOutfit = new int[OutfitCount];
        var previousTarget = 0;
        for (var i = 0; i < stages.Length; i++)
        {
            var number = i + 1;
            if (stages[i] is not { } stage)
            {
                return Format("스테이지 {0} 데이터가 없습니다.", number);
            }
            if (stage.targetHpc <= previousTarget)
            {
                return Format("스테이지 {0}의 목표 HPC는 이전 단계보다 커야 합니다.", number);
            }
            if (stage.outfitIndex is < 0 or >= OutfitCount)
            {
                return Format("스테이지 {0}의 복장 인덱스가 잘못되었습니다.", number);
            }
            previousTarget = stage.targetHpc;
            stagesPerOutfit[stage.outfitIndex]++;
        }

        for (var i = 0; i < outfits.Length; i++)
        {
            var number = i + 1;
            if (outfits[i] is not { } outfit)
            {
                return Format("복장 {0} 데이터가 없습니다.", number);
            }
            var required = DanceBattleProgressService.RequiredWins[i];
            if (outfit.requiredWins != required || outfit.requiredWins != stagesPerOutfit[i])
            {
                return Format("복장 {0}은 {1}승 구간이어야 합니다.", number, required);
            }
            if (outfit.lumiraBonusPercent != BonusPercents[i])
            {
                return Format("복장 {0} 보너스는 {1}%여야 합니다.", number, BonusPercents[i]);
            }
        }
        return null;
    }

    private static string Format(string format, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values);
}
