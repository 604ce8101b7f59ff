namespace Heartstream.Game.Effects;

/// <summary>The look of an outfit's tap burst.</summary>
public enum EffectMode
{
    PinkFlame = 0,
    DemonFeather = 1,
    MagicShard = 2,
}
