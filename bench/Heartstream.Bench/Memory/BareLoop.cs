using System.Diagnostics;
using System.Numerics;
using Heartstream.Engine.Resources;
using Raylib_cs;

namespace Heartstream.Bench.Memory;

/// <summary>
/// The yardstick: a plain raylib window of the game's size that loads the main screen's pictures (one
/// texture each, pixels freed after upload as raylib does) and fonts (the shown characters at one size)
/// and draws all of them every frame, until it is ended.
/// </summary>
internal static class BareLoop
{
    public const string Flag = "--resident-bare";
    private const int FontSize = 48;

    /// <summary>This same program in its bare-loop mode, whether started by its own name or through dotnet.</summary>
    public static ProcessStartInfo Command(string contentList)
    {
        var start = new ProcessStartInfo("dotnet") { ArgumentList = { typeof(BareLoop).Assembly.Location, Flag, contentList } };
        return start;
    }

    public static int Run(string contentList)
    {
        var content = MainScreenContent.Read(contentList);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare loop");
        Raylib.SetTargetFPS(60);
        var textures = content.Pictures
            .Select(p => Path.Combine(ContentRoot.Path, p + ".png"))
            .Where(File.Exists)
            .Select(f => Raylib.LoadTexture(f))
            .ToList();
        var codepoints = content.Characters.Select(c => (int)c).ToArray();
        var fonts = content.Fonts
            .Select(f => new[] { ".otf", ".ttf" }.Select(ext => Path.Combine(ContentRoot.Path, f + ext)).FirstOrDefault(File.Exists))
            .Where(f => f is not null)
            .Select(f => Raylib.LoadFontEx(f!, FontSize, codepoints, codepoints.Length))
            .ToList();
        var text = content.Characters.Length > 40 ? content.Characters[..40] : content.Characters;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            for (var i = 0; i < textures.Count; i++)
            {
                var t = textures[i];
                var scale = 60f / Math.Max(t.Width, t.Height);
                Raylib.DrawTextureEx(t, new Vector2(i % 9 * 60, i / 9 * 60), 0f, scale, Color.White);
            }
            for (var i = 0; i < fonts.Count; i++)
            {
                Raylib.DrawTextEx(fonts[i], text, new Vector2(10, 700 + (i * 60)), FontSize, 0f, Color.White);
            }
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
