/*
 * Keeps requested addresses in call order and opens none of them.
 */
using Heartstream.Services.Review;

namespace Heartstream.Game.Tests.Ads;

internal sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string url) => Opened.Add(url);
}
