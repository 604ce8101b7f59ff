/*
 * Tests ParticleSystem through a UiFixture: its motion, emission, pooling, look, clocks, drawing
 * order and copying. Emitter builds a system with fixed settings, the test advances time with Step
 * or Simulate, and the result is read either from the particles themselves or from the draw calls
 * of a recorded frame. RecordFrame advances the clock by a frame of its own, which the frame
 * counts here allow for. An emitter at position 0 is drawn at x = 540.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Particles;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.Tests.UI;

namespace Heartstream.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The fixed seed makes runs repeatable, and the zero rate means that particles come only from
    /// what a test asks for: a burst, a rate set in setup, or a call to Emit.
    /// </summary>
    private static ParticleSystem Emitter(UiFixture ui, Action<ParticleSystem>? setup = null, Vector2? position = null)
    {
        var rt = ui.Rect("Emitter", position: position ?? Vector2.Zero, size: Vector2.Zero);
        // Set up while inactive, as a template would be, so play-on-enable sees the settings.
        rt.Owner.SetActive(false);
        var system = rt.Owner.AddComponent<ParticleSystem>();
        system.Seed = 7;
        system.RateOverTime = 0f;
        setup?.Invoke(system);
        rt.Owner.SetActive(true);
        return system;
    }

    /// <summary>
    /// Twice as wide as high, so a test can tell whether the sprite's proportions are kept.
    /// </summary>
    private static Sprite Dot(string name = "dot")
    {
        var texture = new Texture2D(4, 2, name: name);
        Array.Fill(texture.Pixels, (byte)255);
        return Sprite.FromTexture(texture, name);
    }

    /// <summary>
    /// Drops every other kind of draw call and keeps the drawing order, which the sibling test
    /// depends on.
    /// </summary>
    private static List<DrawCall> Particles(List<DrawCall> calls) =>
        calls.FindAll(c => c.Kind is DrawCallKind.FillQuad or DrawCallKind.DrawTexture);

    private static Vector2 Centre(in Quad q) => (q.TopLeft + q.BottomRight) / 2f;

    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    [InlineData(4)]
    public void ABurstFliesTheSamePathAtAnyFrameRate(int framesPerSecond)
    {
        using var ui = new UiFixture();
        var system = Emitter(ui, s =>
        {
            s.Bursts.Add(new ParticleBurst(0f, 3));
            s.Speed = new ParticleRange(100f);
            s.Gravity = new Vector2(0f, -200f);
            s.Lifetime = new ParticleRange(2f);
            s.Duration = 0.25f;
            s.Loop = false;
        });

        // Half a second at each rate: 30 steps of 1/60, 5 of 1/10 or 2 of 1/4. The 0.25 s cycle
        // does not loop, so emission has ended by then while the 2 s particles are still flying.
        ui.Host.Step(framesPerSecond / 2, 1f / framesPerSecond);

        Assert.Equal(3, system.ParticleCount);
        var p = system.GetParticle(0);
        Assert.Equal(0.5f, p.Age, 4);
        // 100 up for half a second, less half of 200 times a quarter: 25 above the emitter, falling at 0.
        Assert.Equal(0f, p.Position.X, 3);
        Assert.Equal(25f, p.Position.Y, 3);
        Assert.Equal(0f, p.Velocity.Y, 3);
        Assert.False(system.IsEmitting);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 25)]
    public void RateEmitsOverTheCycleAndLoopsWhenAsked(bool loop, int expected)
    {
        using var ui = new UiFixture();
        var system = Emitter(ui, s =>
        {
            s.RateOverTime = 10f;
            s.Duration = 1f;
            s.Loop = loop;
            s.Lifetime = new ParticleRange(10f);
        });

        // 150 steps of 1/60 make 2.5 s. At 10 per second one cycle of 1 s gives 10 particles, and
        // looping gives 25; the 10 s lifetime keeps them all countable.
        ui.Host.Step(150, 1f / 60f);

        Assert.Equal(expected, system.ParticleCount);
        Assert.Equal(loop, system.IsEmitting);
        // The first particle leaves at time 0, so it is 2.5 s old. The last leaves at 0.9 s
        // without looping (age 1.6) and at 2.4 s with it (age 0.1).
        Assert.Equal(2.5f, system.GetParticle(0).Age, 3);
        Assert.Equal(loop ? 0.1f : 1.6f, system.GetParticle(system.ParticleCount - 1).Age, 3);
    }

    [Fact]
    public void TheFullPoolDropsNewcomersAndSteadyEmissionAllocatesNothing()
    {
        using var ui = new UiFixture();
        var system = Emitter(ui, s =>
        {
            s.MaxParticles = 8;
            // 100 per second living 0.3 s would keep about 30 alive, well over the pool of 8.
            s.RateOverTime = 100f;
            s.Lifetime = new ParticleRange(0.3f);
            s.Spread = 360f;
            s.Sprite = Dot();
        });
        // A second of frames fills the pool before measuring, so that set-up allocations are not
        // counted.
        ui.Host.Step(60);
        Assert.Equal(8, system.ParticleCount);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // Simulate is called directly, so the per-thread byte count covers the system alone
            // and not the host's frame.
            system.Simulate(1f / 60f);
            system.Emit(3);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(8, system.ParticleCount);
        Assert.Equal(8, system.MaxParticles);

        ui.RecordFrame();
        Assert.Equal(8, system.DrawnCount);
    }

    [Fact]
    public void SizeAndColourFollowTheirCurvesAndTheParticleDiesAtItsLifetime()
    {
        using var ui = new UiFixture();
        var system = Emitter(ui, s =>
        {
            s.Speed = new ParticleRange(0f);
            s.Size = new ParticleRange(40f);
            s.Lifetime = new ParticleRange(1f);
            s.StartColor = new Color(1f, 0.5f, 1f, 1f);
            s.SizeOverLife = ParticleCurve.Linear(1f, 0.5f);
            s.ColorOverLife = ParticleGradient.Alpha((0f, 1f), (1f, 0f));
            s.Sprite = Dot();
            // Without play-on-enable the single Emit below is the only source of particles.
            s.PlayOnEnable = false;
        });
        system.Color = new Color(1f, 1f, 1f, 0.5f);
        system.Emit(1);
        // 29 frames here and the one RecordFrame runs make 30, exactly half of the 1 s lifetime.
        ui.Host.Step(29, 1f / 60f);

        var draw = Assert.Single(Particles(ui.RecordFrame()));

        // Half way: 0.75 of 40 wide, and the 4 x 2 sprite keeps its proportions.
        Assert.Equal(30f, draw.Quad.TopRight.X - draw.Quad.TopLeft.X, 3);
        Assert.Equal(15f, draw.Quad.BottomLeft.Y - draw.Quad.TopLeft.Y, 3);
        // Start alpha 1, times 0.5 from the gradient at half life, times 0.5 from the system's own
        // colour.
        Assert.Equal(0.25f, draw.Color.A, 3);
        Assert.Equal(0.5f, draw.Color.G, 3);
        Assert.Equal(540f, Centre(draw.Quad).X, 3);

        // 29 + 1 + 31 frames come to 61/60 s, just past the lifetime.
        ui.Host.Step(31, 1f / 60f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 640f)]
    [InlineData(ParticleSpace.World, 540f)]
    public void LocalParticlesFollowTheEmitterAndWorldOnesStayBehind(ParticleSpace space, float expectedX)
    {
        using var ui = new UiFixture();
        var system = Emitter(ui, s =>
        {
            s.SimulationSpace = space;
            s.Speed = new ParticleRange(0f);
            s.Lifetime = new ParticleRange(5f);
            s.PlayOnEnable = false;
        });
        system.Emit(1);
        // The particle is emitted and stepped at the old position before the emitter moves 100 to
        // the right.
        ui.Step();

        ((Heartstream.Engine.UI.RectTransform)system.Transform).AnchoredPosition = new Vector2(100f, 0f);
        var draw = Assert.Single(Particles(ui.RecordFrame()));

        // Local space carries the particle along, 540 + 100 = 640; world space leaves it at 540.
        Assert.Equal(expectedX, Centre(draw.Quad).X, 3);
    }

    [Fact]
    public void ScaledSystemsStopWithTheGameClockAndUnscaledOnesRunOn()
    {
        using var ui = new UiFixture();
        var scaled = Emitter(ui, s => s.Bursts.Add(new ParticleBurst(0f, 1)));
        var unscaled = Emitter(ui, s =>
        {
            s.Bursts.Add(new ParticleBurst(0f, 1));
            s.UseUnscaledTime = true;
        });
        ui.Step();
        // Set after one frame, so both particles are already 1/60 s old when the scaled clock
        // stops. The 30 frames that follow add only to the unscaled one, giving 31/60.
        GameTime.TimeScale = 0f;

        ui.Host.Step(30, 1f / 60f);

        Assert.Equal(1f / 60f, scaled.GetParticle(0).Age, 4);
        Assert.Equal(31f / 60f, unscaled.GetParticle(0).Age, 4);
    }

    [Fact]
    public void ParticlesDrawInTheirPlaceAmongSiblings()
    {
        using var ui = new UiFixture();
        ui.Image("Below").Sprite = Dot("below");
        var system = Emitter(ui, s =>
        {
            s.Bursts.Add(new ParticleBurst(0f, 2));
            s.Sprite = Dot("spark");
        });
        ui.Image("Above").Sprite = Dot("above");
        ui.Step();

        // Siblings draw in the order they were created here, so the two sparks must come between
        // "below" and "above".
        var names = Particles(ui.RecordFrame()).ConvertAll(c => ((Texture2D)c.Texture!).Name);

        Assert.Equal(["below", "spark", "spark", "above"], names);
        Assert.Equal(2, system.DrawnCount);
    }

    [Fact]
    public void PlayRestartsTheCycleStopLetsParticlesFinishAndDisablingClears()
    {
        using var ui = new UiFixture();
        var system = Emitter(ui, s =>
        {
            s.Bursts.Add(new ParticleBurst(0f, 2));
            s.Loop = false;
            s.Duration = 5f;
            s.Lifetime = new ParticleRange(1f);
        });
        ui.Step();
        // A second Play starts the cycle again at time 0, so the burst fires once more beside the
        // two particles still alive: 2 + 2 = 4.
        system.Play();
        ui.Step();
        Assert.Equal(4, system.ParticleCount);

        system.Stop();
        // Ten more frames keep even the oldest particle well under its 1 s lifetime, so a fall in
        // the count could only come from Stop.
        ui.Host.Step(10);
        Assert.Equal(4, system.ParticleCount);
        Assert.True(system.IsAlive);

        system.Owner.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        // Enabling plays from the start, so only the new burst of 2 is there, with nothing left of
        // the earlier 4.
        system.Owner.SetActive(true);
        ui.Step();
        Assert.Equal(2, system.ParticleCount);
    }

    [Fact]
    public void ACopyOfATemplateTakesItsSettingsButNoneOfItsParticles()
    {
        using var ui = new UiFixture();
        var template = Emitter(ui, s =>
        {
            s.Bursts.Add(new ParticleBurst(0f, 4));
            s.Spread = 360f;
            s.Lifetime = new ParticleRange(3f);
        });
        // Lets the template fire its burst first, so that there are live particles the copy could
        // wrongly take.
        ui.Step();

        var copy = SceneObject.Clone(template.Owner, ui.Root).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, copy.ParticleCount);
        ui.Step();

        Assert.Equal(4, copy.ParticleCount);
        Assert.Equal(4, template.ParticleCount);
        Assert.Equal(template.Seed, copy.Seed);
        // Clearing the copy's list must leave the template's burst in place, which shows that the
        // two do not share one list.
        copy.Bursts.Clear();
        Assert.Single(template.Bursts);
    }
}
