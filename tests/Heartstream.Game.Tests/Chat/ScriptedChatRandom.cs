using System.Globalization;
using Heartstream.Game.Chat;

namespace Heartstream.Game.Tests.Chat;

/// <summary>
/// Hands out scripted draws and logs every call ("V" for a float, "R(min,max)" for a range), so a test
/// can check both what was drawn and in which order. Unscripted ranges yield their minimum.
/// </summary>
internal sealed class ScriptedChatRandom : IStreamChatRandom
{
    private readonly Queue<float> values;
    private readonly Queue<int> ranges;

    public ScriptedChatRandom(IEnumerable<float>? values = null, IEnumerable<int>? ranges = null)
    {
        this.values = new Queue<float>(values ?? []);
        this.ranges = new Queue<int>(ranges ?? []);
    }

    public List<string> Draws { get; } = [];

    public void QueueValues(params float[] next) => Array.ForEach(next, values.Enqueue);

    public void QueueRanges(params int[] next) => Array.ForEach(next, ranges.Enqueue);

    public float Value01()
    {
        Draws.Add("V");
        return values.Dequeue();
    }

    public int RangeInclusive(int minimum, int maximum)
    {
        Draws.Add(string.Create(CultureInfo.InvariantCulture, $"R({minimum},{maximum})"));
        return ranges.Count > 0 ? ranges.Dequeue() : minimum;
    }
}
