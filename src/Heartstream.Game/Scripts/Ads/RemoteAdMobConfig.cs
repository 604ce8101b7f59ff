using System.Text.Json;
using System.Text.RegularExpressions;
using Heartstream.Engine.Logging;
using Heartstream.Game.Firebase;
using Heartstream.Services;
using Heartstream.Services.Bridge;
using Heartstream.Services.Online;

namespace Heartstream.Game.Ads;

/// <summary>
/// The advertisement ids from the remote configuration, all or nothing: a remote record is used only when every id
/// has the network's format and belongs to the application's publisher account; otherwise the whole local default
/// record is. Also starts the advertising SDK through the plug-in bridge.
/// </summary>
public static partial class RemoteAdMobConfig
{
    public const string Key = "admob_android_config";
    public const string DelayedInterstitialKey = "interstitial_delayed_load_enabled";
    public const long FetchTimeoutMilliseconds = 10_000;
    public const long MinimumFetchIntervalMilliseconds = 3_600_000;

    public const string InvalidRemoteWarning = "AdMob remote settings missing or invalid; using the complete local default set.";
    public const string FetchFailedWarning = "AdMob remote configuration failed; using the complete local default set: ";

    private static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true };

    private static Result? pending;

    /// <summary>The flag of the last successful fetch; false before one and after a failed one. It changes nothing that is loaded.</summary>
    public static bool DelayedInterstitialLoadEnabled { get; private set; }

    // Whole text only: "\z", since "$" also accepts a trailing line break, and [0-9], since \d accepts other scripts' digits.
    [GeneratedRegex(@"^ca-app-pub-[0-9]{16}~[0-9]{10}\z", RegexOptions.CultureInvariant)]
    private static partial Regex AppIdPattern();

    [GeneratedRegex(@"^ca-app-pub-[0-9]{16}/[0-9]{10}\z", RegexOptions.CultureInvariant)]
    private static partial Regex AdUnitIdPattern();

    public static bool IsValid(Settings? record)
    {
        if (record is null)
        {
            return false;
        }
        var appId = record.app_id ?? string.Empty;
        if (!AppIdPattern().IsMatch(appId))
        {
            return false;
        }
        var prefix = appId[..appId.IndexOf('~', StringComparison.Ordinal)] + "/";
        foreach (var id in new[] { record.banner_id, record.interstitial_id, record.rewarded_id, record.app_open_id })
        {
            var text = id ?? string.Empty;
            if (!AdUnitIdPattern().IsMatch(text) || !text.StartsWith(prefix, StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }

    public static Settings ParseOrDefault(string? json, Settings defaults)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return defaults;
        }
        Settings? record;
        try
        {
            record = JsonSerializer.Deserialize<Settings>(json, ReadOptions);
        }
        catch (JsonException)
        {
            return defaults;
        }
        return IsValid(record) ? record! : defaults;
    }

    /// <summary>True only for the word true in any letter case, white space around it allowed.</summary>
    public static bool ParseDelayedInterstitialFlag(string? text) => bool.TryParse(text, out var value) && value;

    /// <summary>The validated remote record or <paramref name="defaults"/> itself; never fails.</summary>
    public static async Task<Settings> FetchAsync(Settings defaults)
    {
        DelayedInterstitialLoadEnabled = false;
        try
        {
            var status = await SharedFirebaseDependencyCheck.CheckAndFixAsync();
            if (status != DependencyStatus.Available)
            {
                return defaults;
            }
            var config = PhoneServices.RemoteConfig;
            await config.SetConfigSettingsAsync(new RemoteConfigSettings(FetchTimeoutMilliseconds, MinimumFetchIntervalMilliseconds));
            await config.FetchAndActivateAsync();
            if (config.LastFetchStatus != LastFetchStatus.Success)
            {
                return defaults;
            }
            var flag = ParseDelayedInterstitialFlag(config.GetString(DelayedInterstitialKey));
            var record = ParseOrDefault(config.GetString(Key), defaults);
            if (ReferenceEquals(record, defaults))
            {
                Log.Warning(InvalidRemoteWarning);
            }
            DelayedInterstitialLoadEnabled = flag;
            return record;
        }
        catch (Exception e)
        {
            Log.Warning(FetchFailedWarning + e.Message);
            return defaults;
        }
    }

    /// <summary>Starts the advertising SDK through the plug-in; completes when the plug-in reports success, fails with its error text.</summary>
    public static async Task InitializeAsync(string appId)
    {
        var result = new Result();
        pending = result;
        try
        {
            var bridge = PhoneServices.AdsBridge;
            bridge.Initialize(bridge.CurrentActivity, appId, RemoteAdsBridgeContract.InitializeFlag, result);
            var error = await result.Completion.Task;
            if (!string.IsNullOrEmpty(error))
            {
                throw new InvalidOperationException(error);
            }
        }
        finally
        {
            if (ReferenceEquals(pending, result))
            {
                pending = null;
            }
        }
    }
}
