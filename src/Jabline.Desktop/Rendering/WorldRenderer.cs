using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Raylib_cs;
using EngineColor = Jabline.Engine.Color;
using Material = Jabline.Engine.Rendering.Material;

namespace Jabline.Desktop.Rendering;

/// <summary>
/// Draws a scene's world from its main camera: opaque objects grouped per primitive into one instanced draw each,
/// near first, the sky gradient behind them, glowing particles, blended objects by queue then back to front, then world texts.
/// Everything the frame gathers lives in reused arrays, so a steady frame allocates nothing.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private static readonly int PrimitiveCount = Enum.GetValues<PrimitiveType>().Length;

    private readonly LitShader _shader = new();
    private readonly LitShader _plainShader = new(plain: true);
    private readonly SkyRenderer _sky = new();
    private readonly MeshPack _pack;
    private readonly GpuMeshes _gpu;
    private readonly int _meshCount;
    // Instances gather in buckets: one per mesh for the full program (blended ones included), then one per mesh for
    // the plain program. Bucket b draws mesh b % _meshCount.
    private readonly int _bucketCount;
    private readonly InstanceData[][] _instances;
    // The frame's instances bucket after bucket, as uploaded, and where each bucket's run starts in them.
    private InstanceData[] _frameInstances = new InstanceData[InitialCapacity * 2];
    private readonly int[] _meshBase;
    private readonly float[][] _depths;
    private readonly int[] _opaqueCounts;
    private readonly int[] _counts;
    private readonly int[] _runStarts;
    /// <summary>Room per mesh from the start: the busiest levels draw a few hundred of one primitive, and growing
    /// the arrays mid-run would allocate during play.</summary>
    private const int InitialCapacity = 512;
    private TransparentItem[] _transparent = new TransparentItem[InitialCapacity];
    private int _transparentCount;
    private ulong[] _transparentKeys = new ulong[InitialCapacity];
    private readonly List<Renderer> _renderers = new(256);
    // The last level runs about 20 systems at once; growing the list mid-run would allocate.
    private readonly List<ParticleSystem> _particleSystems = new(64);
    private readonly WorldTextRenderer _texts = new();
    private readonly WorldTarget _target = new();
    private GlMultisample? _multisample;
    private bool _multisampleMissing;
    private readonly int _quadMesh;
    private float _coarseSizeAtUnitDepth;

    public WorldRenderer()
    {
        _quadMesh = PrimitiveCount * PrimitiveMeshes.LodCount;
        _meshCount = _quadMesh + 1;
        var meshes = new MeshData[_meshCount];
        for (int i = 0; i < PrimitiveCount; i++)
            for (int lod = 0; lod < PrimitiveMeshes.LodCount; lod++)
                meshes[MeshIndex((PrimitiveType)i, lod)] = PrimitiveMeshes.Build((PrimitiveType)i, lod);
        meshes[_quadMesh] = PrimitiveMeshes.Quad();
        _pack = new MeshPack(meshes);
        _gpu = new GpuMeshes(_pack);
        _bucketCount = _meshCount * 2;
        _instances = new InstanceData[_bucketCount][];
        for (int i = 0; i < _bucketCount; i++) _instances[i] = new InstanceData[InitialCapacity];
        _depths = new float[_bucketCount][];
        for (int i = 0; i < _bucketCount; i++) _depths[i] = new float[InitialCapacity];
        _opaqueCounts = new int[_bucketCount];
        _counts = new int[_bucketCount];
        _runStarts = new int[_bucketCount];
        _meshBase = new int[_bucketCount];
    }

    /// <summary>Below this height on screen (pixels) an object uses the coarse mesh.</summary>
    public const float CoarseBelowPixels = 48f;

    /// <summary>Objects sent to the GPU in the last frame (after culling), for the benchmark line.</summary>
    public int DrawnObjects { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>World texts use the UI's fonts from content/fonts; without them, Raylib's built-in font.</summary>
    public void UseFonts(Ui.UiFonts fonts) => _texts.UseFonts(fonts);

    /// <summary>
    /// Draws the world over the whole window. A <paramref name="worldHeight"/> below the window's height draws it
    /// that tall offscreen and scales it up; <paramref name="smoothing"/> picks multisampling, the edge filter or none.
    /// </summary>
    public void Draw(Scene scene, int width, int height, int worldHeight, AntiAliasing smoothing)
    {
        worldHeight = Math.Clamp(worldHeight, 1, Math.Max(height, 1));
        var worldWidth = worldHeight >= height ? width : Math.Max(1, (int)MathF.Round(width * (float)worldHeight / Math.Max(height, 1)));
        var scaled = worldHeight < height;
        var fxaa = smoothing == AntiAliasing.Fxaa;
        if (smoothing == AntiAliasing.Msaa)
        {
            if (_multisample == null && !_multisampleMissing)
            {
                _multisample = GlMultisample.TryCreate();
                _multisampleMissing = _multisample == null; // asked once: the driver will not grow the calls
            }
            if (_multisample != null && !_multisample.Begin(worldWidth, worldHeight))
            {
                // A buffer the driver will not complete: draw without multisampling from now on.
                _multisample.Dispose();
                _multisample = null;
                _multisampleMissing = true;
            }
            if (_multisample != null)
            {
                DrawWorld(scene, worldWidth, worldHeight);
                if (!scaled) { _multisample.End(0); return; }
                _target.Begin(worldWidth, worldHeight);
                _multisample.End(_target.FramebufferId);
                _target.Draw(width, height, smoothEdges: false);
                return;
            }
        }
        if (!fxaa && !scaled)
        {
            // A full-window panel (the splash) hides the whole world: only the clear is left to do.
            if (Occluders.CoversScreen)
            {
                Raylib.ClearBackground(RaylibColors.From(scene.RenderSettings.Skybox.SecondaryColor));
                DrawnObjects = 0;
                DrawCalls = 0;
                return;
            }
            DrawWorld(scene, width, height, occlude: true);
            return;
        }
        _target.Begin(worldWidth, worldHeight);
        DrawWorld(scene, worldWidth, worldHeight);
        _target.End(width, height, fxaa);
    }

    public void Draw(Scene scene, int width, int height) => Draw(scene, width, height, height, AntiAliasing.Off);

    /// <summary>Solid UI panels of this frame, in window pixels; the world leaves their pixels unshaded when drawn
    /// straight to the window.</summary>
    public UiOccluders Occluders { get; } = new();

    /// <summary>When set (the benchmark), counts the fragments each world pass shades.</summary>
    public FragmentCounter? Fragments { get; set; }

    private void DrawWorld(Scene scene, int width, int height, bool occlude = false)
    {
        try
        {
            DrawWorldCounted(scene, width, height, occlude);
        }
        finally
        {
            if (Fragments != null)
            {
                Rlgl.DrawRenderBatchActive();
                Fragments.End();
            }
        }
    }

    private void DrawWorldCounted(Scene scene, int width, int height, bool occlude)
    {
        var settings = scene.RenderSettings;
        var camera = Camera.FindMain(scene);
        DrawnObjects = 0;
        DrawCalls = 0;
        if (camera == null)
        {
            Fragments?.Begin((long)width * height);
            _sky.Draw(settings.Skybox, camera, width, height);
            return;
        }
        SkyRenderer.Clear(settings.Skybox);

        var aspect = height == 0 ? 1f : (float)width / height;
        var view = GlSpace.View(camera);
        var projection = GlSpace.Perspective(camera.FieldOfView, aspect, camera.NearClip, MathF.Min(camera.FarClip, settings.FogEnd + 10f));
        var viewProjection = view * projection;
        var culler = new ViewCuller(camera, aspect, settings.FogEnd);
        // World size at depth 1 that covers the coarse-mesh threshold.
        _coarseSizeAtUnitDepth = CoarseBelowPixels * 2f * MathF.Tan(camera.FieldOfView * 0.5f * EulerAngles.Deg2Rad) / MathF.Max(height, 1);

        Array.Clear(_counts);
        _transparentCount = 0;
        GatherRenderers(scene, in culler);
        GatherParticles(scene, camera, in culler);
        SortOpaqueNearFirst();
        Array.Copy(_counts, _opaqueCounts, _counts.Length);
        SortTransparent();

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        if (occlude && Occluders.Count > 0) WriteOccluders();
        // Counted from here: the panels' depth-only quads are not the world's shading.
        Fragments?.Begin((long)width * height);
        Rlgl.EnableBackfaceCulling();
        var fogColor = settings.Skybox.SecondaryColor;
        var eye = GlSpace.ToGl(camera.Transform.Position + camera.ShakeOffset);
        var sun = GlSpace.ToGl(Vector3.Normalize(settings.SunDirection));
        var fog = new Vector2(settings.FogStart, settings.FogEnd);

        UploadInstances();

        _gpu.BeginDraws();
        Rlgl.DisableColorBlend();
        // Plain objects first: they stand on the patterned track and ground, which then lose the hidden pixels.
        if (HasOpaque(_meshCount))
        {
            _plainShader.Begin(viewProjection, eye, sun, Rgb(settings.SunColor), Rgb(settings.Ambient), Rgb(fogColor), fog);
            for (int m = 0; m < _meshCount; m++)
                if (m != _quadMesh) Submit(_meshCount + m, 0, _opaqueCounts[_meshCount + m]);
        }
        _shader.Begin(viewProjection, eye, sun, Rgb(settings.SunColor), Rgb(settings.Ambient), Rgb(fogColor), fog);
        for (int m = 0; m < _meshCount; m++)
        {
            if (m == _quadMesh) continue;
            Submit(m, 0, _opaqueCounts[m]);
        }
        // The sky after the opaque world, behind it: its hidden pixels fail the depth test unshaded. Before anything
        // blended, which shows the sky through it.
        _gpu.EndDraws();
        Rlgl.DisableDepthMask();
        _sky.DrawBand(settings.Skybox, camera, width, height);
        Rlgl.EnableShader(_shader.Shader.Id);
        _gpu.BeginDraws();
        Rlgl.EnableColorBlend();

        // Glow sprites add light; they neither write depth nor need sorting.
        // Raylib flushes its own batch on a blend change, which unbinds our program: bind it again after.
        // Without glow sprites the two blend switches (and their flushes) are skipped.
        Rlgl.DisableDepthMask();
        if (_opaqueCounts[_quadMesh] > 0)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
            Rlgl.EnableShader(_shader.Shader.Id);
            _gpu.BeginDraws();
            Submit(_quadMesh, 0, _opaqueCounts[_quadMesh]);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableShader(_shader.Shader.Id);
            _gpu.BeginDraws();
        }

        DrawTransparentRuns();
        _gpu.EndDraws();
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();

        _texts.Draw(scene, camera, settings.FogEnd, viewProjection, occlude ? Occluders : null);
    }

    // Nearest depth, no colour: every world pixel under a panel then fails the depth test before it is shaded.
    // Raylib's own 2D depth sits at the far end, so the corners are given z = 0 (depth 0 in its screen projection).
    private void WriteOccluders()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int i = 0; i < Occluders.Count; i++)
        {
            var r = Occluders[i];
            Rlgl.Vertex3f(r.X, r.Y, 0f);
            Rlgl.Vertex3f(r.X, r.Y + r.Height, 0f);
            Rlgl.Vertex3f(r.X + r.Width, r.Y + r.Height, 0f);
            Rlgl.Vertex3f(r.X + r.Width, r.Y, 0f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
    }

    private bool HasOpaque(int firstBucket)
    {
        for (int b = firstBucket; b < firstBucket + _meshCount; b++)
            if (_opaqueCounts[b] > 0) return true;
        return false;
    }

    // One upload for the frame: each bucket's instances (opaque, then its sorted blended ones) one run after another.
    private void UploadInstances()
    {
        int total = 0;
        for (int m = 0; m < _bucketCount; m++) total += _counts[m];
        if (_frameInstances.Length < total) Array.Resize(ref _frameInstances, Math.Max(total, _frameInstances.Length * 2));
        int at = 0;
        for (int m = 0; m < _bucketCount; m++)
        {
            _meshBase[m] = at;
            Array.Copy(_instances[m], 0, _frameInstances, at, _counts[m]);
            at += _counts[m];
        }
        _gpu.Upload(_frameInstances, total);
    }

    private void Submit(int bucket, int first, int count)
    {
        if (count <= 0) return;
        _gpu.Draw(bucket % _meshCount, _meshBase[bucket] + first, count);
        DrawCalls++;
        DrawnObjects += count;
    }

    private void GatherRenderers(Scene scene, in ViewCuller culler)
    {
        _renderers.Clear();
        scene.FindAll(_renderers);
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.IsDrawn) continue;
            var mesh = MeshIndex(r.Primitive, 0);
            var world = r.Transform.LocalToWorldMatrix;
            var centre = world.Translation;
            var radius = _pack.BoundingRadius(mesh) * MaxAxisScale(world);
            if (!culler.IsVisible(centre, radius, out var depth)) continue;
            if (2f * radius < depth * _coarseSizeAtUnitDepth) mesh += 1;
            var material = r.Materials.Count > 0 ? r.Materials[0] : null;
            var instance = MakeInstance(GlSpace.ToGl(world), material);
            if (material != null && material.IsTransparent) AddTransparent(material.RenderQueue, depth, mesh, instance);
            else Add(LitShader.IsPlain(material) ? _meshCount + mesh : mesh, instance, depth);
        }
    }

    private void GatherParticles(Scene scene, Camera camera, in ViewCuller culler)
    {
        _particleSystems.Clear();
        scene.FindAll(_particleSystems);
        var camRotation = camera.Transform.Rotation;
        // Billboard axes in GL space: camera right, up and back (towards the viewer).
        var right = GlSpace.ToGl(Vector3.Transform(Vector3.UnitX, camRotation));
        var up = GlSpace.ToGl(Vector3.Transform(Vector3.UnitY, camRotation));
        var back = -GlSpace.ToGl(Vector3.Transform(Vector3.UnitZ, camRotation));
        for (int s = 0; s < _particleSystems.Count; s++)
        {
            var system = _particleSystems[s];
            if (!system.IsActiveAndEnabled) continue;
            var particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0f || p.Color.A <= 0f || !culler.IsVisible(p.Position, p.Size, out _)) continue;
                var gl = GlSpace.ToGl(p.Position);
                InstanceData instance;
                if (system.Glow)
                {
                    instance = new InstanceData
                    {
                        Model = new Matrix4x4(
                            right.X * p.Size, right.Y * p.Size, right.Z * p.Size, 0,
                            up.X * p.Size, up.Y * p.Size, up.Z * p.Size, 0,
                            back.X, back.Y, back.Z, 0,
                            gl.X, gl.Y, gl.Z, 1),
                        Color = p.Color.ToVector4(),
                        Surface = new Vector4(0, 1, 1, 1),
                    };
                    Add(_quadMesh, instance);
                }
                else
                {
                    instance = new InstanceData
                    {
                        Model = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(gl),
                        Color = p.Color.ToVector4(),
                        Surface = new Vector4(0, 0, 1, 1),
                    };
                    if (p.Color.A < 0.999f) AddTransparent(Material.TransparentQueue, Vector3.Distance(camera.Transform.Position, p.Position), MeshIndex(PrimitiveType.Box, 1), instance);
                    else Add(_meshCount + MeshIndex(PrimitiveType.Box, 1), instance, Vector3.Distance(camera.Transform.Position, p.Position));
                }
            }
        }
    }

    internal static InstanceData MakeInstance(in Matrix4x4 glModel, Material? material)
    {
        if (material == null)
            return new InstanceData { Model = glModel, Color = Vector4.One, SecondaryColor = Vector4.One, Surface = new Vector4(0, 0, 1, 1) };
        var offset = material.Texture == ProceduralTexture.None ? Vector2.Zero : material.MainTextureOffset;
        return new InstanceData
        {
            Model = glModel,
            Color = material.Color.ToVector4(),
            SecondaryColor = material.SecondaryColor.ToVector4(),
            Surface = new Vector4((int)material.Texture, material.Unlit ? 1 : 0, material.TextureScale.X, material.TextureScale.Y),
            Offset = new Vector4(offset, 0, 0),
        };
    }

    private void Add(int mesh, in InstanceData instance, float depth = 0f)
    {
        ref var array = ref _instances[mesh];
        if (_counts[mesh] == array.Length)
        {
            Array.Resize(ref array, array.Length * 2);
            Array.Resize(ref _depths[mesh], array.Length);
        }
        _depths[mesh][_counts[mesh]] = depth;
        array[_counts[mesh]++] = instance;
    }

    // Near objects first within each draw: a software rasteriser then skips shading most hidden pixels.
    // The picture is the same (the depth test decides), only the wasted work goes.
    private void SortOpaqueNearFirst()
    {
        for (int m = 0; m < _bucketCount; m++)
            if (m != _quadMesh && _counts[m] > 1) Array.Sort(_depths[m], _instances[m], 0, _counts[m]);
    }

    private void AddTransparent(int queue, float depth, int mesh, in InstanceData instance)
    {
        if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
        _transparent[_transparentCount] = new TransparentItem { Queue = queue, Depth = depth, Mesh = mesh, Sequence = _transparentCount, Instance = instance };
        _transparentCount++;
    }

    // Sorted blended objects go after each mesh's opaque instances, so runs of one mesh are contiguous.
    private void SortTransparent()
    {
        TransparentItem.Sort(_transparent, ref _transparentKeys, _transparentCount);
        for (int i = 0; i < _transparentCount; i++) Add(_transparent[i].Mesh, _transparent[i].Instance);
    }

    private void DrawTransparentRuns()
    {
        var next = _runStarts;
        Array.Copy(_opaqueCounts, next, next.Length);
        int i = 0;
        while (i < _transparentCount)
        {
            var mesh = _transparent[i].Mesh;
            int j = i + 1;
            while (j < _transparentCount && _transparent[j].Mesh == mesh) j++;
            Submit(mesh, next[mesh], j - i);
            next[mesh] += j - i;
            i = j;
        }
    }

    private static int MeshIndex(PrimitiveType type, int lod) => (int)type * PrimitiveMeshes.LodCount + lod;

    private static float MaxAxisScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        _texts.Dispose();
        _target.Dispose();
        _multisample?.Dispose();
        _gpu.Dispose();
        _sky.Dispose();
        _plainShader.Dispose();
        _shader.Dispose();
    }
}
