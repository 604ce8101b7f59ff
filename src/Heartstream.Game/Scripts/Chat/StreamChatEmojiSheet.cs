using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Resources;
using Heartstream.Engine.Text;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.Chat;

/// <summary>
/// The chat's inline emoji: a list of sprite names (one a line) with one picture per name in the folder
/// of the same name beside it ("StreamChat/StreamChatEmoji" lists "StreamChat/StreamChatEmoji/emoji_u1f525").
/// </summary>
public sealed class StreamChatEmojiSheet : ITextSpriteSheet
{
    private readonly Dictionary<string, Sprite> sprites;

    private StreamChatEmojiSheet(Dictionary<string, Sprite> sprites) => this.sprites = sprites;

    public int Count => sprites.Count;

    /// <summary>The sheet at <paramref name="path"/>, or null when its list is missing or names no picture that exists.</summary>
    public static StreamChatEmojiSheet? Load(string path)
    {
        if (EngineResources.Load<TextAsset>(path) is not { } list)
        {
            return null;
        }
        var found = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var line in list.Text.Split('\n'))
        {
            var name = line.Trim();
            if (name.Length == 0 || found.ContainsKey(name))
            {
                continue;
            }
            if (EngineResources.Load<Sprite>(path + "/" + name) is { } sprite)
            {
                found[name] = sprite;
            }
            else
            {
                Log.Warning("[StreamChat] Emoji sprite '" + name + "' is listed but missing.");
            }
        }
        return found.Count == 0 ? null : new StreamChatEmojiSheet(found);
    }

    public bool TryGetSprite(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);
}
