namespace Heartstream.Services.Vibration;

/// <summary>The preset impacts the game plays.</summary>
public enum HapticPreset
{
    LightImpact = 0,
    MediumImpact = 1,
}
