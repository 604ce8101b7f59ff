using Heartstream.Engine;

namespace Heartstream.Game.Settings;

/// <summary>
/// Modal screens that stop taps on the character, by the identity of the blocking object.
/// One owner blocks once however often it asks, so one unblock lifts it. Main thread only.
/// </summary>
public static class GameInputBlocker
{
    private static readonly HashSet<long> owners = [];

    public static IReadOnlySet<long> Owners => owners;

    public static bool IsBlocked => owners.Count > 0;

    public static void Block(SceneObject? owner)
    {
        if (owner.IsAlive())
        {
            owners.Add(owner!.Id);
        }
    }

    public static void Unblock(SceneObject? owner)
    {
        if (owner.IsAlive())
        {
            owners.Remove(owner!.Id);
        }
    }

    /// <summary>Clears every block for a new run of the game inside the same process (tests).</summary>
    internal static void Reset() => owners.Clear();
}
