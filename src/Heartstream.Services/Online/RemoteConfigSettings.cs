namespace Heartstream.Services.Online;

/// <summary>Options of the remote configuration's fetch.</summary>
public sealed record RemoteConfigSettings(long FetchTimeoutInMilliseconds, long MinimumFetchIntervalInMilliseconds);
