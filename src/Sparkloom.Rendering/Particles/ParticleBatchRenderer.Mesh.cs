using System.Numerics;
using Raylib_cs;

namespace Sparkloom.Rendering.Particles;

internal sealed partial class ParticleBatchRenderer
{
    /// <summary>Most quads per draw call: four vertices each, as many as 16-bit indices reach.</summary>
    private const int ChunkQuads = 16384;

    // Depth inside the clip range of the target's projection; nothing is depth tested.
    private const float Depth = -0.5f;

    private readonly float[] _positions = new float[ChunkQuads * 4 * 3];
    private readonly float[] _texcoords = new float[ChunkQuads * 4 * 2];
    private readonly uint[] _colors = new uint[ChunkQuads * 4];
    private Mesh _mesh;
    private Material _material;
    private bool _made;
    private bool _disposed;
    private int _quads;
    private uint _texture;

    /// <summary>Queues one quad: centre, half axes across (tx, ty) and up the picture (ux, uy) in target pixels.</summary>
    private void Quad(uint texture, uint color, float cx, float cy, float tx, float ty, float ux, float uy, Vector2 t0, Vector2 t1)
    {
        if (_quads > 0 && (texture != _texture || _quads == ChunkQuads)) FlushQuads();
        _texture = texture;
        int v = _quads * 4;
        var p = _positions.AsSpan(v * 3, 12);
        // Top-left, bottom-left, bottom-right, top-right of the picture (target y runs down the picture's up).
        p[0] = cx - tx + ux; p[1] = cy - ty + uy; p[2] = Depth;
        p[3] = cx - tx - ux; p[4] = cy - ty - uy; p[5] = Depth;
        p[6] = cx + tx - ux; p[7] = cy + ty - uy; p[8] = Depth;
        p[9] = cx + tx + ux; p[10] = cy + ty + uy; p[11] = Depth;
        var t = _texcoords.AsSpan(v * 2, 8);
        t[0] = t0.X; t[1] = t0.Y;
        t[2] = t0.X; t[3] = t1.Y;
        t[4] = t1.X; t[5] = t1.Y;
        t[6] = t1.X; t[7] = t0.Y;
        var c = _colors.AsSpan(v, 4);
        c[0] = c[1] = c[2] = c[3] = color;
        _quads++;
    }

    /// <summary>Draws the queued quads in one call.</summary>
    private unsafe void FlushQuads()
    {
        if (_quads == 0) return;
        if (!_made) Make();
        int vertices = _quads * 4;
        Raylib.UpdateMeshBuffer(_mesh, 0, new ReadOnlySpan<float>(_positions, 0, vertices * 3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, new ReadOnlySpan<float>(_texcoords, 0, vertices * 2), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, new ReadOnlySpan<uint>(_colors, 0, vertices), 0);
        _mesh.TriangleCount = _quads * 2;
        _material.Maps[0].Texture = new Texture2D { Id = _texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.DrawMesh(_mesh, _material, Matrix4x4.Identity);
        _quads = 0;
    }

    private unsafe void Make()
    {
        _mesh = new Mesh(ChunkQuads * 4, ChunkQuads * 2);
        _mesh.AllocVertices();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        var indices = _mesh.IndicesAs<ushort>();
        for (int q = 0; q < ChunkQuads; q++)
        {
            ushort b = (ushort)(q * 4);
            indices[q * 6] = b;
            indices[q * 6 + 1] = (ushort)(b + 1);
            indices[q * 6 + 2] = (ushort)(b + 2);
            indices[q * 6 + 3] = b;
            indices[q * 6 + 4] = (ushort)(b + 2);
            indices[q * 6 + 5] = (ushort)(b + 3);
        }
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
        _made = true;
    }

    public unsafe void Dispose()
    {
        if (_disposed || !_made) return;
        _disposed = true;
        // The material must not take a particle texture down with it: those belong to the texture cache.
        _material.Maps[0].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadMesh(_mesh);
    }
}
