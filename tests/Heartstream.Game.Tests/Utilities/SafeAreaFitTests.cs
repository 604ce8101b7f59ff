using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.UI;
using Heartstream.Game.Ads;
using Heartstream.Game.Commerce.UI;
using Heartstream.Game.Common.Utility;

namespace Heartstream.Game.Tests.Utilities;

public sealed class SafeAreaFitTests : IDisposable
{
    private readonly UtilityWorld world = new();

    public void Dispose() => world.Dispose();

    // Safe areas are bottom-up pixels: (x, y from the bottom, width, height).
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 1080f, 1920f, 0f, 0f, 1f, 1f)]           // no cut-outs
    [InlineData(1080, 1920, 0f, 0f, 1080f, 1824f, 0f, 0f, 1f, 0.95f)]        // notch at the top
    [InlineData(1080, 1920, 0f, 96f, 1080f, 1824f, 0f, 0.05f, 1f, 1f)]       // home bar at the bottom
    [InlineData(1080, 1920, 54f, 96f, 972f, 1728f, 0.05f, 0.05f, 0.95f, 0.95f)]
    [InlineData(1920, 1080, 96f, 0f, 1728f, 1080f, 0.05f, 0f, 0.95f, 1f)]    // sideways, notch on both sides
    [InlineData(1920, 1080, 192f, 54f, 1728f, 1026f, 0.1f, 0.05f, 1f, 1f)]   // sideways, notch left, bar at the bottom
    public void SafeAreaAnchorsAreTheAreaAsFractionsOfTheScreen(int w, int h, float x, float y, float aw, float ah, float minX, float minY, float maxX, float maxY)
    {
        Screen.SetSize(w, h);
        Screen.SafeArea = new Rect(x, y, aw, ah);
        var rect = world.Stretched("Safe");
        rect.Owner.AddComponent<SafeArea>();
        rect.Owner.SetActive(true);

        AssertNear(new Vector2(minX, minY), rect.AnchorMin);
        AssertNear(new Vector2(maxX, maxY), rect.AnchorMax);
    }

    [Fact]
    public void SafeAreaFitsOnceAndKeepsItsFirstFitThroughARotation()
    {
        Screen.SafeArea = new Rect(0f, 0f, 1080f, 1824f);
        var rect = world.Stretched("Safe");
        rect.Owner.AddComponent<SafeArea>();
        world.Host.Step();   // created inactive: nothing is fitted before it wakes
        Assert.Equal(Vector2.One, rect.AnchorMax);

        rect.Owner.SetActive(true);
        world.Host.Step();
        Screen.SetSize(1920, 1080);
        Screen.SafeArea = new Rect(96f, 0f, 1728f, 1080f);
        rect.Owner.SetActive(false);
        rect.Owner.SetActive(true);
        world.Host.Step(3);

        AssertNear(Vector2.Zero, rect.AnchorMin);
        AssertNear(new Vector2(1f, 0.95f), rect.AnchorMax);
    }

    public static TheoryData<Type> Fitters => [typeof(SafeArea), typeof(CommerceStoreSafeArea), typeof(RewardedAdChoiceSafeArea)];

    // Every fitter must read the area the same way up: a notch at the top moves the top edge down on
    // screen, a home bar at the bottom moves the bottom edge up.
    [Theory]
    [MemberData(nameof(Fitters))]
    public void EveryFitterKeepsTheRectangleOutOfANotchAtTheTopAndABarAtTheBottom(Type fitter)
    {
        Screen.SafeArea = new Rect(0f, 60f, 1080f, 1740f);   // 120 px notch on top, 60 px bar below
        var rect = world.Stretched("Safe");
        rect.Owner.AddComponent(fitter);
        rect.Owner.SetActive(true);
        world.Host.Step();

        AssertNear(new Vector2(0f, 120f), world.ScreenCorner(rect, top: true), 0.01f);
        AssertNear(new Vector2(0f, 1860f), world.ScreenCorner(rect, top: false), 0.01f);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-5f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
