using System.Diagnostics.CodeAnalysis;

namespace Heartstream.Game.Commerce;

/// <summary>Where the wallet's record lives. Failures are reported by the result, never thrown.</summary>
public interface ICommerceStore
{
    CommerceLoadStatus TryLoad([NotNullWhen(true)] out CommerceState? state);

    bool TrySave(CommerceState state);

    bool TryDelete();
}
