using System.Numerics;
using System.Runtime.InteropServices;
using Heartstream.Engine.Rendering;
using Raylib_cs;

namespace Heartstream.Engine.Desktop;

/// <summary>
/// Quads gathered in managed memory and drawn with raylib's default shader from a vertex array of our own:
/// one upload and one draw call per run of quads that share a texture, and no native call per quad.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    private const int Capacity = 4096;
    private const int FloatType = 0x1406;
    private const int UnsignedByteType = 0x1401;
    private const int Vec4Uniform = 3;
    private const int IntUniform = 4;

    private readonly Vertex[] vertices = new Vertex[Capacity * 4];
    private uint vao;
    private uint vbo;
    private uint ebo;
    private int count;
    private uint texture;

    public bool IsEmpty => count == 0;

    /// <summary>Adds a quad (corners top left, top right, bottom right, bottom left) drawn from <paramref name="textureId"/>.</summary>
    public void Add(uint textureId, in Quad quad, in Quad uv, uint color)
    {
        if (count > 0 && (textureId != texture || count == Capacity))
        {
            Flush();
        }
        texture = textureId;
        var i = count * 4;
        vertices[i] = new Vertex(quad.TopLeft, uv.TopLeft, color);
        vertices[i + 1] = new Vertex(quad.TopRight, uv.TopRight, color);
        vertices[i + 2] = new Vertex(quad.BottomRight, uv.BottomRight, color);
        vertices[i + 3] = new Vertex(quad.BottomLeft, uv.BottomLeft, color);
        count++;
    }

    /// <summary>Draws what is gathered with the current matrices, scissor and target.</summary>
    public void Flush()
    {
        if (count == 0)
        {
            return;
        }
        if (vao == 0)
        {
            Create();
        }
        // Anything raylib itself has batched goes first, to keep the order of drawing.
        Rlgl.DrawRenderBatchActive();
        fixed (Vertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(vbo, data, count * 4 * sizeof(Vertex), 0);
        }
        var shader = Rlgl.GetShaderIdDefault();
        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, Vec4Uniform, 1);
        var slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapDiffuse], &slot, IntUniform, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, count * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        count = 0;
    }

    public void Dispose()
    {
        if (vao == 0)
        {
            return;
        }
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        vao = 0;
    }

    private void Create()
    {
        var locs = Rlgl.GetShaderLocsDefault();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, vertices.Length * sizeof(Vertex), true);
        var position = (uint)locs[(int)ShaderLocationIndex.VertexPosition];
        var texcoord = (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
        var color = (uint)locs[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(position, 2, FloatType, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(texcoord, 2, FloatType, false, sizeof(Vertex), 8);
        Rlgl.EnableVertexAttribute(texcoord);
        Rlgl.SetVertexAttribute(color, 4, UnsignedByteType, true, sizeof(Vertex), 16);
        Rlgl.EnableVertexAttribute(color);
        // Two triangles per quad, as raylib draws elements: 16-bit indices.
        var indices = new ushort[Capacity * 6];
        for (var q = 0; q < Capacity; q++)
        {
            var v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[(q * 6) + 1] = (ushort)(v + 1);
            indices[(q * 6) + 2] = (ushort)(v + 2);
            indices[(q * 6) + 3] = v;
            indices[(q * 6) + 4] = (ushort)(v + 2);
            indices[(q * 6) + 5] = (ushort)(v + 3);
        }
        fixed (ushort* data = indices)
        {
            ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct Vertex(Vector2 position, Vector2 uv, uint color)
    {
        public readonly Vector2 Position = position;
        public readonly Vector2 Uv = uv;
        public readonly uint Color = color;
    }
}
