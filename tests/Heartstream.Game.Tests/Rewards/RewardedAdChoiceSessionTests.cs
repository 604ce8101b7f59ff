/*
 * Checks RewardedAdChoiceSession without any UI, feeding it a balance through a delegate and
 * collecting the failures it reports in a list. Open attaches an observer that throws ahead of one
 * that counts, so a change is counted only if the session carries on past the broken observer.
 */
using Heartstream.Game.Ads;

namespace Heartstream.Game.Tests.Rewards;

public sealed class RewardedAdChoiceSessionTests
{
    private readonly List<Exception> reported = [];
    private int balance = 2;
    private int changes;

    private RewardedAdChoiceSession Open()
    {
        var session = new RewardedAdChoiceSession(() => balance, reported.Add);
        session.Changed += () => throw new FormatException("broken observer");
        session.Changed += () => changes++;
        return session;
    }

    [Theory]
    [InlineData(-5, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_balance_of_zero_or_less_runs_the_advertisement_at_once_without_opening(int tickets, bool straightToAd)
    {
        balance = tickets;
        var session = Open();
        var watched = 0;

        // The delegate counts its runs and returns true. With -5 or 0 tickets it runs inside
        // Request and no change is raised; with 1 ticket the session opens, raises one change and
        // leaves it unrun.
        Assert.True(session.Request(() => ++watched > 0, () => true));

        Assert.Equal(straightToAd ? 1 : 0, watched);
        Assert.Equal(!straightToAd, session.IsOpen);
        Assert.Equal(straightToAd ? 0 : 1, changes);
    }

    [Fact]
    public void Failures_are_reported_and_never_break_the_choice()
    {
        var session = Open();
        Assert.True(session.Request(() => throw new TimeoutException("ad"), () => true));
        // The broken observer is reported and the next one still hears the change.
        Assert.IsType<FormatException>(Assert.Single(reported));
        Assert.Equal(1, changes);

        // The TimeoutException is reported and turned into false. The session stays open and is no
        // longer busy, so the other choice can still be made.
        Assert.False(session.ChooseWatchAd());
        Assert.True(session.IsOpen && !session.IsBusy);

        balance = 0;
        // A balance that cannot be read refuses the request, and the error goes to the reporter
        // rather than the caller.
        var unreadable = new RewardedAdChoiceSession(() => throw new IOException("wallet"), reported.Add);
        Assert.False(unreadable.Request(() => true, () => true));
        Assert.IsType<IOException>(reported[^1]);

        session.Cancel();
        var afterCancel = changes;
        // Cancelling a closed session raises no further change.
        session.Cancel();
        Assert.Equal(afterCancel, changes);
        Assert.Contains(reported, e => e is TimeoutException);
        Assert.All(reported, e => Assert.True(e is FormatException or TimeoutException or IOException));
    }
}
