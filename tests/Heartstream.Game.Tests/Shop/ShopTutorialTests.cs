/*
 * Puts a fake IShopTutorial into the scene beside the real shops and counts the opening calls it
 * gets. The panel is closed and reopened with time stepped in between, which shows when the call
 * comes and that an inactive tutorial gets none.
 */
using Heartstream.Engine;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tests.Shop;

public sealed class ShopTutorialTests
{
    private sealed class FakeTutorial : Behaviour, IShopTutorial
    {
        public bool IsActive { get; set; } = true;

        public int Triggers { get; private set; }

        public void OnTriggerShopOpened() => Triggers++;
    }

    [Fact]
    public void An_active_tutorial_hears_of_a_pop_out_shop_opening_after_its_motion_and_can_point_at_a_cell_button()
    {
        using var world = new ShopWorld();
        var tutorial = new SceneObject("Tutorial").AddComponent<FakeTutorial>();

        world.Open(world.Room);
        Assert.Equal(1, tutorial.Triggers);
        Assert.Same(ShopWorld.Cell(world.Room, "fc").actionButton!.Transform, world.Room.GetItemButtonRect("fc"));
        // c1 is sold in the outfit shop, so the room panel has no cell for it.
        Assert.Null(world.Room.GetItemButtonRect("c1"));

        ShopWorld.PanelOf(world.Room).Close();
        world.Host.StepSeconds(0.5f);
        Assert.False(world.Room.IsPanelOpen);

        ShopWorld.PanelOf(world.Room).Open();
        // No call yet at 0.3 seconds, but one by 0.4, so the notice waits for the motion.
        world.Host.StepSeconds(0.3f);
        Assert.Equal(1, tutorial.Triggers);
        world.Host.StepSeconds(0.1f);
        Assert.Equal(2, tutorial.Triggers);

        tutorial.IsActive = false;
        ShopWorld.PanelOf(world.Room).Close();
        world.Host.StepSeconds(0.5f);
        world.Open(world.Room);
        Assert.Equal(2, tutorial.Triggers);
    }
}
