/*
 * Checks that the main screen's pictures are decoded ahead of time instead of on the main thread
 * while it opens. One test plays from the loading screen into the main screen and reads the
 * engine's static list of pictures decoded in place. The others check that each listed path has a
 * file, and that a preloaded picture is the object later loads return.
 */
using Heartstream.Engine;
using Heartstream.Engine.Resources;
using Heartstream.Game.SceneBuilders;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.Tests.MainScreen;

public sealed class MainScreenPicturesTests
{
    [Fact]
    public void A_returning_players_main_screen_decodes_no_picture_of_its_own_on_the_main_thread()
    {
        using var world = new MainScreenWorld();
        GameScenes.Register();
        world.Host.Start(GameScenes.BuildOrder);
        world.Host.Step();
        // Marks where the loading screen's own decodes end in the list, so the last assertion can
        // skip them and see only what came later.
        var loadingScreen = EngineResources.PicturesDecodedInPlace.Count;
        Assert.InRange(loadingScreen, 1, 6);

        // The cap of 600 frames turns a load that never finishes into a failed assertion below
        // instead of an endless loop.
        for (var i = 0; i < 600 && Scenes.ActiveScene.BuildIndex != GameScenes.MainIndex; i++)
        {
            world.Host.Step();
        }
        world.Host.StepSeconds(3f);

        Assert.Equal(GameScenes.MainIndex, Scenes.ActiveScene.BuildIndex);
        // A picture named here means: add it to MainScreenPictures.Paths (or load it when first shown).
        Assert.Empty(EngineResources.PicturesDecodedInPlace.Skip(loadingScreen));
    }

    [Fact]
    public void Every_picture_named_is_in_the_content()
    {
        var missing = MainScreenPictures.Paths.Where(p => !File.Exists(Path.Combine(ContentRoot.Path, p + ".png"))).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void A_preloaded_picture_is_the_one_a_load_returns_and_a_missing_one_stays_missing()
    {
        // The list of in-place decodes is static, so entries left by an earlier test would break
        // the final check.
        EngineResources.Reset();
        try
        {
            EngineResources.Preload(["Sprites/UI/heart", "Sprites/UI/no_such_picture"]);
            var heart = EngineResources.Load<Engine.Graphics.Texture2D>("Sprites/UI/heart");

            Assert.NotNull(heart);
            Assert.Same(heart, EngineResources.Load<Engine.Graphics.Texture2D>("Sprites/UI/heart"));
            Assert.Same(heart, EngineResources.Load<Engine.Graphics.Sprite>("Sprites/UI/heart")!.Texture);
            Assert.Null(EngineResources.Load<Engine.Graphics.Texture2D>("Sprites/UI/no_such_picture"));
            Assert.Empty(EngineResources.PicturesDecodedInPlace);
        }
        finally
        {
            EngineResources.Reset();
        }
    }
}
