namespace Heartstream.Game.Ads;

public static partial class RemoteAdMobConfig
{
    /// <summary>The advertisement id record, read from JSON by field name.</summary>
    public sealed class Settings
    {
        public string? app_id;
        public string? banner_id;
        public string? interstitial_id;
        public string? rewarded_id;
        public string? app_open_id;
    }
}
