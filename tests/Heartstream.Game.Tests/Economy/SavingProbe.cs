/*
 * Lets economy tests see in which order saves and loads reach their components, by having every
 * probe type append its label to one shared static list.
 */
using Heartstream.Engine;

namespace Heartstream.Game.Tests.Economy;

/// <summary>Stands in for the boosts, the exchange panel and the gift bubble, noting when the economy saves or loads them.</summary>
internal abstract class SavingProbe : Behaviour
{
    public static List<string> Sink { get; set; } = [];

    public string Label { get; set; } = string.Empty;

    /// <summary>
    /// Stays -1 until a load, and also when no GameManager exists at that moment; otherwise it
    /// shows whether hearts were already in place when the cooldown was loaded.
    /// </summary>
    public long HeartsAtLoad { get; private set; } = -1;

    public static T Add<T>(string label, bool active = true)
        where T : SavingProbe, new()
    {
        var obj = new SceneObject(label);
        obj.SetActive(active);
        var probe = obj.AddComponent<T>();
        probe.Label = label;
        return probe;
    }

    public void SaveState() => Sink.Add(Label);

    public void LoadCooldownState()
    {
        Sink.Add(Label + ".load");
        HeartsAtLoad = GameManager.Instance?.Hearts ?? -1;
    }
}

internal sealed class DoubleHeartProbe : SavingProbe, IDoubleHeartBoostState;

internal sealed class AutoClickProbe : SavingProbe, IAutoClickBoostState;

internal sealed class ExchangeProbe : SavingProbe, IExchangeCooldownState;

internal sealed class GiftProbe : SavingProbe, IGiftBubbleState;
