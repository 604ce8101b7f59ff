/*
 * Draws a random donation by narrowing the name pool and the values 5 to 19 down to those not on
 * screen, then picking one of each through the injected random source. Next refills two lists kept
 * as fields, so repeated calls reuse their storage. The caller supplies what is visible; no
 * earlier donation is remembered here.
 */
namespace Heartstream.Game.Chat;

/// <summary>Invents donations of 5 to 19 coins, never repeating a name or a value already on screen.</summary>
public sealed class StreamDonationGenerator
{
    private const int MinValue = 5;
    private const int MaxValue = 19;

    /// <summary>The first 18 names of the chat's nickname pool.</summary>
    public static readonly string[] DefaultNicknames =
    [
        "PixelWarrior_07", "SilentLurker_007", "LocalJoker_555", "LateNightOwl_00", "CatsToeBeans", "VibeSetter_111",
        "LuckyDrawGod", "HomeGuard_24h", "MemeKing_666", "IntrovertStar_99", "ChatBoss_007", "HypeTrain_99",
        "GhostInTheChat", "ReadOnly_001", "SecretSpy_009", "BackseatGamer", "No1_Slacker_000", "SuperLucky_77",
    ];

    private readonly IStreamChatRandom random;
    private readonly IReadOnlyList<string> nicknames;
    private readonly List<string> freeNicknames = [];
    private readonly List<int> freeValues = [];

    public StreamDonationGenerator(IStreamChatRandom random, IEnumerable<string>? nicknames = null)
    {
        ArgumentNullException.ThrowIfNull(random);
        // The copy keeps later changes to the caller's sequence out of the pool. Null selects the
        // default names, but an empty sequence is refused.
        var pool = (nicknames ?? DefaultNicknames).ToArray();
        if (pool.Length == 0)
        {
            throw new ArgumentException("닉네임 풀이 비어 있습니다.", nameof(nicknames));
        }
        this.random = random;
        this.nicknames = Array.AsReadOnly(pool);
    }

    public StreamDonation Next(IEnumerable<string>? visibleNicknames, IEnumerable<int>? visibleValues)
    {
        freeNicknames.Clear();
        for (var i = 0; i < nicknames.Count; i++)
        {
            if (!StreamChatSelector.IsVisible(visibleNicknames, nicknames[i]))
            {
                freeNicknames.Add(nicknames[i]);
            }
        }
        // Throws rather than repeat a name, so the caller must leave at least one pool name off
        // screen.
        if (freeNicknames.Count == 0)
        {
            throw new InvalidOperationException("사용 가능한 후원 닉네임이 없습니다.");
        }
        freeValues.Clear();
        for (var v = MinValue; v <= MaxValue; v++)
        {
            if (!IsShown(visibleValues, v))
            {
                freeValues.Add(v);
            }
        }
        // The range holds 15 values, so this is reached only when all 15 are visible.
        if (freeValues.Count == 0)
        {
            throw new InvalidOperationException("사용 가능한 후원 값이 없습니다.");
        }
        // Both bounds are inclusive, hence Count - 1. The name is drawn before the value; swapping
        // them would change the result of a seeded random source.
        var nickname = freeNicknames[random.RangeInclusive(0, freeNicknames.Count - 1)];
        var value = freeValues[random.RangeInclusive(0, freeValues.Count - 1)];
        return new StreamDonation(nickname, value);
    }

    private static bool IsShown(IEnumerable<int>? visibleValues, int value)
    {
        // Indexing a list avoids the enumerator that a loop over the interface would allocate.
        // Other sequences use Contains, and null counts as nothing shown.
        if (visibleValues is IReadOnlyList<int> list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] == value)
                {
                    return true;
                }
            }
            return false;
        }
        return visibleValues is not null && visibleValues.Contains(value);
    }
}
