namespace Heartstream.Game.Commerce;

/// <summary>The device's local date, the time of day dropped.</summary>
public sealed class SystemLocalDateProvider : ILocalDateProvider
{
    public DateTime Today => TimeProvider.System.GetLocalNow().Date;
}
