using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Game.SceneBuilders;
using Heartstream.Game.Settings;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.Content;

/// <summary>
/// Every resource the game asks for is in content/: the loading screen, the main screen with every panel
/// opened and a whole fever played, and the gallery. A sprite lost from content/ fails here by name.
/// </summary>
public sealed class NothingMissingTests
{
    [Fact]
    public void The_loading_screen_the_main_screen_its_panels_and_a_fever_load_everything_they_ask_for()
    {
        using var world = new MainScreenWorld().StartMain();
        foreach (var panel in Scenes.FindAll<PanelAnimator>(includeInactive: true).ToList())
        {
            panel.Open();
            world.Host.StepSeconds(1f);
            panel.Close();
            world.Host.StepSeconds(1f);
        }
        var settings = MainScreenWorld.Find<MainSettingsPanelUI>();
        settings.Show();
        world.Host.StepSeconds(1f);
        while (world.Gauge.CurrentState != GaugeState.Burning)
        {
            world.Gauge.RegisterClick();
        }
        world.Host.StepSeconds(6f);
        world.Tap(5);

        Assert.Empty(world.Host.MissingResources);
    }

    [Fact]
    public void The_gallery_loads_everything_it_asks_for()
    {
        GameStatics.Reset();
        using var host = new HeadlessHost();
        host.Start(GallerySceneBuilder.Definition);
        host.Step(120);

        Assert.Empty(host.MissingResources);
        GameStatics.Reset();
    }
}
