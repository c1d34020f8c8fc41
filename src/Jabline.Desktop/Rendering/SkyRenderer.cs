using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Raylib_cs;
using Material = Jabline.Engine.Rendering.Material;

namespace Jabline.Desktop.Rendering;

/// <summary>
/// The skybox as a screen-space gradient: its colour at the top, its second colour from the horizon down. The screen
/// is cleared to the second colour and only the part above the horizon is painted: a clear costs next to nothing
/// on a software rasteriser, a full-screen rectangle does not. The band is two triangles made from the vertex
/// number by its own small program: no vertex data to upload and none of raylib's batch to flush. Behind a world,
/// the band is drawn after the opaque objects at the far plane, depth-tested, so only the sky that shows is shaded.
/// </summary>
public sealed unsafe class SkyRenderer : IDisposable
{
    private const string VertexSource = """
        #version 330
        uniform vec4 uTop;
        uniform vec4 uBottom;
        uniform float uHorizon;
        out vec4 vColor;
        // Corners as (across, down): top-left, bottom-left, bottom-right, top-left, bottom-right, top-right,
        // counter-clockwise on screen.
        const vec2 corners[6] = vec2[6](vec2(0.0, 0.0), vec2(0.0, 1.0), vec2(1.0, 1.0),
                                        vec2(0.0, 0.0), vec2(1.0, 1.0), vec2(1.0, 0.0));
        void main()
        {
            vec2 c = corners[gl_VertexID];
            vColor = mix(uTop, uBottom, c.y);
            // At the far plane: passes the depth test only where nothing was drawn (depth still cleared to 1).
            gl_Position = vec4(c.x * 2.0 - 1.0, mix(1.0, uHorizon, c.y), 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 vColor;
        out vec4 fragColor;
        void main() { fragColor = vColor; }
        """;

    private readonly Shader _shader;
    private readonly int _top, _bottom, _horizon;
    private readonly uint _vao;

    public SkyRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _top = Raylib.GetShaderLocation(_shader, "uTop");
        _bottom = Raylib.GetShaderLocation(_shader, "uBottom");
        _horizon = Raylib.GetShaderLocation(_shader, "uHorizon");
        // The corners come from the vertex number, but a core context draws only with a vertex array bound.
        _vao = Rlgl.LoadVertexArray();
    }

    /// <summary>Clears to the sky's second colour and paints the band over it.</summary>
    public void Draw(Material skybox, Camera? camera, int width, int height)
    {
        Clear(skybox);
        DrawBand(skybox, camera, width, height);
    }

    /// <summary>The screen in the colour below the horizon (and the depth cleared).</summary>
    public static void Clear(Material skybox) => Raylib.ClearBackground(RaylibColors.From(skybox.SecondaryColor));

    /// <summary>The band above the horizon, at the far plane: with the depth test on, only where nothing was drawn.</summary>
    public void DrawBand(Material skybox, Camera? camera, int width, int height)
    {
        var top = RaylibColors.From(skybox.Color);
        var bottom = RaylibColors.From(skybox.SecondaryColor);
        var horizon = camera == null ? height : HorizonY(camera, height);
        if (horizon <= 0) return;
        // Opaque colours need no blending, and blending makes the rasteriser read back every sky pixel.
        var opaque = top.A == 255 && bottom.A == 255;
        Rlgl.DrawRenderBatchActive();
        if (opaque) Rlgl.DisableColorBlend();
        Rlgl.EnableShader(_shader.Id);
        // The same 8-bit colours raylib's gradient rectangle would interpolate.
        var t = ToVector(top);
        var b = ToVector(bottom);
        var h = 1f - 2f * Math.Min(horizon, height) / Math.Max(height, 1);
        Rlgl.SetUniform(_top, &t, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_bottom, &b, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_horizon, &h, (int)ShaderUniformDataType.Float, 1);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, 6);
        Rlgl.DisableVertexArray();
        if (opaque) Rlgl.EnableColorBlend();
    }

    private static Vector4 ToVector(Raylib_cs.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>Screen row of the horizon for the camera's pitch (roll ignored).</summary>
    public static int HorizonY(Camera camera, int height)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var f = 1f / MathF.Tan(camera.FieldOfView * 0.5f * EulerAngles.Deg2Rad);
        var ndcY = -MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f)) * f;
        var y = (1f - ndcY) * 0.5f * height;
        return (int)Math.Clamp(y, -1f, height + 1f);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Raylib.UnloadShader(_shader);
    }
}
