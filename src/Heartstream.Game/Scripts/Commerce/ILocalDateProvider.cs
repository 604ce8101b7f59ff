namespace Heartstream.Game.Commerce;

/// <summary>Today's local calendar date.</summary>
public interface ILocalDateProvider
{
    DateTime Today { get; }
}
