/*
 * Starts the main screen on a save holding gift progress 100, claims through the bubble's panel,
 * and checks that a game save writes the bubble's progress back.
 */
using Heartstream.Engine.Persistence;
using Heartstream.Game.Tests.MainScreen;
using Gift = Heartstream.Game.GiftBubble;

namespace Heartstream.Game.Tests.GiftBubble;

public sealed class MainSceneGiftTests
{
    [Fact]
    public void The_main_screen_shows_the_bubble_saves_it_with_the_game_and_opens_its_panel_when_full()
    {
        var file = new InMemorySaveStore();
        file.Save(Gift.SAVE_KEY_PROGRESS, 100);
        using var world = new MainScreenWorld(file).StartMain();
        var bubble = MainScreenWorld.Find<Gift>();
        Assert.Equal("Claim", MainScreenWorld.Text("GiftBubble"));

        world.Press("GiftBubble");
        world.Host.StepSeconds(0.5f);
        Assert.True(MainScreenWorld.Object("GiftClaimPanel").ActiveSelf);
        Assert.Equal(FormatNumberUtil.Format(world.Game.PreviewHeartGrant(20L * world.Game.HeartsPerClick)), bubble.rewardText!.Text);

        // The 7 goes into the store behind the running bubble, so reading 100 after SaveGame shows
        // that the bubble's own progress was written over it.
        file.Save(Gift.SAVE_KEY_PROGRESS, 7);
        world.Game.SaveGame();
        Assert.Equal(100, file.Load<int>(Gift.SAVE_KEY_PROGRESS));
    }
}
