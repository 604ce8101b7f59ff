namespace Heartstream.Engine.Particles;

public enum ParticleSpace
{
    /// <summary>Particles move with the emitter: positions, speeds and gravity are in its local space.</summary>
    Local,

    /// <summary>Particles stay where they were born when the emitter moves: positions, speeds and gravity are in world space.</summary>
    World,
}
