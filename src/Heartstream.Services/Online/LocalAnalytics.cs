using Heartstream.Engine.Logging;

namespace Heartstream.Services.Online;

/// <summary>The desktop's analytics: events go to the local log only and are sent nowhere.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    private readonly List<string> events = [];

    public IReadOnlyList<string> Events => events;

    public void LogEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        events.Add(name);
        Log.Info($"[Analytics] {name} (kept on this device)");
    }
}
