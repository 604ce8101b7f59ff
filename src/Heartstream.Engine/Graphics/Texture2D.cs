using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Graphics;

/// <summary>
/// CPU-side RGBA8 pixels, rows top to bottom. The desktop renderer uploads a texture on first use and
/// again whenever <see cref="Version"/> changes, so code that edits pixels calls <see cref="MarkChanged()"/>
/// (or writes through <see cref="Write"/>, which uploads only the rectangle written).
/// Pictures that are only drawn set <see cref="ReleasePixelsAfterUpload"/>: once the GPU holds them the
/// CPU copy goes, except the alpha of those that alpha hit tests read (<see cref="KeepAlpha"/>).
/// A palette picture (<see cref="FromIndexed"/>) holds one index a pixel until its RGBA is first asked for.
/// </summary>
public sealed class Texture2D
{
    private const int MaxPatches = 16;
    private readonly object gate = new();
    private readonly List<TexturePatch> patches = [];
    private byte[]? pixels;
    private byte[]? indices;
    private byte[]? palette;
    private byte[]? alpha;
    private bool wholeChanged;

    public Texture2D(int width, int height, byte[]? rgba = null, string name = "")
        : this(width, height, name)
    {
        if (rgba is not null && rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the texture size.", nameof(rgba));
        }
        pixels = rgba ?? new byte[width * height * 4];
    }

    private Texture2D(int width, int height, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
    }

