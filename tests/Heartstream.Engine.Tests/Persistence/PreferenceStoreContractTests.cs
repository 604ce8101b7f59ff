/*
 * Holds the tests that every preference store must pass; a derived class supplies the store, which
 * has to be empty when a test begins.
 */
using Heartstream.Engine.Persistence;

namespace Heartstream.Engine.Tests.Persistence;

public abstract class PreferenceStoreContractTests
{
    protected abstract IPreferenceStore Store { get; }

    [Fact]
    public void Integers_by_key_with_has_key_default_and_delete()
    {
        Assert.False(Store.HasKey("music"));
        Assert.Equal(1, Store.GetInt("music", 1));
        Assert.Equal(0, Store.GetInt("music"));

        Store.SetInt("music", 0);
        Store.SetInt("vibration", -5);

        Assert.True(Store.HasKey("music"));
        // A stored 0 must win over the default of 1, so a store cannot treat zero as missing.
        Assert.Equal(0, Store.GetInt("music", 1));
        Assert.Equal(-5, Store.GetInt("vibration"));
        Store.DeleteKey("music");
        Assert.False(Store.HasKey("music"));
        Assert.Equal(1, Store.GetInt("music", 1));
    }
}
