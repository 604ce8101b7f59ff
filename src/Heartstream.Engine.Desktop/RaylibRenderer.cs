/*
 * Turns each draw call into a quad with uvs and a packed colour, which Emit cuts to the current
 * clip and adds to the batch. Upload and Ensure reuse the GPU copy in NativeHandle when this
 * renderer owns it; otherwise they create one and list it under a weak reference for Sweep.
 * Changing the target or the scissor flushes the batch first, because waiting quads depend on
 * both. A frame starts with Clear, which resets the statistics, and ends with FinishFrame; clips
 * and targets must be closed in between.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Rendering;
using Raylib_cs;
using EngineColor = Heartstream.Engine.Graphics.Color;
using EngineTexture = Heartstream.Engine.Graphics.Texture2D;

namespace Heartstream.Engine.Desktop;

/// <summary>
/// Draws in screen pixels through a vertex batch of its own (<see cref="QuadBatch"/>): quads wait in
/// managed memory and go to the GPU in one call per run of one texture. Engine textures are uploaded on
/// first use and again (only what changed) when their version changes; GPU copies of destroyed or collected
/// textures are freed by a periodic sweep. Clips, intersected while nested, cut axis-aligned quads on the
/// CPU, so a clip does not end the batch; only a turned quad inside a clip needs a scissor rectangle.
/// Each render target has its own clip stack.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int SweepInterval = 60;
    private readonly QuadBatch batch = new();
    private readonly ReleasedPixels released = new();
    /// <summary>
    /// One flat stack for the window and all open targets; each entry in targets records where its
    /// own part begins.
    /// </summary>
    private readonly List<Rect> clips = [];
    private readonly List<(RenderTexture Texture, int ClipBase)> targets = [];
    private readonly List<(WeakReference<EngineTexture> Source, GpuTexture Gpu)> textures = [];
    private readonly List<(WeakReference<RenderTexture> Source, GpuRenderTarget Gpu)> renderTargets = [];
    /// <summary>
    /// Scratch list shared by all textures: TakeChanges fills it and UploadPatches empties it, so
    /// it must not carry entries from one texture to the next.
    /// </summary>
    private readonly List<TexturePatch> changes = [];
    private byte[] patchScratch = [];
    private int framesSinceSweep;
    private bool scissorOn;

    public RenderStats Stats { get; } = new();

    /// <summary>Textures currently on the GPU (for tests and diagnostics).</summary>
    public int UploadedTextureCount => textures.Count;

    /// <summary>
    /// Index of the first clip that applies to the current target. If two clips are open when a
    /// target begins, its base is 2 and clips 0 and 1 do not affect it.
    /// </summary>
    private int ClipBase => targets.Count == 0 ? 0 : targets[^1].ClipBase;

    public void Clear(EngineColor color)
    {
        Stats.Reset();
        Raylib.ClearBackground(RaylibColors.ToRaylib(color));
    }

    public void FillRect(Rect rect, EngineColor color) => FillQuad(Quad.FromRect(rect), color);

    public void FillQuad(in Quad quad, EngineColor color)
    {
        // Solid fills sample raylib's shapes texture, so they take the same path as textured
        // quads. Its pixel rectangle is divided by the texture size to get uvs from 0 to 1.
        var shapes = Raylib.GetShapesTexture();
        var source = Raylib.GetShapesTextureRectangle();
        var u0 = source.X / shapes.Width;
        var v0 = source.Y / shapes.Height;
        var u1 = (source.X + source.Width) / shapes.Width;
        var v1 = (source.Y + source.Height) / shapes.Height;
        Emit(shapes.Id, quad, u0, v0, u1, v1, color);
        Stats.CountQuad(null, textured: false);
    }

    public void DrawTexture(EngineTexture texture, in Quad quad, Rect uv, EngineColor tint)
    {
        if (texture.IsDestroyed)
        {
            return;
        }
        var gpu = Upload(texture);
        Emit(gpu.Texture.Id, quad, uv.X, uv.Y, uv.XMax, uv.YMax, tint);
        Stats.CountQuad(texture, textured: true);
    }

    /// <summary>A textured quad with a uv per corner (shapes cut out of a sprite, such as radial fills).</summary>
    public void DrawTexture(EngineTexture texture, in Quad quad, in Quad uv, EngineColor tint)
    {
        if (texture.IsDestroyed)
        {
            return;
        }
        Emit(Upload(texture).Texture.Id, quad, uv, tint);
        Stats.CountQuad(texture, textured: true);
    }

    /// <summary>The same as <see cref="DrawRenderTexture"/>, for callers that draw every kind of texture by one name.</summary>
    public void DrawTexture(RenderTexture texture, in Quad quad, Rect uv, EngineColor tint) => DrawRenderTexture(texture, quad, uv, tint);

    /// <summary>
    /// The v coordinates are mirrored to turn the picture upright: a uv rectangle with v from 0 to
    /// 0.25 is sampled from 1 to 0.75.
    /// </summary>
    public void DrawRenderTexture(RenderTexture texture, in Quad quad, Rect uv, EngineColor tint)
    {
        if (texture.IsReleased)
        {
            return;
        }
        var gpu = Ensure(texture);
        // Render targets hold their rows bottom-up.
        Emit(gpu.Target.Texture.Id, quad, uv.X, 1f - uv.Y, uv.XMax, 1f - uv.YMax, tint);
        Stats.CountQuad(texture, textured: true);
    }

    public void PushClip(Rect rect)
    {
        // Only a clip of the same target is intersected; the first one in a target is taken as
        // given. The top entry therefore already includes its parents, and drawing needs to look
        // at that one alone.
        clips.Add(clips.Count > ClipBase ? clips[^1].Intersect(rect) : rect);
        Stats.Clips++;
        // An active scissor still holds the previous clip, so it ends here; the next turned quad
        // starts one for the new clip.
        EndScissor();
    }

    public void PopClip()
    {
        // Stops at the target's base, so code drawing into a target cannot remove clips that
        // belong to the surface outside it.
        if (clips.Count <= ClipBase)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }
        clips.RemoveAt(clips.Count - 1);
        EndScissor();
    }

    public void BeginTarget(RenderTexture target, EngineColor clear)
    {
        ObjectDisposedException.ThrowIf(target.IsReleased, target);
        var gpu = Ensure(target);
        // Waiting quads belong to the surface drawn so far and must go out before another target
        // is bound.
        batch.Flush();
        EndScissor();
        // The current clip count becomes the new target's base, which hides the outer clips until
        // EndTarget.
        targets.Add((target, clips.Count));
        Stats.Unbind();
        Raylib.BeginTextureMode(gpu.Target);
        Raylib.ClearBackground(RaylibColors.ToRaylib(clear));
    }

    public void EndTarget()
    {
        if (targets.Count == 0)
        {
            throw new InvalidOperationException("EndTarget without a matching BeginTarget.");
        }
        // Drawn while the ending target is still bound, and under its scissor if one is on.
        batch.Flush();
        EndScissor();
        // Must run before the target is removed, because ClipBase still has to be the ending
        // target's base; afterwards it would be the outer one's and outer clips would be dropped
        // too.
        if (clips.Count > ClipBase)
        {
            Log.Error($"[Renderer] {clips.Count - ClipBase} clip(s) left open in a render target.");
            clips.RemoveRange(ClipBase, clips.Count - ClipBase);
        }
        targets.RemoveAt(targets.Count - 1);
        Stats.Unbind();
        Raylib.EndTextureMode();
        if (targets.Count > 0)
        {
            // EndTextureMode goes back to the window, so an enclosing target has to be bound
            // again; it is not cleared, which keeps what was already drawn into it.
            Raylib.BeginTextureMode(Ensure(targets[^1].Texture).Target);
        }
    }

    /// <summary>Called by the platform before presenting: closes what the frame left open and frees dead GPU copies now and then.</summary>
    internal void FinishFrame()
    {
        if (targets.Count > 0)
        {
            Log.Error($"[Renderer] {targets.Count} render target(s) left open at the end of the frame.");
            while (targets.Count > 0)
            {
                // Each call removes one target, innermost first, so the loop ends with the window
                // bound.
                EndTarget();
            }
        }
        batch.Flush();
        EndScissor();
        if (clips.Count > 0)
        {
            Log.Error($"[Renderer] {clips.Count} clip(s) left open at the end of the frame.");
            clips.Clear();
        }
        Rlgl.DrawRenderBatchActive();
        released.EndFrame();
        // The counter is raised before the test, so the sweep runs in every 60th call.
        if (++framesSinceSweep >= SweepInterval)
        {
            framesSinceSweep = 0;
            Sweep();
        }
    }

    /// <summary>Frees the GPU copies of textures that were destroyed or are gone.</summary>
    internal void Sweep()
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = textures.Count - 1; i >= 0; i--)
        {
            var (source, gpu) = textures[i];
            var alive = source.TryGetTarget(out var texture);
            if (alive && !texture!.IsDestroyed)
            {
                continue;
            }
            Raylib.UnloadTexture(gpu.Texture);
            // The handle is cleared only if it still points to this copy; another renderer may
            // have put its own there since.
            if (alive && ReferenceEquals(texture!.NativeHandle, gpu))
            {
                texture.NativeHandle = null;
            }
            textures.RemoveAt(i);
        }
        for (var i = renderTargets.Count - 1; i >= 0; i--)
        {
            var (source, gpu) = renderTargets[i];
            var alive = source.TryGetTarget(out var target);
            if (alive && !target!.IsReleased)
            {
                continue;
            }
            Raylib.UnloadRenderTexture(gpu.Target);
            if (alive && ReferenceEquals(target!.NativeHandle, gpu))
            {
                target.NativeHandle = null;
            }
            renderTargets.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        batch.Dispose();
        foreach (var (source, gpu) in textures)
        {
            Raylib.UnloadTexture(gpu.Texture);
            if (source.TryGetTarget(out var texture) && ReferenceEquals(texture.NativeHandle, gpu))
            {
                texture.NativeHandle = null;
            }
        }
        textures.Clear();
        foreach (var (source, gpu) in renderTargets)
        {
            Raylib.UnloadRenderTexture(gpu.Target);
            if (source.TryGetTarget(out var target) && ReferenceEquals(target.NativeHandle, gpu))
            {
                target.NativeHandle = null;
            }
        }
        renderTargets.Clear();
    }

    /// <summary>
    /// Returns a copy that matches the texture's current version. A handle owned by another
    /// renderer does not count: Create makes a new copy and replaces it.
    /// </summary>
    private GpuTexture Upload(EngineTexture texture)
    {
        if (texture.NativeHandle is GpuTexture gpu && gpu.Owner == this)
        {
            if (gpu.Version != texture.Version)
            {
                gpu.Version = texture.Version;
                Update(gpu, texture);
            }
            return gpu;
        }
        return Create(texture);
    }

    private unsafe GpuTexture Create(EngineTexture texture)
    {
        var version = texture.Version;
        var whole = texture.TakeChanges(changes);
        uint id;
        if (texture.IsWrittenOnly && !whole)
        {
            // An atlas page: a blank GPU copy and only the rectangles written, not the empty rest.
            id = Rlgl.LoadTexture(null, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        else
        {
            // The full upload covers the rectangles written, so they are dropped here and
            // UploadPatches has none to send again.
            changes.Clear();
            if (!texture.HasPixels)
            {
                Log.Error($"[Renderer] Texture '{texture.Name}' has no pixels left to upload.");
            }
            // Without pixels the pointer is null and the texture is created with no image data,
            // after the error above.
            fixed (byte* pixels = texture.HasPixels ? texture.Pixels : null)
            {
                id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
        }
        var uploaded = new Raylib_cs.Texture2D
        {
            Id = id,
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(uploaded, TextureWrap.Clamp);
        var gpu = new GpuTexture(this, uploaded, version);
        texture.NativeHandle = gpu;
        // The weak reference lets an unused engine texture be collected; the strong one to the GPU
        // copy lets Sweep still free it.
        textures.Add((new WeakReference<EngineTexture>(texture), gpu));
        UploadPatches(gpu, texture);
        return gpu;
    }

    /// <summary>Uploads what changed: the rectangles written, or everything when the whole texture was marked.</summary>
    private unsafe void Update(GpuTexture gpu, EngineTexture texture)
    {
        // TakeChanges must come first in the condition, since it also fills the list that
        // UploadPatches reads, even when no pixels are left.
        if (texture.TakeChanges(changes) && texture.HasPixels)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                Raylib.UpdateTexture(gpu.Texture, pixels);
            }
        }
        UploadPatches(gpu, texture);
    }

    private unsafe void UploadPatches(GpuTexture gpu, EngineTexture texture)
    {
        foreach (var patch in changes)
        {
            // A patch with its own data needs no texture pixels; otherwise the region is copied
            // out of them. The scratch array is reused, so each patch is uploaded before the next
            // is copied.
            var data = patch.Data ?? CopyRegion(texture, patch);
            fixed (byte* pixels = data)
            {
                Raylib.UpdateTextureRec(gpu.Texture, new Rectangle(patch.X, patch.Y, patch.Width, patch.Height), pixels);
            }
        }
        changes.Clear();
        if (texture.ReleasePixelsAfterUpload && texture.HasPixels)
        {
            texture.ReleasePixels();
            // Checked again so that only pixels really given up are counted. The size is worked
            // out as a long at four bytes per pixel: 256 x 256 notes 262144.
            if (!texture.HasPixels)
            {
                released.Note((long)texture.Width * texture.Height * 4);
            }
        }
    }

    /// <summary>
    /// Packs a region's rows tightly for the upload. In a texture 100 wide, a patch at (10, 5) and
    /// 20 wide reads row 0 from byte 2040 and row 1 from 2440, writing them at 0 and 80. The result
    /// may be longer than the region, because the scratch array only grows.
    /// </summary>
    private byte[] CopyRegion(EngineTexture texture, TexturePatch patch)
    {
        var rowBytes = patch.Width * 4;
        var size = rowBytes * patch.Height;
        if (patchScratch.Length < size)
        {
            patchScratch = new byte[size];
        }
        var pixels = texture.Pixels;
        for (var row = 0; row < patch.Height; row++)
        {
            Buffer.BlockCopy(pixels, (((patch.Y + row) * texture.Width) + patch.X) * 4, patchScratch, row * rowBytes, rowBytes);
        }
        return patchScratch;
    }

    private GpuRenderTarget Ensure(RenderTexture texture)
    {
        if (texture.NativeHandle is GpuRenderTarget gpu && gpu.Owner == this)
        {
            return gpu;
        }
        var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        gpu = new GpuRenderTarget(this, target);
        texture.NativeHandle = gpu;
        renderTargets.Add((new WeakReference<RenderTexture>(texture), gpu));
        return gpu;
    }

    /// <summary>The clip in whole pixels, as a scissor rectangle would cut it.</summary>
    private Rect PixelClip()
    {
        // Needs at least one clip. Edges are rounded rather than the width, so neighbouring clips
        // meet without a gap: 10.4 to 20.6 becomes 10 to 21, width 11. A negative size becomes 0.
        var r = clips[^1];
        var x0 = MathF.Round(r.X);
        var y0 = MathF.Round(r.Y);
        return new Rect(x0, y0, MathF.Max(0f, MathF.Round(r.XMax) - x0), MathF.Max(0f, MathF.Round(r.YMax) - y0));
    }

    private void BeginScissor()
    {
        // Quads already waiting were added without this scissor, so they are drawn before it takes
        // effect.
        batch.Flush();
        var r = PixelClip();
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        scissorOn = true;
    }

    private void EndScissor()
    {
        if (!scissorOn)
        {
            return;
        }
        // The waiting quads may include uncut ones that rely on the scissor, so they are drawn
        // before it is lifted.
        batch.Flush();
        Raylib.EndScissorMode();
        scissorOn = false;
    }

    private void Emit(uint textureId, in Quad quad, float u0, float v0, float u1, float v1, EngineColor color) =>
        Emit(textureId, quad, new Quad(new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1)), color);

    private void Emit(uint textureId, in Quad quad, in Quad uv, EngineColor color)
    {
        if (textureId == 0)
        {
            return;
        }
        var c = RaylibColors.ToRaylib(color);
        // Red sits in the lowest byte, which on a little-endian machine gives the R, G, B, A byte
        // order the vertex attribute reads. Red 255, green 128, blue 0, alpha 255 packs to
        // 0xFF0080FF.
        var packed = c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
        // With no clip in this target there is nothing to cut; with the scissor on, the GPU cuts.
        // Once a turned quad has started the scissor, aligned quads also go uncut until it ends,
        // which avoids further flushes.
        if (clips.Count <= ClipBase || scissorOn)
        {
            batch.Add(textureId, quad, uv, packed);
            return;
        }
        // A result without a case here adds nothing to the batch, so that quad is not drawn.
        switch (AxisClip.Apply(quad, uv, PixelClip(), out var cutQuad, out var cutUv))
        {
            case AxisClip.Result.Inside:
                batch.Add(textureId, quad, uv, packed);
                break;
            case AxisClip.Result.Cut:
                batch.Add(textureId, cutQuad, cutUv, packed);
                break;
            case AxisClip.Result.Unaligned:
                BeginScissor();
                batch.Add(textureId, quad, uv, packed);
                break;
        }
    }
}
