using System.Numerics;
using Raylib_cs;

namespace Jabline.Desktop.Rendering;

/// <summary>
/// The drawing floor for --bench-floor: as many plain cubes as the scene drew, one instanced raylib draw, a simple lit
/// shader, laid out in a grid that fills the view (a software rasteriser pays for pixels, so the floor covers the
/// screen like the track does). What raylib itself costs for that many objects in this window.
/// </summary>
public sealed unsafe class FloorRenderer : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 vNormal;
        void main()
        {
            vNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 vNormal;
        out vec4 fragColor;
        void main()
        {
            float light = 0.35 + 0.65 * max(dot(normalize(vNormal), normalize(vec3(0.4, 0.8, 0.5))), 0.0);
            fragColor = vec4(vec3(0.85, 0.55, 0.3) * light, 1.0);
        }
        """;

    private readonly Mesh _cube;
    private Material _material;
    private Matrix4x4[] _transforms = new Matrix4x4[256];
    private int _laidOut = -1;
    private float _aspect;

    public FloorRenderer()
    {
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        _material.Shader = shader;
    }

    public int LastCount { get; private set; }
    /// <summary>Milliseconds the last frame's cubes took to hand to GL (what raylib itself spends on the CPU).</summary>
    public double LastSubmitMs { get; private set; }

    /// <summary>Clears and draws <paramref name="count"/> cubes; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(int count, int width, int height)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(40, 60, 90, 255));
        LastCount = count;
        if (count <= 0) return;
        var aspect = height == 0 ? 1f : (float)width / height;
        if (count != _laidOut || aspect != _aspect) LayOut(count, aspect);
        var camera = new Camera3D(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginMode3D(camera);
        Raylib.DrawMeshInstanced(_cube, _material, _transforms, count);
        Raylib.EndMode3D();
        LastSubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // A grid of touching, slightly turned cubes over the whole view at z = 0.
    private void LayOut(int count, float aspect)
    {
        if (_transforms.Length < count) _transforms = new Matrix4x4[Math.Max(count, _transforms.Length * 2)];
        var viewHeight = 2f * 10f * MathF.Tan(30f * MathF.PI / 180f);
        var viewWidth = viewHeight * aspect;
        var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * aspect)));
        var rows = (count + columns - 1) / columns;
        var cell = MathF.Max(viewWidth / columns, viewHeight / rows);
        var turn = Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateRotationX(0.3f);
        for (int i = 0; i < count; i++)
        {
            var x = -viewWidth * 0.5f + cell * (i % columns + 0.5f);
            var y = viewHeight * 0.5f - cell * (i / columns + 0.5f);
            // raylib wants column-major matrices: the transpose of System.Numerics' row-vector form.
            _transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(cell * 0.8f) * turn * Matrix4x4.CreateTranslation(x, y, 0));
        }
        _laidOut = count;
        _aspect = aspect;
    }

    public void Dispose()
    {
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadMesh(_cube);
    }
}
