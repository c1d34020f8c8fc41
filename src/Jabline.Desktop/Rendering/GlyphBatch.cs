using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Jabline.Desktop.Rendering;

/// <summary>
/// Textured, coloured quads (world text glyphs) gathered in managed memory and handed to GL in one upload per
/// flush, drawn in the order they were added, one draw per run of one texture. The same sums as raylib's own batch
/// (texture times vertex colour, the quad split 0-1-2, 0-2-3), without a native call per vertex.
/// </summary>
public sealed unsafe class GlyphBatch : IDisposable
{
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec2 aTexCoord;
        layout(location = 2) in vec4 aColor;
        uniform mat4 uMvp;
        out vec2 vTexCoord;
        out vec4 vColor;
        void main()
        {
            vTexCoord = aTexCoord;
            vColor = aColor;
            gl_Position = uMvp * vec4(aPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 vTexCoord;
        in vec4 vColor;
        uniform sampler2D uAtlas;
        out vec4 fragColor;
        void main() { fragColor = texture(uAtlas, vTexCoord) * vColor; }
        """;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector2 TexCoord;
        public uint Color;
    }

    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    /// <summary>Quads per upload: their vertices stay in reach of 16-bit indices.</summary>
    public const int MaxQuads = 8192;

    private readonly Shader _shader;
    private readonly int _mvp;
    private readonly uint _vao, _vertexBuffer, _indexBuffer;
    private readonly Vertex[] _vertices = new Vertex[MaxQuads * 4];
    private readonly uint[] _runTexture = new uint[MaxQuads];
    private readonly int[] _runStart = new int[MaxQuads];
    private int _quads, _runs;
    private uint _color = 0xFFFFFFFF;
    private uint _texture;
    private Matrix4x4 _viewProjection;

    public GlyphBatch()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _mvp = Raylib.GetShaderLocation(_shader, "uMvp");
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vertexBuffer = Rlgl.LoadVertexBuffer(null, _vertices.Length * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 4, GlUnsignedByte, true, sizeof(Vertex), 20);
        Rlgl.EnableVertexAttribute(2);
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            var v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        fixed (ushort* i = indices) _indexBuffer = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Quads drawn since <see cref="Begin"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a batch drawn with <paramref name="viewProjection"/> (GL space, row vectors).</summary>
    public void Begin(in Matrix4x4 viewProjection)
    {
        _viewProjection = viewProjection;
        _quads = _runs = 0;
        _texture = 0;
        Count = 0;
    }

    public void SetTexture(uint texture) => _texture = texture;

    public void SetColor(Raylib_cs.Color c) => _color = c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

    /// <summary>One quad, corners in order (top-left, bottom-left, bottom-right, top-right as raylib's quads go).</summary>
    public void Quad(Vector3 a, Vector2 ta, Vector3 b, Vector2 tb, Vector3 c, Vector2 tc, Vector3 d, Vector2 td)
    {
        if (_quads == MaxQuads) Flush();
        if (_runs == 0 || _runTexture[_runs - 1] != _texture)
        {
            _runTexture[_runs] = _texture;
            _runStart[_runs] = _quads;
            _runs++;
        }
        var v = _quads * 4;
        _vertices[v] = new Vertex { Position = a, TexCoord = ta, Color = _color };
        _vertices[v + 1] = new Vertex { Position = b, TexCoord = tb, Color = _color };
        _vertices[v + 2] = new Vertex { Position = c, TexCoord = tc, Color = _color };
        _vertices[v + 3] = new Vertex { Position = d, TexCoord = td, Color = _color };
        _quads++;
        Count++;
    }

    /// <summary>Uploads the quads gathered so far and draws them, in order, with the current depth and blend state.</summary>
    public void Flush()
    {
        if (_quads == 0) return;
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vertexBuffer, p, _quads * 4 * sizeof(Vertex), 0);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(_viewProjection));
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        for (int r = 0; r < _runs; r++)
        {
            var end = r + 1 < _runs ? _runStart[r + 1] : _quads;
            Rlgl.EnableTexture(_runTexture[r]);
            Rlgl.DrawVertexArrayElements(_runStart[r] * 6, (end - _runStart[r]) * 6, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _quads = _runs = 0;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_vao);
        Raylib.UnloadShader(_shader);
    }
}
