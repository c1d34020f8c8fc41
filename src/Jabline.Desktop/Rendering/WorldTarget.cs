using System.Numerics;
using Raylib_cs;

namespace Jabline.Desktop.Rendering;

/// <summary>
/// An offscreen picture of the 3D world (colour and depth), for a world drawn smaller than the window and scaled up,
/// or smoothed by a post-process edge filter. The UI is drawn over it at the window's own resolution.
/// </summary>
public sealed unsafe class WorldTarget : IDisposable
{
    // Edge smoothing on the finished picture: find where luma jumps, then blend a few samples along the edge.
    private const string EdgeFilterSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 LUMA = vec3(0.299, 0.587, 0.114);
        void main()
        {
            vec3 m = texture(texture0, fragTexCoord).rgb;
            vec3 nw = texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texel).rgb;
            vec3 se = texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texel).rgb;
            float lm = dot(m, LUMA), lnw = dot(nw, LUMA), lne = dot(ne, LUMA), lsw = dot(sw, LUMA), lse = dot(se, LUMA);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.04, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2((lsw + lse) - (lnw + lne), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, fragTexCoord - dir * (1.0 / 6.0)).rgb + texture(texture0, fragTexCoord + dir * (1.0 / 6.0)).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lb = dot(b, LUMA);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
        }
        """;

    private RenderTexture2D _target;
    private bool _hasTarget;
    private Shader _edgeFilter;
    private bool _hasFilter;
    private int _texelLocation;

    public int Width => _hasTarget ? _target.Texture.Width : 0;
    public int Height => _hasTarget ? _target.Texture.Height : 0;

    /// <summary>Starts drawing into a picture of this size (made again when the size changes).</summary>
    public void Begin(int width, int height)
    {
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_hasTarget) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _hasTarget = true;
            GpuUploads.Made();
        }
        Raylib.BeginTextureMode(_target);
    }

    public uint FramebufferId => _target.Id;

    /// <summary>Ends the picture and draws it over the whole window, through the edge filter if asked.</summary>
    public void End(int windowWidth, int windowHeight, bool smoothEdges)
    {
        Raylib.EndTextureMode();
        Draw(windowWidth, windowHeight, smoothEdges);
    }

    /// <summary>Draws the finished picture over the whole window.</summary>
    public void Draw(int windowWidth, int windowHeight, bool smoothEdges)
    {
        if (smoothEdges)
        {
            if (!_hasFilter)
            {
                _edgeFilter = Raylib.LoadShaderFromMemory(null, EdgeFilterSource);
                _texelLocation = Raylib.GetShaderLocation(_edgeFilter, "texel");
                _hasFilter = true;
                GpuUploads.Made();
            }
            var texel = new Vector2(1f / _target.Texture.Width, 1f / _target.Texture.Height);
            Raylib.SetShaderValue(_edgeFilter, _texelLocation, texel, ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(_edgeFilter);
        }
        // Render textures are stored bottom-up: the source rectangle flips them.
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (smoothEdges) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        if (_hasFilter) Raylib.UnloadShader(_edgeFilter);
    }
}
