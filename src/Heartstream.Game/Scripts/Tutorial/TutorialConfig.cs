namespace Heartstream.Game.Tutorial;

/// <summary>The ordered steps of a tutorial and whether the player may skip it.</summary>
public sealed class TutorialConfig
{
    public TutorialStepData[]? steps;

    public bool canSkip = true;
}
