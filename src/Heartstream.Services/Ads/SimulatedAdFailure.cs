namespace Heartstream.Services.Ads;

/// <summary>The developer setting of the desktop advertisements: what fails on purpose.</summary>
public enum SimulatedAdFailure
{
    None,

    /// <summary>Every load reports that no advertisement was found.</summary>
    Load,

    /// <summary>Loads succeed, but every advertisement fails to open.</summary>
    Show,
}
