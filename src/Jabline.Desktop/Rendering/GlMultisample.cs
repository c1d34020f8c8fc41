using System.Runtime.InteropServices;
using Raylib_cs;

namespace Jabline.Desktop.Rendering;

/// <summary>
/// A multisampled colour + depth framebuffer for the 3D world, resolved into the window (or a texture) after it is
/// drawn. Raylib makes its multisampled buffer only with the window, before the renderer is known; this one is made
/// once the renderer is known to be a GPU. The few GL calls raylib does not wrap are looked up from the driver.
/// </summary>
public sealed unsafe class GlMultisample : IDisposable
{
    private const uint Renderbuffer = 0x8D41, Rgba8 = 0x8058, Depth24 = 0x81A6;
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const uint ColorBufferBit = 0x4000, Nearest = 0x2600;

    private readonly delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private readonly delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private readonly delegate* unmanaged<uint, int, uint, int, int, void> _renderbufferStorageMultisample;
    private readonly delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private uint _fbo, _color, _depth;

    private GlMultisample(nint gen, nint bind, nint storage, nint delete, nint blit, int samples)
    {
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)gen;
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)bind;
        _renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)storage;
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)delete;
        Samples = samples;
    }

    public int Samples { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Null when the driver lacks the calls; the world is then drawn without multisampling.</summary>
    public static GlMultisample? TryCreate(int samples = 4)
    {
        var gen = GlRenderer.Proc("glGenRenderbuffers");
        var bind = GlRenderer.Proc("glBindRenderbuffer");
        var storage = GlRenderer.Proc("glRenderbufferStorageMultisample");
        var delete = GlRenderer.Proc("glDeleteRenderbuffers");
        var blit = GlRenderer.Proc("glBlitFramebuffer");
        if (gen == 0 || bind == 0 || storage == 0 || delete == 0 || blit == 0) return null;
        return new GlMultisample(gen, bind, storage, delete, blit, samples);
    }

    /// <summary>Binds the multisampled buffer (made again at a new size) and sets up a screen of its size.</summary>
    public bool Begin(int width, int height)
    {
        if (_fbo == 0 || width != Width || height != Height)
        {
            Release();
            if (!Make(width, height)) { Release(); return false; }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        return true;
    }

    /// <summary>Resolves into framebuffer <paramref name="target"/> (0 is the window) of the same size, and goes back to the window.</summary>
    public void End(uint target)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _fbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        _blitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit, Nearest);
        Raylib.EndTextureMode(); // back to the window's framebuffer, viewport and projection
    }

    private bool Make(int width, int height)
    {
        Width = width;
        Height = height;
        uint* ids = stackalloc uint[2];
        _genRenderbuffers(2, ids);
        _color = ids[0];
        _depth = ids[1];
        _bindRenderbuffer(Renderbuffer, _color);
        _renderbufferStorageMultisample(Renderbuffer, Samples, Rgba8, width, height);
        _bindRenderbuffer(Renderbuffer, _depth);
        _renderbufferStorageMultisample(Renderbuffer, Samples, Depth24, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        _fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        var complete = Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
        return complete;
    }

    private void Release()
    {
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        uint* ids = stackalloc uint[2] { _color, _depth };
        if (_color != 0 || _depth != 0) _deleteRenderbuffers(2, ids);
        _fbo = _color = _depth = 0;
    }

    public void Dispose() => Release();
}
