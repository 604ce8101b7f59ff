namespace Heartstream.Services.Online;

/// <summary>The remote configuration's default instance: options, fetch and activate, the last fetch's status, string values.</summary>
public interface IRemoteConfig
{
    LastFetchStatus LastFetchStatus { get; }

    Task SetConfigSettingsAsync(RemoteConfigSettings settings);

    /// <summary>Fetches and activates; true when new values were activated.</summary>
    Task<bool> FetchAndActivateAsync();

    /// <summary>The active string value of <paramref name="key"/>; empty when there is none.</summary>
    string GetString(string key);
}