    /// <summary>
    /// A picture of palette indices, one byte a pixel, and its palette (256 RGBA entries). <see cref="Pixels"/>
    /// expands it when first read, so a picture that is loaded but not yet drawn costs a quarter of its RGBA.
    /// </summary>
    public static Texture2D FromIndexed(int width, int height, byte[] indices, byte[] palette, string name = "")
    {
        ArgumentNullException.ThrowIfNull(indices);
        ArgumentNullException.ThrowIfNull(palette);
        if (indices.Length != (long)width * height || palette.Length != 256 * 4)
        {
            throw new ArgumentException("Indices or palette do not match the texture size.", nameof(indices));
        }
        return new Texture2D(width, height, name) { indices = indices, palette = palette };
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The CPU copy; gone (this throws) once a texture that releases its pixels has been uploaded.</summary>
    public byte[] Pixels => pixels ?? Expand() ?? throw new InvalidOperationException($"Texture '{Name}' let its pixels go after upload.");

    public bool HasPixels => pixels is not null || indices is not null;

    public string Name { get; }

    public int Version { get; private set; }

    /// <summary>Drop the CPU copy once uploaded (see <see cref="ReleasePixels"/>); off for textures code keeps editing.</summary>
    public bool ReleasePixelsAfterUpload { get; set; }

    /// <summary>Whether alpha outlives a release of the pixels.</summary>
    public bool KeepsAlpha { get; private set; }

    /// <summary>Set by a renderer that owns a GPU copy; opaque to the engine.</summary>
    public object? NativeHandle { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Holds nothing but what <see cref="Write"/> put there (atlas pages): a back end may start its copy
    /// blank and upload only the written rectangles, leaving the rest of the page untouched.
    /// </summary>
    public bool IsWrittenOnly { get; private set; }

    /// <summary>A transparent texture filled only through <see cref="Write"/>.</summary>
    public static Texture2D Blank(int width, int height, string name = "") => new(width, height, null, name) { IsWrittenOnly = true };

    /// <summary>The whole texture changed.</summary>
    public void MarkChanged()
    {
        lock (gate)
        {
            Version++;
            wholeChanged = true;
            IsWrittenOnly = false;
            patches.Clear();
        }
    }

    /// <summary>Copies <paramref name="rgba"/> (rows of <paramref name="width"/> pixels) to a rectangle, and marks only it changed.</summary>
    public void Write(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > Width || y + height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height} at ({x}, {y}) is outside {Width} x {Height}.");
        }
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the rectangle.", nameof(rgba));
        }
        if (indices is not null)
        {
            Expand();
        }
        lock (gate)
        {
            Version++;
            if (pixels is not null)
            {
                for (var row = 0; row < height; row++)
                {
                    rgba.Slice(row * width * 4, width * 4).CopyTo(pixels.AsSpan((((y + row) * Width) + x) * 4));
                }
                if (!wholeChanged)
                {
                    AddPatch(new TexturePatch(x, y, width, height, null));
                }
                return;
            }
            if (alpha is not null)
            {
                for (var row = 0; row < height; row++)
                {
                    for (var col = 0; col < width; col++)
                    {
                        alpha[((y + row) * Width) + x + col] = rgba[(((row * width) + col) * 4) + 3];
                    }
                }
            }
            patches.Add(new TexturePatch(x, y, width, height, rgba.ToArray()));
        }
    }

    /// <summary>
    /// For back ends: what changed since the last call. True means the whole texture; otherwise the
    /// changed rectangles are added to <paramref name="changed"/>.
    /// </summary>
    public bool TakeChanges(List<TexturePatch> changed)
    {
        lock (gate)
        {
            var whole = wholeChanged;
            wholeChanged = false;
            if (!whole)
            {
                changed.AddRange(patches);
            }
            patches.Clear();
            return whole;
        }
    }

    /// <summary>Keeps alpha through a release of the pixels, for hit tests; too late once they are gone.</summary>
    public void KeepAlpha()
    {
        lock (gate)
        {
            if (!KeepsAlpha && !HasPixels && alpha is null)
            {
                Log.Warning($"Texture '{Name}' let its pixels go before an alpha hit test asked for them; hits take its whole rectangle.");
            }
            KeepsAlpha = true;
        }
    }

    /// <summary>Drops the CPU copy (alpha stays where kept). Changes still waiting for upload keep it for now.</summary>
    public void ReleasePixels()
    {
        lock (gate)
        {
            if (!HasPixels || wholeChanged || patches.Count > 0)
            {
                return;
            }
            if (KeepsAlpha)
            {
                alpha = new byte[Width * Height];
                for (var i = 0; i < alpha.Length; i++)
                {
                    alpha[i] = pixels is { } p ? p[(i * 4) + 3] : palette![(indices![i] * 4) + 3];
                }
            }
            pixels = null;
            indices = null;
            palette = null;
        }
    }

    /// <summary>Alpha at a pixel, 0..1; 1 where no alpha is kept.</summary>
    public float AlphaAt(int x, int y)
    {
        var i = (y * Width) + x;
        var p = pixels;
        if (p is not null)
        {
            return p[(i * 4) + 3] / 255f;
        }
        if (indices is { } ix && palette is { } pal)
        {
            return pal[(ix[i] * 4) + 3] / 255f;
        }
        return alpha is { } a ? a[i] / 255f : 1f;
    }

    public Color GetPixel(int x, int y)
    {
        var p = Pixels;
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var p = Pixels;
        var i = ((y * Width) + x) * 4;
        p[i] = ToByte(c.R);
        p[i + 1] = ToByte(c.G);
        p[i + 2] = ToByte(c.B);
        p[i + 3] = ToByte(c.A);
    }

    public void Destroy() => IsDestroyed = true;

    /// <summary>Turns palette indices into RGBA, once; null when there are none.</summary>
    private byte[]? Expand()
    {
        lock (gate)
        {
            if (pixels is not null || indices is null || palette is null)
            {
                return pixels;
            }
            var rgba = new byte[Width * Height * 4];
            var colours = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(palette);
            var target = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
            for (var i = 0; i < indices.Length; i++)
            {
                target[i] = colours[indices[i]];
            }
            pixels = rgba;
            indices = null;
            palette = null;
            return pixels;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Too many small rectangles cost more calls than one covering them all.</summary>
    private void AddPatch(TexturePatch patch)
    {
        if (patches.Count < MaxPatches)
        {
            patches.Add(patch);
            return;
        }
        var x0 = patch.X;
        var y0 = patch.Y;
        var x1 = patch.X + patch.Width;
        var y1 = patch.Y + patch.Height;
        foreach (var p in patches)
        {
            x0 = Math.Min(x0, p.X);
            y0 = Math.Min(y0, p.Y);
            x1 = Math.Max(x1, p.X + p.Width);
            y1 = Math.Max(y1, p.Y + p.Height);
        }
        patches.Clear();
        patches.Add(new TexturePatch(x0, y0, x1 - x0, y1 - y0, null));
    }
}
