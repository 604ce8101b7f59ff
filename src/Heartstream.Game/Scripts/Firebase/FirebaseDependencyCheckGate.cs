using Heartstream.Services.Online;

namespace Heartstream.Game.Firebase;

/// <summary>
/// Runs one dependency check and hands the same task to every caller, on any thread. A check that failed or was
/// cancelled is kept, never restarted; a check function that throws stores nothing, so the next caller tries again.
/// </summary>
public sealed class FirebaseDependencyCheckGate
{
    private readonly Lock sync = new();
    private readonly Func<Task<DependencyStatus>> dependencyCheck;
    private Task<DependencyStatus>? dependencyTask;

    public FirebaseDependencyCheckGate(Func<Task<DependencyStatus>> dependencyCheck)
    {
        ArgumentNullException.ThrowIfNull(dependencyCheck);
        this.dependencyCheck = dependencyCheck;
    }

    public Task<DependencyStatus> GetOrStart()
    {
        lock (sync)
        {
            dependencyTask ??= dependencyCheck() ?? throw new InvalidOperationException("The dependency check returned no task.");
            return dependencyTask;
        }
    }
}
