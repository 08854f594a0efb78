using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quillaby.Platform.Raylib;

/// <summary>
/// Textured quads written straight into one vertex buffer and drawn a run of equal texture at a time. raylib's own
/// DrawTexturePro costs a native call per sprite and a dozen more inside it for the vertices; here a sprite is a few
/// stores. The corners, texture coordinates, colour and triangle order are raylib's, and the draw uses its default
/// shader with the matrices and blend state in force, so what reaches the screen is what DrawTexturePro and
/// DrawRectangleRec would have drawn, pixel for pixel.
/// Anything else drawn through raylib (text, scissor changes, targets) must <see cref="Flush"/> first, so the order
/// of the calls is the order on screen.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public float X, Y, Z, U, V;
        public uint Rgba;
    }

    /// <summary>Quads per upload; raylib's own batch holds as many, which keeps the depth it gives vertices in range.</summary>
    public const int Capacity = 8192;
    const float Deg2Rad = MathF.PI / 180f;
    // raylib's depth step per shape; the depth test is off in 2D, so this only keeps vertices inside the clip volume
    const float DepthStep = 1f / 20000f;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    Vertex* _vertices;
    int _count;
    float _depth = -1f;
    // runs of one texture: the texture and the first quad of each
    uint[] _runTexture = new uint[64];
    int[] _runStart = new int[64];
    int _runs;
    uint _vao, _vbo, _ebo;
    int _mvp = -1, _diffuse = -1, _sampler = -1;

    /// <summary>Quads waiting to be drawn.</summary>
    public int Pending => _count;
    /// <summary>Uploads so far (each one draws every run it holds).</summary>
    public int Flushes { get; private set; }

    void EnsureLoaded()
    {
        if (_vertices is not null) return;
        _vertices = (Vertex*)NativeMemory.AllocZeroed((nuint)(Capacity * 4 * sizeof(Vertex)));
        var indices = (ushort*)NativeMemory.Alloc((nuint)(Capacity * 6 * sizeof(ushort)));
        try
        {
            // two triangles a quad, as raylib splits its quads
            for (int q = 0; q < Capacity; q++)
            {
                ushort k = (ushort)(4 * q);
                ushort* i = indices + 6 * q;
                i[0] = k; i[1] = (ushort)(k + 1); i[2] = (ushort)(k + 2); i[3] = k; i[4] = (ushort)(k + 2); i[5] = (ushort)(k + 3);
            }
            int* locs = Rlgl.GetShaderLocsDefault();
            _mvp = locs[(int)ShaderLocationIndex.MatrixMvp];
            _diffuse = locs[(int)ShaderLocationIndex.ColorDiffuse];
            _sampler = locs[(int)ShaderLocationIndex.MapAlbedo];
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            _vbo = Rlgl.LoadVertexBuffer(_vertices, Capacity * 4 * sizeof(Vertex), true);
            int stride = sizeof(Vertex);
            SetAttribute((uint)locs[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, stride, 0);
            SetAttribute((uint)locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, stride, 12);
            SetAttribute((uint)locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, stride, 20);
            _ebo = Rlgl.LoadVertexBufferElement(indices, Capacity * 6 * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
        }
        finally { NativeMemory.Free(indices); }
    }

    static void SetAttribute(uint index, int size, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute(index);
    }

    /// <summary>The corners of DrawTexturePro: <paramref name="source"/> in texture pixels (a negative size mirrors),
    /// <paramref name="dest"/> rotated by <paramref name="rotation"/> degrees about <paramref name="origin"/>.</summary>
    public void AddSprite(uint textureId, int textureWidth, int textureHeight, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RlColor tint)
    {
        float width = textureWidth, height = textureHeight;
        bool flipX = false;
        if (source.Width < 0) { flipX = true; source.Width = -source.Width; }
        if (source.Height < 0) source.Y -= source.Height;
        if (dest.Width < 0) dest.Width = -dest.Width;
        if (dest.Height < 0) dest.Height = -dest.Height;

        Vector2 tl, tr, bl, br;
        if (rotation == 0f)
        {
            float x = dest.X - origin.X, y = dest.Y - origin.Y;
            tl = new(x, y); tr = new(x + dest.Width, y); bl = new(x, y + dest.Height); br = new(x + dest.Width, y + dest.Height);
        }
        else
        {
            float s = MathF.Sin(rotation * Deg2Rad), c = MathF.Cos(rotation * Deg2Rad);
            float x = dest.X, y = dest.Y, dx = -origin.X, dy = -origin.Y;
            tl = new(x + dx * c - dy * s, y + dx * s + dy * c);
            tr = new(x + (dx + dest.Width) * c - dy * s, y + (dx + dest.Width) * s + dy * c);
            bl = new(x + dx * c - (dy + dest.Height) * s, y + dx * s + (dy + dest.Height) * c);
            br = new(x + (dx + dest.Width) * c - (dy + dest.Height) * s, y + (dx + dest.Width) * s + (dy + dest.Height) * c);
        }
        float u0 = source.X / width, u1 = (source.X + source.Width) / width;
        float v0 = source.Y / height, v1 = (source.Y + source.Height) / height;
        if (flipX) (u0, u1) = (u1, u0);
        Add(textureId, tl, bl, br, tr, u0, v0, u1, v1, tint);
    }

    /// <summary>The quad of DrawRectangleRec: raylib's one-pixel white texture over the whole rectangle.</summary>
    public void AddRectangle(Rectangle rec, RlColor color)
    {
        float x = rec.X, y = rec.Y;
        Add(Rlgl.GetTextureIdDefault(), new(x, y), new(x, y + rec.Height), new(x + rec.Width, y + rec.Height), new(x + rec.Width, y), 0f, 0f, 1f, 1f, color);
    }

    // corners in raylib's order: top-left, bottom-left, bottom-right, top-right
    void Add(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, RlColor color)
    {
        EnsureLoaded();
        if (_count == Capacity) Flush();
        if (_runs == 0 || _runTexture[_runs - 1] != texture)
        {
            if (_runs == _runTexture.Length)
            {
                Array.Resize(ref _runTexture, _runs * 2);
                Array.Resize(ref _runStart, _runs * 2);
            }
            _runTexture[_runs] = texture;
            _runStart[_runs] = _count;
            _runs++;
        }
        uint rgba = color.R | ((uint)color.G << 8) | ((uint)color.B << 16) | ((uint)color.A << 24);
        float z = _depth;
        _depth += DepthStep;
        Vertex* v = _vertices + 4 * _count;
        v[0] = new Vertex { X = tl.X, Y = tl.Y, Z = z, U = u0, V = v0, Rgba = rgba };
        v[1] = new Vertex { X = bl.X, Y = bl.Y, Z = z, U = u0, V = v1, Rgba = rgba };
        v[2] = new Vertex { X = br.X, Y = br.Y, Z = z, U = u1, V = v1, Rgba = rgba };
        v[3] = new Vertex { X = tr.X, Y = tr.Y, Z = z, U = u1, V = v0, Rgba = rgba };
        _count++;
    }

    /// <summary>Draws what is waiting, after whatever raylib itself still holds.</summary>
    public void Flush()
    {
        if (_count == 0) return;
        // raylib's own pending shapes were asked for earlier, so they go first
        Rlgl.DrawRenderBatchActive();
        var mvp = Multiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableVertexArray(_vao);
        Rlgl.UpdateVertexBuffer(_vbo, _vertices, _count * 4 * sizeof(Vertex), 0);
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(_mvp, mvp);
        var white = new Vector4(1f, 1f, 1f, 1f);
        Rlgl.SetUniform(_diffuse, &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(_sampler, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        for (int r = 0; r < _runs; r++)
        {
            int start = _runStart[r], end = r + 1 < _runs ? _runStart[r + 1] : _count;
            Rlgl.EnableTexture(_runTexture[r]);
            Rlgl.DrawVertexArrayElements(start * 6, (end - start) * 6, null);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
        _count = 0;
        _runs = 0;
        _depth = -1f;
        Flushes++;
    }

    /// <summary>rlgl's rlMatrixMultiply(left, right), term for term and in its order of sums. A raylib matrix lies in
    /// memory transposed (m0 m4 m8 m12 first), so element m(4a+b) is at memory index 4b+a.</summary>
    static Matrix4x4 Multiply(Matrix4x4 left, Matrix4x4 right)
    {
        var l = (float*)&left;
        var r = (float*)&right;
        Matrix4x4 result;
        var o = (float*)&result;
        for (int a = 0; a < 4; a++)
        for (int b = 0; b < 4; b++)
        {
            // m(4a+b) = sum over k of left.m(4a+k) * right.m(4k+b)
            float sum = l[a] * r[4 * b];
            sum += l[4 + a] * r[4 * b + 1];
            sum += l[8 + a] * r[4 * b + 2];
            sum += l[12 + a] * r[4 * b + 3];
            o[4 * b + a] = sum;
        }
        return result;
    }

    public void Dispose()
    {
        if (_vertices is null) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        NativeMemory.Free(_vertices);
        _vertices = null;
        _count = 0;
        _runs = 0;
    }
}
