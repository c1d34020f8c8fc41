/*
 * Compiles one GLSL source pair into a world program, in full or with PLAIN defined, and feeds it
 * the values that hold for a whole frame. The constructor needs a live GL context, builds the
 * program and looks up its uniforms; Begin then binds it and uploads them, and must run before the
 * draws that use it. Vertices and per-object data reach the shader through fixed attribute
 * locations, so the vertex array a draw uses has to match them. IsPlain tells which materials the
 * plain build can draw unchanged.
 */
using System.Numerics;
using Raylib_cs;

namespace Jabline.Desktop.Rendering;

/// <summary>Our world shader: sun + ambient + rim, procedural stripes/checker, fog into the sky colour, and a plain
/// build of it for untextured lit objects.
/// Per-object values arrive as instance attributes so whole groups draw in one call.</summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// These three must match the locations written in VertexSource. The eight vec4s of
    /// InstanceData run on from location 2: the matrix takes 2 to 5, Color 6, SecondaryColor 7,
    /// Surface 8 and Offset 9. The plain program stops at 6.
    /// </summary>
    public const int PositionLocation = 0;
    public const int NormalLocation = 1;
    public const int FirstInstanceLocation = 2;

    // One source for both programs: PLAIN drops the pattern and unlit paths and the inputs only they read, so
    // untextured lit objects (most of a frame) cost the rasteriser fewer inputs per triangle and per pixel. For
    // those objects both programs do the same sums.
    private const string VertexSource = """
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 iModel0;
        layout(location = 3) in vec4 iModel1;
        layout(location = 4) in vec4 iModel2;
        layout(location = 5) in vec4 iModel3;
        layout(location = 6) in vec4 iColor;
        #ifndef PLAIN
        layout(location = 7) in vec4 iSecondary;
        layout(location = 8) in vec4 iSurface;
        layout(location = 9) in vec4 iOffset;
        #endif
        uniform mat4 uViewProjection;
        uniform vec3 uSunDirection;
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform vec3 uCameraPosition;
        out vec3 vToEye;
        out vec3 vLight;
        out vec3 vNormal;
        flat out vec4 vColor;
        #ifndef PLAIN
        out vec3 vSurfacePos;
        flat out vec4 vSecondary;
        flat out vec4 vSurface;
        flat out vec2 vOffset;
        #endif
        void main()
        {
            mat4 model = mat4(iModel0, iModel1, iModel2, iModel3);
            vec4 world = model * vec4(aPosition, 1.0);
            // Squared axis scales: the inverse-transpose of a scaled rotation without the inverse.
            vec3 s2 = vec3(dot(iModel0.xyz, iModel0.xyz), dot(iModel1.xyz, iModel1.xyz), dot(iModel2.xyz, iModel2.xyz));
            vNormal = mat3(model) * (aNormal / max(s2, vec3(1e-8)));
            // Sun and sky light by vertex: exact on flat faces, and the pixels are what a software rasteriser pays for.
            vec3 n = normalize(vNormal);
            vLight = uAmbient * (0.75 + 0.25 * n.y) + uSunColor * max(dot(n, -uSunDirection), 0.0);
            vToEye = uCameraPosition - world.xyz;
            vColor = iColor;
        #ifndef PLAIN
            // Texture space: the object's own axes (engine handedness) in world units, so patterns keep their size.
            vSurfacePos = vec3(aPosition.x, aPosition.y, -aPosition.z) * sqrt(s2);
            vSecondary = iSecondary;
            vSurface = iSurface;
            vOffset = iOffset.xy;
        #endif
            gl_Position = uViewProjection * world;
        }
        """;

    /// <summary>
    /// Thresholds at 0.5 and 1.5 pick the pattern from a float: 1 gives stripes along z, 2 a
    /// checker. The second colour's alpha is multiplied by the main one's, so fading the main
    /// colour fades both bands. Unlit pixels skip light and rim but still get fog. Fog grows
    /// linearly with distance: with uFog (10, 50), a pixel 30 away is half fog. The 0.001 floor
    /// avoids a division by zero when both ends are equal.
    /// </summary>
    private const string FragmentSource = """
        in vec3 vToEye;
        in vec3 vLight;
        in vec3 vNormal;
        flat in vec4 vColor;
        #ifndef PLAIN
        in vec3 vSurfacePos;
        flat in vec4 vSecondary;
        flat in vec4 vSurface;
        flat in vec2 vOffset;
        #endif
        uniform vec3 uFogColor;
        uniform vec2 uFog;
        out vec4 fragColor;
        void main()
        {
            vec4 base = vColor;
        #ifndef PLAIN
            if (vSurface.x > 0.5)
            {
                vec3 p = vSurfacePos;
                float band;
                if (vSurface.x < 1.5)
                    band = step(0.5, fract(p.z * vSurface.w + vOffset.y));
                else
                    band = mod(floor(p.x * vSurface.z + vOffset.x) + floor(p.y * vSurface.z) + floor(p.z * vSurface.w + vOffset.y), 2.0);
                base = mix(vColor, vSecondary * vec4(1.0, 1.0, 1.0, vColor.a), band);
            }
        #endif
            vec3 rgb = base.rgb;
            // One square root for both the eye's direction and its distance.
            float dd = dot(vToEye, vToEye);
            float inv = inversesqrt(max(dd, 1e-12));
        #ifndef PLAIN
            if (vSurface.y < 0.5)
        #endif
            {
                // The rim follows the eye, so it stays by pixel.
                vec3 n = normalize(vNormal);
                float edge = 1.0 - max(dot(n, vToEye) * inv, 0.0);
                rgb = base.rgb * vLight + vec3(edge * edge * edge * 0.3);
            }
            float d = dd * inv;
            float fog = clamp((d - uFog.x) / max(uFog.y - uFog.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(rgb, uFogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// Looked up once, to spare a search by name in every frame. The shader reads these seven
    /// outside its PLAIN blocks, so both builds have them.
    /// </summary>
    private readonly int _viewProjection, _cameraPosition, _sunDirection, _sunColor, _ambient, _fogColor, _fog;

    /// <param name="plain">Only untextured lit objects: no pattern, no unlit switch.</param>
    public LitShader(bool plain = false)
    {
        // GLSL wants #version ahead of any other code, and PLAIN must be defined before the first
        // #ifndef, so the header goes in front. Both stages get the same one: a full fragment
        // stage would read inputs that a plain vertex stage does not write, and linking would
        // fail.
        var header = plain ? "#version 330\n#define PLAIN 1\n" : "#version 330\n";
        Plain = plain;
        Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        // raylib can answer a failed compile with its default program instead of id 0, so both are
        // tested; the default one would draw without sun, fog or instance data.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the world shader did not compile (needs OpenGL 3.3)");
        _viewProjection = Raylib.GetShaderLocation(Shader, "uViewProjection");
        _cameraPosition = Raylib.GetShaderLocation(Shader, "uCameraPosition");
        _sunDirection = Raylib.GetShaderLocation(Shader, "uSunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "uSunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "uAmbient");
        _fogColor = Raylib.GetShaderLocation(Shader, "uFogColor");
        _fog = Raylib.GetShaderLocation(Shader, "uFog");
    }

    public Shader Shader { get; }
    public bool Plain { get; }

    /// <summary>Whether an object of this material draws the same with the plain program.</summary>
    public static bool IsPlain(Jabline.Engine.Rendering.Material? material) =>
        material == null || (material.Texture == Jabline.Engine.Rendering.ProceduralTexture.None && !material.Unlit);

    /// <summary>Binds the program and sets the frame's uniforms (all in GL space).</summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 cameraPosition, Vector3 sunDirection, Vector3 sunColor,
        Vector3 ambient, Vector3 fogColor, Vector2 fog)
    {
        // Uniform calls act on the bound program, so this comes first. The program stays bound on
        // return, for the draws that follow.
        Rlgl.EnableShader(Shader.Id);
        // Raylib takes its matrices in the math layout; ours are stored transposed.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        SetVec3(_cameraPosition, cameraPosition);
        // The way the light travels, which the shader negates: (0, -1, 0) lights upward faces in
        // full. The shader does not normalise it, so a longer vector brightens the sun.
        SetVec3(_sunDirection, sunDirection);
        SetVec3(_sunColor, sunColor);
        SetVec3(_ambient, ambient);
        SetVec3(_fogColor, fogColor);
        Rlgl.SetUniform(_fog, &fog, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>
    /// The parameter is a copy on the stack, so its address can be taken without pinning.
    /// </summary>
    private static void SetVec3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
