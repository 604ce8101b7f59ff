/*
 * Loads a sprite by content path and, when it has no border of its own, adds one from a companion
 * slice file. Missing or malformed insets still yield the plain sprite, so null means only that
 * the sprite itself was not found.
 */
using System.Numerics;
using System.Text.Json;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Resources;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// Interface sprites from content. A sprite drawn sliced ships its insets beside it as
/// "name.slice.json" ({"left", "bottom", "right", "top"} in pixels); they become the sprite's border.
/// </summary>
public static class UiSprites
{
    public static Sprite? Load(string path)
    {
        var sprite = EngineResources.Load<Sprite>(path);
        if (sprite is null || sprite.Border != Vector4.Zero)
        {
            return sprite;
        }
        // A border already present wins, and the slice file is not looked up.
        var slice = EngineResources.Load<TextAsset>(path + ".slice");
        if (slice is null)
        {
            return sprite;
        }
        try
        {
            // A literal null in the file is turned into a JsonException, so it takes the same
            // logged fallback as malformed text.
            var insets = JsonSerializer.Deserialize<SliceInsets>(slice.Text, JsonOptions)
                ?? throw new JsonException("The file holds null.");
            // Vector4 order is left, bottom, right, top.
            return new Sprite(sprite.Texture, sprite.Rect, sprite.Name, new Vector4(insets.Left, insets.Bottom, insets.Right, insets.Top), sprite.Pivot);
        }
        catch (JsonException e)
        {
            Log.Error($"The slice insets of '{path}' could not be read; the sprite is drawn unsliced.", e);
            return sprite;
        }
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNameCaseInsensitive = true };

    private sealed record SliceInsets(float Left, float Bottom, float Right, float Top);
}
