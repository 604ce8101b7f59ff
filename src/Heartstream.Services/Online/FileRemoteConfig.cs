using System.Text.Json;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Platform;

namespace Heartstream.Services.Online;

/// <summary>
/// The desktop's remote configuration: an optional JSON object of keys and values in the data folder
/// ("remote-config.json"). Without the file a fetch is reported not successful and nothing is activated; a file
/// that cannot be read is logged and counts as a failed fetch. A value that is not a string keeps its JSON text.
/// </summary>
public sealed class FileRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote-config.json";

    private readonly string path;
    private Dictionary<string, string> active = [];

    public FileRemoteConfig(string? path = null)
    {
        this.path = path ?? Path.Combine(AppPaths.DataDirectory, FileName);
    }

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;

    public RemoteConfigSettings? Settings { get; private set; }

    public Task SetConfigSettingsAsync(RemoteConfigSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Settings = settings;
        return Task.CompletedTask;
    }

    public Task<bool> FetchAndActivateAsync()
    {
        if (!File.Exists(path))
        {
            LastFetchStatus = LastFetchStatus.Failure;
            return Task.FromResult(false);
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("The file does not hold a JSON object.");
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String
                    ? property.Value.GetString()!
                    : property.Value.GetRawText();
            }
            active = values;
            LastFetchStatus = LastFetchStatus.Success;
            return Task.FromResult(true);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[RemoteConfig] {path} could not be read ({e.Message}); the built-in values stay.");
            LastFetchStatus = LastFetchStatus.Failure;
            return Task.FromResult(false);
        }
    }

    public string GetString(string key) => active.TryGetValue(key, out var value) ? value : string.Empty;
}
