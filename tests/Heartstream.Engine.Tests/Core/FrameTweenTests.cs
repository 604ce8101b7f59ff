/*
 * Checks that stepping the host advances tweens and that SetUpdate(true) puts one on unscaled
 * time: at time scale 0, 30 frames of 1/60 s leave one at 0 and bring the other near 0.5.
 */
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Tweening;

namespace Heartstream.Engine.Tests.Core;

public sealed class FrameTweenTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFrameLoopDrivesTweensOnScaledAndUnscaledTime()
    {
        float scaled = 0, unscaled = 0;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        GameTime.TimeScale = 0f;
        host.Step(30, 1f / 60f);
        Assert.Equal(0f, scaled);
        Assert.InRange(unscaled, 0.4f, 0.6f);
    }
}
