namespace Heartstream.Game.Commerce;

/// <summary>
/// The heart grant rule: n hearts plus P percent of them, with the hundredths carried from grant to
/// grant so that small grants still earn their bonus over time. Split into whole hundreds and a rest
/// so that only a result beyond the 64-bit range overflows, never an intermediate product.
/// </summary>
public static class HeartRewardCalculator
{
    public static HeartRewardResult Calculate(long amount, int percent, int previousRemainder)
    {
        if (amount < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(amount), amount, "The amount must not be negative.");
        }
        if (percent < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(percent), percent, "The percent must not be negative.");
        }
        if (previousRemainder is < 0 or > 99)
        {
            throw new ArgumentOutOfRangeException(nameof(previousRemainder), previousRemainder, "The remainder must be 0 to 99.");
        }

        checked
        {
            var whole = amount / 100;
            var rest = amount % 100;
            var bonusWhole = whole * percent;
            var t = (rest * percent) + previousRemainder;
            var carried = t / 100;
            var remainder = (int)(t - (100 * carried));
            return new HeartRewardResult(amount + (bonusWhole + carried), remainder);
        }
    }
}
