using Heartstream.Engine.Audio;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Chat;
using Heartstream.Game.Tests.Chat;

namespace Heartstream.Game.Tests.MainScreen;

/// <summary>
/// A returning player's main screen, played headless after a warm-up in which every chat line and viewer
/// has been on screen once (their glyphs drawn, the bubbles' buffers grown): from then on idle frames make
/// no garbage at all and taps almost none, whether the gift bubble is full or still filling (each percent
/// writes the save file). The recording sound output is swapped for the silent one: its record of every
/// sound is the test's own garbage, not the game's.
/// </summary>
public sealed class SteadyPlayAllocationTests : IDisposable
{
    private const long BytesPerTapAllowed = 256;

    private MainScreenWorld? world;

    private MainScreenWorld World => world ?? throw new InvalidOperationException("The game has not started.");

    [Theory]
    [InlineData(Game.GiftBubble.FullProgress, 0)]
    [InlineData(0, 30)] // one percent, and one save of the bubble, every 2 s
    public void A_minute_of_idle_play_with_the_chat_running_allocates_nothing(int bubbleProgress, int percentsInTheMinute)
    {
        Start(bubbleProgress);
        var bubble = MainScreenWorld.Find<Game.GiftBubble>();
        var chat = MainScreenWorld.Find<StreamChatRuntimeController>();
        // Seeded, so the lines shown after the warm-up, and the run, are the same every time.
        chat.UseRandom(new SeededChatRandom(13));
        ShowEveryLineAndViewer(chat);
        World.Host.StepSeconds(60f);
        Assert.True(chat.IsShown);
        Assert.Equal(2, chat.Rows.Count);
        var progressBefore = bubble.Progress;

        var before = GC.GetAllocatedBytesForCurrentThread();
        World.Host.StepSeconds(60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(percentsInTheMinute, bubble.Progress - progressBefore);
    }

    [Fact]
    public void A_stream_of_taps_through_the_fever_allocates_at_most_a_few_bytes_per_tap()
    {
        // Ten taps a second, as a player's: the hop, the ripple, the flying heart, the counters and a livelier chat.
        const int taps = 600;
        Start(Game.GiftBubble.FullProgress);
        Tap(taps);
        World.Host.StepSeconds(5f);

        var accepted = 0;
        MainScreenWorld.Find<ClickHandler>().OnClick += () => accepted++;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Tap(taps);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Every press is taken, the burn's excepted (the fever turns the tap surface off while it burns).
        Assert.InRange(accepted, taps / 2, taps);
        Assert.True(allocated <= BytesPerTapAllowed * accepted, $"{allocated / (double)accepted:0.#} bytes a tap");
    }

    public void Dispose() => world?.Dispose();

    private void Start(int bubbleProgress)
    {
        var save = new InMemorySaveStore();
        save.Save(Game.GiftBubble.SAVE_KEY_PROGRESS, bubbleProgress);
        world = new MainScreenWorld(save).StartMain();
        AudioOutput.Backend = new SilentAudioBackend();
    }

    private void ShowEveryLineAndViewer(StreamChatRuntimeController chat)
    {
        var lines = StreamChatCatalog.All.Select(e => e.Id).ToHashSet();
        var viewers = StreamChatSelector.DefaultNicknames.ToHashSet();
        for (var i = 0; i < 5000 && (lines.Count > 0 || viewers.Count > 0); i++)
        {
            chat.ShowNextMessage();
            World.Host.StepSeconds(StreamChatRuntimeController.RowSlideDuration + 0.05f);
            var newest = chat.Rows[^1];
            viewers.Remove(newest.Nickname);
            if (newest.EntryId is { } id)
            {
                lines.Remove(id);
            }
        }
        Assert.Empty(lines);
        Assert.Empty(viewers);
    }

    private void Tap(int count)
    {
        var point = MainScreenWorld.ScreenPoint("TapSurface");
        for (var i = 0; i < count; i++)
        {
            World.Host.PressPointer(point);
            World.Host.Step();
            World.Host.ReleasePointer();
            World.Host.Step(5);
        }
    }
}
