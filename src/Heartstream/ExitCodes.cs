namespace Heartstream;

/// <summary>What the process returns, so scripts can tell the failures apart.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int Usage = 2;
    public const int NoDisplay = 3;
    public const int SaveFileUnavailable = 4;

    /// <summary>The game ran, but a value in the save file could not be read, so progress was not saved (it is left as it was).</summary>
    public const int ProgressNotSaved = 5;
}
