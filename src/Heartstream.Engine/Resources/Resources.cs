using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Resources;

/// <summary>
/// Resources by path under content/, without extension ("UpgradeBalances/clicker_game_balance_design1").
/// Loaders are registered per type and tried with their extensions; object templates are registered in code.
/// A missing resource returns null. Loaded resources are cached by type and path. Pictures a coming screen
/// needs can be decoded ahead on worker threads (<see cref="Preload"/>); loading one then takes the result.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<Type, (string[] Extensions, Func<string, string, object?> Load)> Loaders = [];
    private static readonly Dictionary<(Type, string), object?> Cache = [];
    private static readonly Dictionary<string, Func<SceneObject>> Templates = [];
    private static readonly Dictionary<string, Task<Texture2D?>> Pending = [];

    static Resources()
    {
        RegisterDefaults();
    }

    /// <summary>Teaches <see cref="Load{T}"/> a type: <paramref name="load"/> gets the full file path and the resource path.</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class =>
        Loaders[typeof(T)] = (extensions, (file, path) => load(file, path));

    /// <summary>Registers a template built in code; <see cref="Load{T}"/> of SceneObject returns a fresh, inactive build of it.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build) => Templates[Normalize(path)] = build;

    /// <summary>Pictures decoded on the calling (main) thread so far, rather than taken ready from <see cref="Preload"/>.</summary>
    public static int PicturesDecodedInPlace { get; private set; }

    public static bool HasTemplate(string path) => Templates.ContainsKey(Normalize(path));

    public static T? Load<T>(string path) where T : class
    {
        path = Normalize(path);
        if (typeof(T) == typeof(SceneObject))
        {
            return Templates.TryGetValue(path, out var build) ? (T)(object)build() : null;
        }
        if (Cache.TryGetValue((typeof(T), path), out var cached))
        {
            return (T?)cached;
        }
        T? result = null;
        if (typeof(T) == typeof(Texture2D) && Pending.Remove(path, out var decoding))
        {
            // Decoded ahead, or still decoding: waiting for it is never slower than decoding here.
            try
            {
                result = (T?)(object?)decoding.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                Log.Error($"Resource '{path}' could not be loaded from {System.IO.Path.Combine(ContentRoot.Path, path + ".png")}.", e);
            }
            Cache[(typeof(T), path)] = result;
            return result;
        }
        if (Loaders.TryGetValue(typeof(T), out var loader))
        {
            foreach (var ext in loader.Extensions)
            {
                var file = System.IO.Path.Combine(ContentRoot.Path, path + ext);
                if (!File.Exists(file))
                {
                    continue;
                }
                if (typeof(T) == typeof(Texture2D))
                {
                    PicturesDecodedInPlace++;
                }
                try
                {
                    result = (T?)loader.Load(file, path);
                }
                catch (Exception e)
                {
                    Log.Error($"Resource '{path}' could not be loaded from {file}.", e);
                }
                break;
            }
        }
        Cache[(typeof(T), path)] = result;
        return result;
    }

    /// <summary>
    /// Starts decoding the pictures at <paramref name="paths"/> on worker threads, so that loading them later,
    /// for example while a held scene load builds, finds them ready. Pictures already loaded or on their way
    /// are skipped; a missing or broken file is reported when it is loaded, as without a preload.
    /// </summary>
    public static void Preload(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (var raw in paths)
        {
            var path = Normalize(raw);
            if (Cache.ContainsKey((typeof(Texture2D), path)) || Pending.ContainsKey(path))
            {
                continue;
            }
            var file = System.IO.Path.Combine(ContentRoot.Path, path + ".png");
            Pending[path] = Task.Run(() => Decode(file, path));
        }
    }

    public static void ClearCache()
    {
        Cache.Clear();
        Pending.Clear();
    }

    /// <summary>Drops templates and cached resources (between tests).</summary>
    public static void Reset()
    {
        PicturesDecodedInPlace = 0;
        Cache.Clear();
        Pending.Clear();
        Templates.Clear();
    }

    /// <summary>Runs on a worker: touches nothing shared; a failure surfaces, and is logged, when the picture is loaded.</summary>
    private static Texture2D? Decode(string file, string path) => File.Exists(file) ? ImageLoader.LoadTexture(file, path) : null;

    private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');

    private static void RegisterDefaults()
    {
        RegisterLoader([".txt", ".csv", ".json", ".md"], static (file, path) => new TextAsset(path, File.ReadAllText(file)));
        RegisterLoader([".png"], static (file, path) => ImageLoader.LoadTexture(file, path));
        RegisterLoader([".otf", ".ttf"], static (file, _) => Text.Font.FromFile(file));
        RegisterLoader([".wav"], static (file, path) => Audio.WavFile.Load(file, path));
        RegisterLoader([".png"], static (file, path) => Load<Texture2D>(path) is { } texture
            ? Sprite.FromTexture(texture, System.IO.Path.GetFileName(path), SliceBorders.Read(file))
            : null);
    }
}
