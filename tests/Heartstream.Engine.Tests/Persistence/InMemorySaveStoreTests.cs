/*
 * Runs the inherited contract tests against the in-memory save store, new for each test.
 */
using Heartstream.Engine.Persistence;

namespace Heartstream.Engine.Tests.Persistence;

public sealed class InMemorySaveStoreTests : SaveStoreContractTests
{
    protected override ISaveStore Store { get; } = new InMemorySaveStore();
}
