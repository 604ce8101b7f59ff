/*
 * Records which pictures, fonts and characters a play-through uses, and carries them to another
 * process as a text file. Gather plays the game and builds the record, Write stores it with one
 * prefixed line per entry, and Read rebuilds it from the same prefixes, so those two must change
 * together. Gather also swaps the shared save store while it plays.
 */
using System.Numerics;
using System.Text;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using Heartstream.Game;
using Heartstream.Game.SceneBuilders;
using Res = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Bench.Memory;

/// <summary>What a minute of the main screen loads and shows, found by playing it headless: pictures, fonts, characters.</summary>
internal sealed record MainScreenContent(IReadOnlyList<string> Pictures, IReadOnlyList<string> Fonts, string Characters)
{
    public static MainScreenContent Gather()
    {
        Log.RemoveConsole();
        var previous = SaveFile.IsOpen ? SaveFile.Store : null;
        var save = new InMemorySaveStore();
        save.Save("TutorialCompleted", true);
        SaveFile.Store = save;
        var characters = new HashSet<char>();
        try
        {
            using var host = new HeadlessHost();
            GameScenes.Register();
            host.Start(GameScenes.BuildOrder);
            for (var frame = 0; frame < 60 * 60; frame++)
            {
                host.Step();
                // Samples the labels 360 times over the 3600 steps; a text shown for fewer than
                // ten frames can be missed.
                if (frame % 10 == 0)
                {
                    foreach (var label in Scenes.FindAll<Label>(includeInactive: true))
                    {
                        characters.UnionWith(label.Text);
                    }
                }
            }
            // The union lists a path once even if it was loaded both as sprite and as texture.
            var pictures = Res.LoadedPaths<Sprite>().Union(Res.LoadedPaths<Texture2D>()).Order(StringComparer.Ordinal).ToList();
            var fonts = Res.LoadedPaths<Font>().Order(StringComparer.Ordinal).ToList();
            // A line break among the characters would split the text line in the file, and Read
            // would skip the remainder.
            characters.RemoveWhere(char.IsControl);
            return new MainScreenContent(pictures, fonts, new string([.. characters.Order()]));
        }
        finally
        {
            // The host is already disposed here. With no store open beforehand, the in-memory one
            // stays set.
            if (previous is not null)
            {
                SaveFile.Store = previous;
            }
        }
    }

    /// <summary>
    /// Lines without a known prefix are ignored. Cutting by prefix length, not trimming, keeps a
    /// leading space that belongs to the characters.
    /// </summary>
    public static MainScreenContent Read(string file)
    {
        var lines = File.ReadAllLines(file, Encoding.UTF8);
        return new MainScreenContent(
            [.. lines.Where(l => l.StartsWith("picture ", StringComparison.Ordinal)).Select(l => l["picture ".Length..])],
            [.. lines.Where(l => l.StartsWith("font ", StringComparison.Ordinal)).Select(l => l["font ".Length..])],
            string.Concat(lines.Where(l => l.StartsWith("text ", StringComparison.Ordinal)).Select(l => l["text ".Length..])));
    }

    public void Write(string file) => File.WriteAllLines(file,
        [.. Pictures.Select(p => "picture " + p), .. Fonts.Select(f => "font " + f), "text " + Characters], Encoding.UTF8);
}
