/*
 * Turns a sprite's JSON sidecar into a vector in left, bottom, right, top order, giving zero
 * borders when the file is absent or its content is rejected.
 */
using System.Numerics;
using System.Text.Json;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Resources;

/// <summary>
/// 9-slice insets of a sprite, kept beside its picture as "name.slice.json" with
/// {"left":..,"bottom":..,"right":..,"top":..} in pixels.
/// </summary>
internal static class SliceBorders
{
    public static Vector4 Read(string pngFile)
    {
        // Only the last extension is replaced: "box.png" gives "box.slice.json".
        var sidecar = System.IO.Path.ChangeExtension(pngFile, ".slice.json");
        if (!File.Exists(sidecar))
        {
            return Vector4.Zero;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(sidecar));
            var root = doc.RootElement;
            var border = new Vector4(Inset(root, "left"), Inset(root, "bottom"), Inset(root, "right"), Inset(root, "top"));
            return border;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException)
        {
            Log.Error($"Slice borders in {sidecar} are unreadable; the sprite is drawn unsliced.", e);
            return Vector4.Zero;
        }
    }

    /// <summary>
    /// An absent name counts as 0, so a sidecar may list only some sides.
    /// </summary>
    private static float Inset(JsonElement root, string name)
    {
        var value = root.TryGetProperty(name, out var v) ? v.GetSingle() : 0f;
        if (value < 0 || float.IsNaN(value))
        {
            // Read catches this type, so one bad inset discards all four instead of leaving a
            // half-applied border.
            throw new FormatException($"The '{name}' inset must be 0 or more.");
        }
        return value;
    }
}
