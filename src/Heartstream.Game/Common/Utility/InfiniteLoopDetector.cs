using System.Runtime.CompilerServices;

namespace Heartstream.Game.Common.Utility;

/// <summary>
/// A guard for loops that may never end: call <see cref="Run"/> inside the loop, and more than
/// <see cref="DetectionThreshold"/> calls in a row from the same point raise an error naming it.
/// </summary>
public static class InfiniteLoopDetector
{
    public const int DetectionThreshold = 100000;

    private static string prevPoint = string.Empty;
    private static int detectionCount;

    public static void Run(
        [CallerMemberName] string methodName = "",
        [CallerFilePath] string filePath = "",
        [CallerLineNumber] int lineNumber = 0)
    {
        var currentPoint = string.Format("{0}{1} : {2}()", filePath, lineNumber, methodName);
        if (prevPoint == currentPoint)
        {
            detectionCount++;
        }
        else
        {
            detectionCount = 0;
        }
        if (detectionCount > DetectionThreshold)
        {
            throw new InvalidOperationException("Infinite Loop Detected: \n" + currentPoint + "\n\n");
        }
        prevPoint = currentPoint;
    }
}
