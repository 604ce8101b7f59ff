using System.Numerics;

namespace Heartstream.Engine;

/// <summary>
/// Reusable arrays for walking a list while callbacks may change it. Unlike the shared array pool,
/// nothing here is ever trimmed away under memory pressure, so a warm walk never allocates.
/// </summary>
internal static class SnapshotBuffers<T> where T : class
{
    [ThreadStatic]
    private static Stack<T[]>? free;

    public static T[] Rent(int minimum)
    {
        var stack = free ??= new Stack<T[]>();
        while (stack.Count > 0)
        {
            var array = stack.Pop();
            if (array.Length >= minimum)
            {
                return array;
            }
        }
        return new T[Math.Max(8, (int)BitOperations.RoundUpToPowerOf2((uint)minimum))];
    }

    public static void Return(T[] array, int used)
    {
        Array.Clear(array, 0, used);
        (free ??= new Stack<T[]>()).Push(array);
    }
}
