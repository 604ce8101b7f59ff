using Heartstream.Services.Review;

namespace Heartstream.TestSupport;

/// <summary>Keeps the addresses the game asked to open; tests never start a browser.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string url) => Opened.Add(url);
}
