using System.Numerics;
using Korvane.Desktop.Rendering;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Raylib_cs;
using EngineColor = Korvane.Engine.Rendering.Color;
using EngineMaterial = Korvane.Engine.Rendering.Material;
using RaylibColor = Raylib_cs.Color;
using RaylibMaterial = Raylib_cs.Material;

namespace Korvane.Desktop.Backends.RaylibCs;

/// <summary>
/// Draws a frame of the engine: each enabled camera by depth (clear, merged static geometry,
/// moving renderers, see-through surfaces far to near, particles), then the UI, then overlays.
/// The engine's axes are left-handed (z forward) and so are the matrices built here: the view looks
/// along +Z and the projection maps +Z into the screen, so positions go to the GPU unchanged. A
/// surface facing the camera then winds clockwise on screen, which is why the world pass culls
/// OpenGL's front faces instead of its back faces.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int Quads = 0x0007;

    private readonly GpuMeshCache _meshes = new();
    private readonly List<Camera> _cameras = new();
    private MeshRenderer[] _transparent = new MeshRenderer[64];
    private float[] _transparentDepth = new float[64];
    private LitShader? _shader;
    private RaylibMaterial _material;
    private Texture2D _white;
    private IReadOnlyList<StaticBatch>? _uploadedBatches;

    // Frames after a scene load by which the new scene has drawn what it shows at first; copies
    // of the old scene's meshes and textures not drawn since are freed then, not minutes later.
    private const int SceneSweepDelay = 30;

    private int _framesToSceneSweep = -1;
    private RenderTexture2D? _keptTarget;

    public RaylibRenderer(GameEngine engine)
    {
        Engine = engine;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public GameEngine Engine { get; }

    /// <summary>GPU textures shared with the UI painter.</summary>
    public TextureCache Textures { get; } = new();

    /// <summary>GPU meshes held, for diagnostics and benchmarks.</summary>
    public int MeshCount => _meshes.Count;

    /// <summary>Draw calls the world passes issued in the last frame (meshes and particle batches).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers skipped last frame because no camera could see them.</summary>
    public int Culled { get; private set; }

    /// <summary>Draws between BeginDrawing and EndDrawing, which the backend calls.</summary>
    public void Draw()
    {
        EnsureGpuState();
        DrawCalls = 0;
        Culled = 0;
        var world = RenderWorld.For(Engine);
        SyncStaticBatches(world);
        CollectCameras(world);
        DrawWorld(world);
        UiPainter.Draw(Engine, Textures);
        _meshes.EndFrame();
        Textures.EndFrame();
        if (_framesToSceneSweep >= 0 && _framesToSceneSweep-- == 0)
        {
            _meshes.Sweep(SceneSweepDelay);
            Textures.Sweep(SceneSweepDelay);
        }
    }

    /// <summary>The 3D pass of the last frame showed the kept picture instead of drawing the world.</summary>
    public bool ReusedWorld { get; private set; }

    public void Dispose()
    {
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        FreeKeptTarget();
        _meshes.Dispose();
        if (_shader is not null)
        {
            // The maps belong to raylib; the shaders go with the LitShader and the textures with the cache.
            _material.Shader = default;
            unsafe
            {
                _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
            }

            Raylib.UnloadMaterial(_material);
            _shader.Dispose();
            _shader = null;
        }

        Textures.Dispose();
    }

    private void OnSceneLoaded(Korvane.Engine.Scenes.Scene scene) => _framesToSceneSweep = SceneSweepDelay;

    /// <summary>
    /// The cameras' passes. While the world may stay still (or is a slow backdrop) they draw into a
    /// kept texture that later frames show again for the cost of one copy; otherwise straight to
    /// the screen, as before.
    /// </summary>
    private void DrawWorld(RenderWorld world)
    {
        var kept = KeptWorldFrame.For(Engine);
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        ReusedWorld = _keptTarget is not null && kept.CanReuse(width, height);
        if (ReusedWorld)
        {
            ShowKept();
            return;
        }

        if (!kept.WantsKeeping || width <= 0 || height <= 0)
        {
            FreeKeptTarget();
            DrawCameras(world);
            return;
        }

        var scale = kept.DrawScale;
        var (targetWidth, targetHeight) = (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
        if (_keptTarget is not { } target || target.Texture.Width != targetWidth || target.Texture.Height != targetHeight)
        {
            FreeKeptTarget();
            target = Raylib.LoadRenderTexture(targetWidth, targetHeight);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            _keptTarget = target;
        }

        Raylib.BeginTextureMode(target);
        DrawCameras(world);
        Raylib.EndTextureMode();
        kept.Kept(width, height);
        ShowKept();
    }

    private void DrawCameras(RenderWorld world)
    {
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(ToRaylib(RenderSettings.For(Engine).SkyColor));
        }

        for (var i = 0; i < _cameras.Count; i++)
        {
            DrawCamera(world, _cameras[i]);
        }
    }

    private void ShowKept()
    {
        var texture = _keptTarget!.Value.Texture;

        // A copy, not a blend: see-through surfaces left alpha below 1 in the texture. Textures
        // keep rows bottom up, hence the negative height.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(
            texture,
            new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            Vector2.Zero,
            0f,
            RaylibColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void FreeKeptTarget()
    {
        if (_keptTarget is { } target)
        {
            Raylib.UnloadRenderTexture(target);
            _keptTarget = null;
            KeptWorldFrame.For(Engine).Drop();
        }
    }

    private void EnsureGpuState()
    {
        if (_shader is not null)
        {
            return;
        }

        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private void SyncStaticBatches(RenderWorld world)
    {
        var batches = world.GetStaticBatches();
        if (ReferenceEquals(batches, _uploadedBatches))
        {
            return;
        }

        if (_uploadedBatches is not null)
        {
            foreach (var old in _uploadedBatches)
            {
                _meshes.Release(old.Mesh);
            }
        }

        for (var i = 0; i < batches.Count; i++)
        {
            // Pinned: a batch out of sight for a long while must not be freed and uploaded again.
            _meshes.Get(batches[i].Mesh, pin: true);
        }

        _uploadedBatches = batches;
    }

    private void CollectCameras(RenderWorld world)
    {
        _cameras.Clear();
        var enabled = world.Cameras;
        for (var k = 0; k < enabled.Count; k++)
        {
            var c = enabled[k];
            // Insertion keeps equal depths in enabling order.
            var i = _cameras.Count;
            while (i > 0 && _cameras[i - 1].Depth > c.Depth)
            {
                i--;
            }

            _cameras.Insert(i, c);
        }
    }

    private void DrawCamera(RenderWorld world, Camera camera)
    {
        var settings = RenderSettings.For(Engine);
        Clear(camera, settings);

        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        var frustum = Frustum.FromMatrix(view * projection);
        var t = camera.Transform;
        var eye = t.Position;
        var forward = t.Forward;

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(CullFront);
        _shader!.SetScene(settings, world.MainLight, eye, forward);

        // Opaque surfaces need no blending, and skipping it saves fill work.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var transparent = 0;
        var batches = world.GetStaticBatches();
        for (var i = 0; i < batches.Count; i++)
        {
            if (!batches[i].Material.Transparent && camera.Draws(batches[i].Layer))
            {
                DrawStatic(batches[i], frustum);
            }
        }

        var dynamic = world.DynamicRenderers;
        for (var i = 0; i < dynamic.Count; i++)
        {
            var r = dynamic[i];
            if (!r.IsDrawable || !camera.Draws(r.GameObject.Layer))
            {
                continue;
            }

            if (r.Material!.Transparent)
            {
                AddTransparent(r, Vector3.Dot(r.Transform.Position - eye, forward), ref transparent);
                continue;
            }

            DrawDynamic(r, frustum);
        }

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < batches.Count; i++)
        {
            if (batches[i].Material.Transparent && camera.Draws(batches[i].Layer))
            {
                DrawStatic(batches[i], frustum);
            }
        }

        Array.Sort(_transparentDepth, _transparent, 0, transparent);
        for (var i = transparent - 1; i >= 0; i--)
        {
            DrawDynamic(_transparent[i], frustum);
        }

        Array.Clear(_transparent, 0, transparent);
        DrawParticles(world, camera, settings, view);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private static void Clear(Camera camera, RenderSettings settings)
    {
        switch (camera.ClearFlags)
        {
            case CameraClear.Sky:
                Raylib.ClearBackground(ToRaylib(settings.SkyColor));
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(ToRaylib(camera.ClearColor));
                break;
            case CameraClear.DepthOnly:
                // glClear honours the colour mask, so this wipes depth alone.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClear.Nothing:
                break;
        }
    }

    private void DrawStatic(StaticBatch batch, in Frustum frustum)
    {
        if (!frustum.Intersects(batch.Mesh.Bounds))
        {
            Culled++;
            return;
        }

        DrawMesh(batch.Mesh, batch.Material, Matrix4x4.Identity);
    }

    private void DrawDynamic(MeshRenderer r, in Frustum frustum)
    {
        var world = r.Transform.LocalToWorldMatrix;
        if (!frustum.Intersects(r.Mesh!.Bounds.Transformed(world)))
        {
            Culled++;
            return;
        }

        DrawMesh(r.Mesh, r.Material!, world);
    }

    private void DrawMesh(Korvane.Engine.Rendering.Mesh mesh, EngineMaterial material, Matrix4x4 world)
    {
        if (mesh.TriangleCount == 0)
        {
            return;
        }

        _material.Shader = _shader!.Use(material);
        unsafe
        {
            ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
            map.Color = ToRaylib(material.Color);
            map.Texture = material.Texture is null ? _white : Textures.Get(material.Texture);
        }

        Raylib.DrawMesh(_meshes.Get(mesh), _material, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    private void AddTransparent(MeshRenderer r, float depth, ref int count)
    {
        if (count == _transparent.Length)
        {
            Array.Resize(ref _transparent, count * 2);
            Array.Resize(ref _transparentDepth, count * 2);
        }

        _transparent[count] = r;
        _transparentDepth[count] = depth;
        count++;
    }

    /// <summary>
    /// Camera-facing quads through raylib's vertex batch, one texture switch per system. Fog is
    /// applied to their colours here, since the batch draws with raylib's plain shader.
    /// </summary>
    private void DrawParticles(RenderWorld world, Camera camera, RenderSettings settings, Matrix4x4 view)
    {
        var systems = world.ParticleSystems;
        if (systems.Count == 0)
        {
            return;
        }

        Rlgl.DisableBackfaceCulling();
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        uint lastTexture = uint.MaxValue;
        for (var k = 0; k < systems.Count; k++)
        {
            var ps = systems[k];
            if (ps.ParticleCount == 0 || !camera.Draws(ps.GameObject.Layer))
            {
                continue;
            }

            var material = ps.EffectiveMaterial;
            var texture = material.Texture is null ? _white : Textures.Get(material.Texture);
            if (texture.Id != lastTexture)
            {
                Rlgl.SetTexture(texture.Id);
                lastTexture = texture.Id;
                DrawCalls++;
            }

            var fogged = material.Fogged;
            Rlgl.Begin(Quads);
            foreach (ref readonly var p in ps.Particles)
            {
                var c = p.Color;
                if (fogged)
                {
                    var fog = settings.FogAmount(Vector3.Dot(p.Position - eye, forward));
                    c = EngineColor.Lerp(c, settings.FogColor.WithAlpha(c.A), fog);
                }

                var h = p.Size * 0.5f;
                var r = right * h;
                var u = up * h;
                Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
                Vertex(p.Position - r - u, 0f, 1f);
                Vertex(p.Position + r - u, 1f, 1f);
                Vertex(p.Position + r + u, 1f, 0f);
                Vertex(p.Position - r + u, 0f, 0f);
            }

            Rlgl.End();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static RaylibColor ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
