using System.Diagnostics;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Input;
using Heartstream.Game.Common.AD;
using Heartstream.Services;
using Heartstream.Services.Ads;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.Ads;

/// <summary>
/// The player's part in an advertisement of the desktop SDK, in a headless world whose statics were reset
/// (<see cref="GameStatics"/>: fresh stand-ins, loads answering on the next frame, a recording URL opener).
/// </summary>
internal static class AdTestKit
{
    public static SimulatedAdSdk Sdk => PhoneServices.DesktopAds;

    public static RecordingUrlOpener Urls => (RecordingUrlOpener)PhoneServices.UrlOpener;

    /// <summary>
    /// Steps frames of no game time until the manager holds a loaded advertisement. The plug-in answers from a
    /// worker thread, so this waits on the wall clock too (at most 10 s).
    /// </summary>
    public static void WaitUntilAdLoaded(HeadlessHost host)
    {
        var clock = Stopwatch.StartNew();
        while (ADMob.Instance is not { HasLoadedAd: true })
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "No advertisement loaded within 10 s.");
            host.Step(1, dt: 0f);
            if (Sdk.StartedAppId is null)
            {
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>Steps frames of no game time until the plug-in has answered and the manager asked for its first load.</summary>
    public static void WaitUntilStarted(HeadlessHost host)
    {
        var clock = Stopwatch.StartNew();
        while (Sdk.LoadsRequested == 0)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "The advertisement manager did not start within 10 s.");
            host.Step(1, dt: 0f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Watches the advertisement on screen (if one came) to its reward, then closes it with Escape and lets the game come back.</summary>
    public static void PlayThrough(HeadlessHost host)
    {
        host.StepSeconds(Sdk.ShowSeconds + 0.1f);
        Close(host);
    }

    /// <summary>Closes the advertisement on screen (Escape, like its Close button) and plays a few frames.</summary>
    public static void Close(HeadlessHost host)
    {
        host.PressKey(Key.Escape);
        host.Step(3);
    }

    /// <summary>Watches part of the advertisement and closes it before it pays.</summary>
    public static void CloseEarly(HeadlessHost host)
    {
        Assert.NotNull(Sdk.Showing);
        host.StepSeconds(Sdk.ShowSeconds / 2f);
        Close(host);
    }
}
