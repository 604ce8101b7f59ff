/*
 * Checks how a stream donation gets its viewer name and coin value when some of both are already
 * on screen. A ScriptedChatRandom supplies chosen draws and records the bounds asked for, so the
 * tests see both the result and how it was drawn. A SeededChatRandom runs the generator many times
 * to cover its full range. The remaining tests pin the failures, by message or parameter name, and
 * the plain text of a donation.
 */
using Heartstream.Game.Chat;

namespace Heartstream.Game.Tests.Chat;

public sealed class StreamDonationGeneratorTests
{
    /// <summary>
    /// Bounds are inclusive indexes into what is still free. In the third case two of the 18 names
    /// are taken, leaving 16 and the draw R(0,15); 5, 6 and 19 are taken from the 15 values,
    /// leaving 12 and R(0,11). Value draw 0 then gives 7, the lowest one free.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, 0, "PixelWarrior_07", 5, "R(0,17) R(0,14)")]
    [InlineData(null, null, 17, 14, "SuperLucky_77", 19, "R(0,17) R(0,14)")]
    [InlineData(new[] { "PixelWarrior_07", "LocalJoker_555" }, new[] { 5, 6, 19 }, 1, 0, "LateNightOwl_00", 7, "R(0,15) R(0,11)")]
    public void Draws_a_free_name_then_a_free_value(string[]? names, int[]? values, int nameDraw, int valueDraw, string nickname, int value, string draws)
    {
        var random = new ScriptedChatRandom(ranges: [nameDraw, valueDraw]);
        var donation = new StreamDonationGenerator(random).Next(names, values);

        Assert.Equal((nickname, value), (donation.Nickname, donation.Value));
        Assert.Equal(draws, string.Join(' ', random.Draws));
    }

    [Fact]
    public void The_last_free_name_and_value_are_taken()
    {
        var names = StreamDonationGenerator.DefaultNicknames.Where(n => n != "SuperLucky_77").ToArray();
        // Range(5, 14) is 5 to 18, so 19 is the only value left.
        var donation = new StreamDonationGenerator(new ScriptedChatRandom()).Next(names, Enumerable.Range(5, 14).ToArray());
        Assert.Equal(("SuperLucky_77", 19), (donation.Nickname, donation.Value));
    }

    [Fact]
    public void The_pool_is_the_first_eighteen_chat_names_and_values_run_from_5_to_19()
    {
        Assert.Equal(StreamChatSelector.DefaultNicknames.Take(18), StreamDonationGenerator.DefaultNicknames);

        var generator = new StreamDonationGenerator(new SeededChatRandom(7));
        var donations = Enumerable.Range(0, 2000).Select(_ => generator.Next(null, null)).ToList();
        // Range takes a count: 15 values from 5 end at 19.
        Assert.Equal(Enumerable.Range(5, 15), donations.Select(d => d.Value).Distinct().Order());
        Assert.Equal(StreamDonationGenerator.DefaultNicknames.Order(), donations.Select(d => d.Nickname).Distinct().Order());
    }

    [Fact]
    public void Fails_when_every_name_or_every_value_is_on_screen()
    {
        var generator = new StreamDonationGenerator(new ScriptedChatRandom());
        Assert.Equal("사용 가능한 후원 닉네임이 없습니다.", Assert.Throws<InvalidOperationException>(() => generator.Next(StreamDonationGenerator.DefaultNicknames, null)).Message);
        Assert.Equal("사용 가능한 후원 값이 없습니다.", Assert.Throws<InvalidOperationException>(() => generator.Next(null, Enumerable.Range(5, 15))).Message);

        Assert.Equal("random", Assert.Throws<ArgumentNullException>(() => new StreamDonationGenerator(null!)).ParamName);
        var pool = Assert.Throws<ArgumentException>(() => new StreamDonationGenerator(new ScriptedChatRandom(), []));
        Assert.Equal(("nicknames", true), (pool.ParamName, pool.Message.StartsWith("닉네임 풀이 비어 있습니다.", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_plain_text_names_the_viewer_and_the_coins() =>
        Assert.Equal("ReadOnly_001 donate 12 coin", new StreamDonation("ReadOnly_001", 12).Text);
}
