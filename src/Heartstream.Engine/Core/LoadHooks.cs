/*
 * Keeps two lists of callbacks that RunBefore and RunAfter call in the order added, logging a hook
 * that throws and going on; Reset empties both lists, so hooks must be added after it.
 */
using Heartstream.Engine.Logging;

namespace Heartstream.Engine;

/// <summary>Start-up hooks: some run before the first scene loads, some once it has loaded.</summary>
public static class LoadHooks
{
    private static readonly List<Action> Before = [];
    private static readonly List<Action> After = [];

    public static void BeforeFirstSceneLoad(Action hook) => Before.Add(hook);

    public static void AfterFirstSceneLoad(Action hook) => After.Add(hook);

    internal static void RunBefore() => Run(Before);

    internal static void RunAfter() => Run(After);

    internal static void Reset()
    {
        Before.Clear();
        After.Clear();
    }

    private static void Run(List<Action> hooks)
    {
        // Iterating over a copy lets a hook register another; one added to the running list is not
        // called in this pass.
        foreach (var hook in hooks.ToArray())
        {
            try
            {
                hook();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
