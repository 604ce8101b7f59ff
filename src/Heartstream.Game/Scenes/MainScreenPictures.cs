using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// The pictures the main screen shows a returning player from its first frame, decoded on worker threads
/// from the moment the game starts, so that building the main screen behind the loading screen finds them
/// ready. A picture missing here is still loaded, only on the main thread; a test keeps the list whole.
/// </summary>
public static class MainScreenPictures
{
    public static readonly string[] Paths =
    [
        "Sprites/Maps/default",
        "Sprites/UI/fever_glow",
        "Sprites/Characters/default_idle",
        "Sprites/Characters/default_active",
        "Sprites/Characters/default_dance_0",
        "Sprites/Characters/default_dance_1",
        "Sprites/Characters/default_dance_2",
        "Sprites/Characters/default_dance_3",
        "Sprites/Characters/default_dance_4",
        "Sprites/Characters/default_dance_5",
        "Sprites/Characters/default_dance_6",
        "Sprites/Characters/default_dance_7",
        "Sprites/UI/heart",
        "Sprites/UI/coin",
        "Sprites/UI/heart_small",
        "Sprites/UI/gift_bubble",
        "Sprites/UI/gift_arrow",
        "Sprites/UI/gift_box",
        "Sprites/UI/icon_close",
        "Sprites/UI/button_pink",
        "Sprites/UI/button_blue",
        "Sprites/UI/icon_ad",
        "Sprites/UI/boost_glow",
        "Sprites/UI/boost_autoclick",
        "Sprites/UI/boost_double_heart",
        "Sprites/UI/boost_x2",
        "Sprites/UI/icon_shop",
        "Sprites/Icons/c1",
        "Sprites/Icons/b1",
        "Sprites/UI/icon_exchange",
        "Sprites/UI/icon_save",
        "Sprites/UI/button_gray",
        "Sprites/UI/icon_settings",
        "Sprites/UI/sparkle",
        "RewardSkipChoice/ticket_icon",
        "RewardSkipChoice/ticket_count_frame",
        "Sprites/UI/icon_music",
        "Sprites/UI/toggle_off",
        "Sprites/UI/toggle_on",
        "Sprites/UI/icon_sound",
        "Sprites/UI/icon_vibration",
        "Sprites/UI/icon_privacy",
        "Sprites/UI/tutorial_finger",
        "Sprites/UI/tutorial_bubble",
        "Sprites/UI/touch_wave",
        "Sprites/UI/droplet",
        "Sprites/Fever/club_light",
        "StreamChat/StreamChatRoundedRect",
        "StreamChat/StreamChatFrameOpaque",
        "Sprites/DanceBattle/countdown_burst",
        "Sprites/DanceBattle/entry_button",
        "Sprites/DanceBattle/gauge_back",
        "Sprites/DanceBattle/gauge_player",
        "Sprites/DanceBattle/gauge_rival",
        "Sprites/DanceBattle/result_card",
        "Sprites/DanceBattle/roulette_dial",
        "Sprites/DanceBattle/roulette_hub",
        "Sprites/DanceBattle/roulette_pointer",
        "Sprites/DanceBattle/spotlight",
        "Sprites/DanceBattle/stage",
        "Sprites/DanceBattle/tap_particle",
        "Sprites/DanceBattle/timer_badge",
        "Sprites/DanceBattle/title_defeat",
        "Sprites/DanceBattle/title_victory",
        "Sprites/DanceBattle/vs_marker",
    ];

    /// <summary>Starts the decoding; the chat's emoji sheet is read whole, every emoji with it.</summary>
    public static void Preload()
    {
        EngineResources.Preload(Paths);
        EngineResources.Preload(EmojiPaths());
    }

    private static IEnumerable<string> EmojiPaths()
    {
        foreach (var (_, sprite) in Chat.StreamChatEmojiFormatter.Replacements)
        {
            yield return Chat.StreamChatRuntimeController.EmojiSheetPath + "/" + sprite;
        }
    }
}
