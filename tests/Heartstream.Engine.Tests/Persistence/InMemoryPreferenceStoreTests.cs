/*
 * Runs the inherited contract tests against the in-memory preference store, new for each test.
 */
using Heartstream.Engine.Persistence;

namespace Heartstream.Engine.Tests.Persistence;

public sealed class InMemoryPreferenceStoreTests : PreferenceStoreContractTests
{
    protected override IPreferenceStore Store { get; } = new InMemoryPreferenceStore();
}
