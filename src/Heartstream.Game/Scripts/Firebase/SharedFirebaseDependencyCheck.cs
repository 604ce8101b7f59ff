using Heartstream.Services;
using Heartstream.Services.Online;

namespace Heartstream.Game.Firebase;

/// <summary>The process's one dependency check of the online services, shared by the starter and the remote configuration.</summary>
public static class SharedFirebaseDependencyCheck
{
    private static FirebaseDependencyCheckGate? gate;

    public static FirebaseDependencyCheckGate Gate
    {
        get
        {
            var made = Volatile.Read(ref gate);
            if (made is not null)
            {
                return made;
            }
            var fresh = new FirebaseDependencyCheckGate(static () => PhoneServices.Online.CheckAndFixDependenciesAsync());
            return Interlocked.CompareExchange(ref gate, fresh, null) ?? fresh;
        }
    }

    public static Task<DependencyStatus> CheckAndFixAsync() => Gate.GetOrStart();

    /// <summary>A fresh check for a new run of the game inside the same process (tests).</summary>
    internal static void ResetForTesting() => gate = null;
}
