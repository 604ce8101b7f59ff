using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Resources;

/// <summary>
/// Resources by path under content/, without extension ("UpgradeBalances/clicker_game_balance_design1").
/// Loaders are registered per type and tried with their extensions; object templates are registered in code.
/// A missing resource returns null. Loaded resources are cached by type and path. Sprites small enough
/// are packed into <see cref="TextureAtlas.Interface"/>; pictures let their pixels go once uploaded.
/// Pictures a coming screen needs can be decoded ahead on worker threads (<see cref="Preload"/>); loading
/// one then takes the result.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<Type, (string[] Extensions, Func<string, string, object?> Load)> Loaders = [];
    private static readonly Dictionary<(Type, string), object?> Cache = [];
    private static readonly Dictionary<string, Func<SceneObject>> Templates = [];
    private static readonly Dictionary<string, Task<Texture2D?>> Pending = [];
    private static readonly List<ResourceMiss> MissList = [];

    static Resources()
    {
        RegisterDefaults();
    }

    /// <summary>Teaches <see cref="Load{T}"/> a type: <paramref name="load"/> gets the full file path and the resource path.</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class =>
        Loaders[typeof(T)] = (extensions, (file, path) => load(file, path));

    /// <summary>Registers a template built in code; <see cref="Load{T}"/> of SceneObject returns a fresh, inactive build of it.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build) => Templates[Normalize(path)] = build;

    /// <summary>Whether sprites loaded from here on are packed into the shared atlas (each keeps a texture of its own when off).</summary>
    public static bool PackSprites { get; set; } = true;

    private static readonly List<string> DecodedHere = [];

    /// <summary>Pictures decoded on the calling (main) thread so far, rather than taken ready from <see cref="Preload"/>.</summary>
    public static IReadOnlyList<string> PicturesDecodedInPlace => DecodedHere;

    public static bool HasTemplate(string path) => Templates.ContainsKey(Normalize(path));

    /// <summary>Every load so far that found nothing: a missing file or template, or a file that failed to load.</summary>
    public static IReadOnlyList<ResourceMiss> Misses => MissList;

    /// <summary>Loads a resource; one that is missing or fails is logged once and recorded in <see cref="Misses"/>.</summary>
    public static T? Load<T>(string path) where T : class => Load<T>(path, optional: false);

    /// <summary>For probes that expect some paths to be absent (numbered frames up to the first gap): a missing file is not a miss.</summary>
    public static T? LoadOptional<T>(string path) where T : class => Load<T>(path, optional: true);

    private static T? Load<T>(string path, bool optional) where T : class
    {
        path = Normalize(path);
        if (typeof(T) == typeof(SceneObject))
        {
            if (Templates.TryGetValue(path, out var build))
            {
                return (T)(object)build();
            }
            if (!optional)
            {
                Miss(path, typeof(T), "no template is registered under this name");
            }
            return null;
        }
        if (Cache.TryGetValue((typeof(T), path), out var cached))
        {
            return (T?)cached;
        }
        T? result = null;
        string? failure = null;
        if (Loaders.TryGetValue(typeof(T), out var loader))
        {
            foreach (var ext in loader.Extensions)
            {
                var file = System.IO.Path.Combine(ContentRoot.Path, path + ext);
                if (!File.Exists(file))
                {
                    continue;
                }
                try
                {
                    result = (T?)loader.Load(file, path);
                }
                catch (Exception e)
                {
                    failure = e.Message;
                    Log.Error($"Resource '{path}' could not be loaded from {file}.", e);
                }
                break;
            }
        }
        if (result is null && (failure is not null || !optional))
        {
            if (failure is null)
            {
                Log.Warning($"Resource '{path}' ({typeof(T).Name}) is missing from content ({ContentRoot.Path}).");
            }
            Miss(path, typeof(T), failure ?? "missing");
        }
        if (result is not null || !optional)
        {
            Cache[(typeof(T), path)] = result;
        }
        return result;
    }

    private static void Miss(string path, Type type, string reason) => MissList.Add(new ResourceMiss(path, type.Name, reason));

    /// <summary>
    /// Starts decoding the pictures at <paramref name="paths"/> on worker threads, so that loading them later,
    /// for example while the loading screen shows, finds them ready. Pictures already loaded or on their way
    /// are skipped; a missing or broken file is reported when it is loaded, as without a preload.
    /// </summary>
    public static void Preload(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (var raw in paths)
        {
            var path = Normalize(raw);
            if (Cache.ContainsKey((typeof(Texture2D), path)) || Cache.ContainsKey((typeof(Sprite), path)) || Pending.ContainsKey(path))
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

    /// <summary>
    /// Forgets the pictures loaded from <paramref name="paths"/> and frees the textures they had alone
    /// (packed ones stay in their page, which others share). For a screen that is gone for good.
    /// </summary>
    public static void Unload(params string[] paths)
    {
        foreach (var raw in paths)
        {
            var path = Normalize(raw);
            if (Cache.Remove((typeof(Sprite), path), out var sprite) && sprite is Sprite { Texture: { } own } && !TextureAtlas.Interface.Pages.Contains(own))
            {
                own.Destroy();
            }
            if (Cache.Remove((typeof(Texture2D), path), out var texture) && texture is Texture2D t)
            {
                t.Destroy();
            }
        }
    }

    /// <summary>The paths of the resources of type <typeparamref name="T"/> loaded so far (benchmarks replay them).</summary>
    public static IEnumerable<string> LoadedPaths<T>() where T : class =>
        Cache.Where(e => e.Key.Item1 == typeof(T) && e.Value is not null).Select(e => e.Key.Item2);

    /// <summary>Drops templates and cached resources, and starts the shared atlas afresh (between tests).</summary>
    public static void Reset()
    {
        MissList.Clear();
        DecodedHere.Clear();
        Pending.Clear();
        Cache.Clear();
        Templates.Clear();
        TextureAtlas.ResetInterface();
        PackSprites = true;
    }

    /// <summary>Runs on a worker: touches nothing shared; a failure surfaces, and is logged, when the picture is loaded.</summary>
    private static Texture2D? Decode(string file, string path) => File.Exists(file) ? ImageLoader.LoadTexture(file, path) : null;

    /// <summary>The picture decoded ahead when there is one (waiting for it if need be), else decoded here.</summary>
    private static Texture2D TakeDecoded(string file, string path)
    {
        if (Pending.Remove(path, out var decoding) && decoding.GetAwaiter().GetResult() is { } ready)
        {
            return ready;
        }
        DecodedHere.Add(path);
        return ImageLoader.LoadTexture(file, path);
    }

    private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');

    private static void RegisterDefaults()
    {
        RegisterLoader([".txt", ".csv", ".json", ".md"], static (file, path) => new TextAsset(path, File.ReadAllText(file)));
        RegisterLoader([".png"], static (file, path) => Drawn(TakeDecoded(file, path)));
        RegisterLoader([".otf", ".ttf"], static (file, _) => Text.Font.FromFile(file));
        RegisterLoader([".wav"], static (file, path) => Audio.WavFile.Load(file, path));
        RegisterLoader([".png"], LoadSprite);
    }

    private static Texture2D Drawn(Texture2D texture)
    {
        texture.ReleasePixelsAfterUpload = true;
        return texture;
    }

    private static Sprite? LoadSprite(string file, string path)
    {
        var name = System.IO.Path.GetFileName(path);
        var border = SliceBorders.Read(file);
        if (!PackSprites || Cache.ContainsKey((typeof(Texture2D), path)))
        {
            return Load<Texture2D>(path) is { } texture ? Sprite.FromTexture(texture, name, border) : null;
        }
        var image = TakeDecoded(file, path);
        if (TextureAtlas.Packs(image.Width, image.Height)
            && TextureAtlas.Interface.Pack(image.Width, image.Height, image.Pixels, name, border) is { } packed)
        {
            return packed;
        }
        Cache[(typeof(Texture2D), path)] = Drawn(image);
        return Sprite.FromTexture(image, name, border);
    }
}
