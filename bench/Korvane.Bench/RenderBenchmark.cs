/*
 * Builds one scene inside a GameEngine, then times two ways of drawing it in the same window:
 * RaylibRenderer through TimeOurs and RawLoop through TimeRaw. Order matters in Run: the window
 * opens before anything touches the GPU, and the scene is built and stepped once before RawLoop,
 * whose constructor copies its draw lists from the RenderWorld a single time. Before a frame is
 * timed, Fly moves the shared camera and steps the engine, so simulation cost stays out of the
 * figures. Per-frame results collect in lists that Median and Percentile reduce to the printed
 * report once the window has closed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvane.Desktop.Backends.RaylibCs;
using Korvane.Desktop.Rendering;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;
using Raylib_cs;
using EngineColor = Korvane.Engine.Rendering.Color;
using EngineMaterial = Korvane.Engine.Rendering.Material;
using EngineMesh = Korvane.Engine.Rendering.Mesh;
using RaylibColor = Raylib_cs.Color;
using RaylibMaterial = Raylib_cs.Material;
using RaylibMesh = Raylib_cs.Mesh;
using Transform = Korvane.Engine.Core.Transform;

namespace Korvane.Bench;

/// <summary>
/// Frame cost of our renderer against a bare raylib loop drawing the same geometry in the same run:
/// 2,000 static boxes (merged), a ground and 30 walking figures of six parts each, seen from a camera
/// flying a fixed path at 1280x720, VSync off and uncapped. The two loops take turns in blocks so
/// drift in the machine's speed hits both alike. A frame is timed from BeginDrawing to the end of
/// EndDrawing (which swaps buffers and so waits for the GPU on a software driver). The bare loop draws
/// the same uploaded meshes through the same lit shader after the same frustum test, so both issue
/// the same draws and the ratio is the overhead of the render world's bookkeeping alone.
/// </summary>
public static class RenderBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Boxes = 2000;
    private const int Figures = 30;
    private const double Step = 1.0 / 60.0;

    public static int Run(string[] args)
    {
        // Options: --warmup N, --frames N, --blocks N, --cell METRES (static merge cell), --screenshot DIR.
        var warmup = IntOption(args, "--warmup", 120);
        var frames = IntOption(args, "--frames", 600);
        var blocks = Math.Max(1, IntOption(args, "--blocks", 20));
        var shots = StringOption(args, "--screenshot");
        // Integer division, so the frames measured can differ from those asked for: 610 frames in
        // 20 blocks gives 30 per block and 600 in all, while 10 frames in 20 blocks is raised to 1
        // per block and 20 in all. The lower bound of 1 also keeps the result lists from being
        // empty, which Percentile relies on.
        var perBlock = Math.Max(1, frames / blocks);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Korvane render benchmark");
        // Zero removes raylib's frame limiter; with a target set, EndDrawing would wait out the
        // rest of the frame and that wait would be timed.
        Raylib.SetTargetFPS(0);
        var engine = new GameEngine(new EngineOptions { Seed = 7, RethrowScriptExceptions = true });
        engine.Time.TargetFrameRate = -1;
        engine.Screen.Width = Width;
        engine.Screen.Height = Height;
        var cell = StringOption(args, "--cell");
        // Applied before the scene is built, so both loops work from batches of the same cell
        // size. Unlike the integer options, text that is not a number throws here instead of
        // falling back.
        if (cell is not null)
        {
            RenderWorld.For(engine).StaticCellSize = float.Parse(cell, CultureInfo.InvariantCulture);
        }

        var camera = BuildScene(engine);
        engine.Step(Step);

        var ours = new RaylibRenderer(engine);
        var raw = new RawLoop(engine);
        // Sized up front so the lists do not grow (and allocate) inside the measured frames.
        var capacity = perBlock * blocks;
        var oursTimes = new List<double>(capacity);
        var rawTimes = new List<double>(capacity);
        var oursSubmit = new List<double>(capacity);
        var rawSubmit = new List<double>(capacity);
        var drawCalls = new List<int>(capacity);
        var rawDrawCalls = new List<int>(capacity);
        // Bytes allocated on this thread by our renderer's measured frames only; the bare loop is
        // not counted.
        long allocated = 0;
        var pathFrame = 0;

        // Warm-up times are thrown away. One pass uses two path frames, one per loop, so 120
        // passes leave pathFrame at 240.
        for (var i = 0; i < warmup; i++)
        {
            Fly(engine, camera, pathFrame++);
            TimeOurs(ours);
            Fly(engine, camera, pathFrame++);
            TimeRaw(raw, camera, null);
        }

        for (var b = 0; b < blocks; b++)
        {
            // Both turns of a block replay the same stretch of camera path. After the default
            // warm-up, block 0 flies frames 240 to 269 with our renderer, then 240 to 269 again
            // with the bare loop, and block 1 starts at 270.
            var start = pathFrame;
            for (var i = 0; i < perBlock; i++)
            {
                Fly(engine, camera, start + i);
                // Read after Fly, so what the engine step allocates is not charged to the
                // renderer.
                var before = GC.GetAllocatedBytesForCurrentThread();
                oursTimes.Add(TimeOurs(ours, oursSubmit));
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                drawCalls.Add(ours.DrawCalls);
                // Taken after the frame's time and allocations are recorded, so the capture does
                // not count in them. Both pictures come from the same camera frame, which lets
                // them be compared by eye.
                if (b == 0 && i == 0 && shots is not null)
                {
                    Shoot(Path.Combine(shots, "render-ours.png"));
                }
            }

            for (var i = 0; i < perBlock; i++)
            {
                Fly(engine, camera, start + i);
                rawTimes.Add(TimeRaw(raw, camera, rawSubmit));
                rawDrawCalls.Add(raw.DrawCalls);
                if (b == 0 && i == 0 && shots is not null)
                {
                    Shoot(Path.Combine(shots, "render-raw.png"));
                }
            }

            pathFrame += perBlock;
        }

        // GPU resources go while the context still exists; after CloseWindow they would crash.
        raw.Dispose();
        ours.Dispose();
        UiPainter.Unload();
        Raylib.CloseWindow();
        var oursMedian = Median(oursTimes);
        var rawMedian = Median(rawTimes);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"renderer: {Rlgl.GetVersion()} at {Width}x{Height}, {Boxes} static boxes, {Figures} figures x 6 parts"));
        Console.WriteLine(string.Create(inv, $"frames-measured: {oursTimes.Count} each, in {blocks} alternating blocks after {warmup} warm-up frames each"));
        Console.WriteLine(string.Create(inv, $"ours-frame-p95-ms: {Percentile(oursTimes, 0.95):F3}"));
        Console.WriteLine(string.Create(inv, $"raw-frame-p95-ms: {Percentile(rawTimes, 0.95):F3}"));
        Console.WriteLine(string.Create(inv, $"ours-submit-median-ms: {Median(oursSubmit):F3} (CPU time of Draw before the swap)"));
        Console.WriteLine(string.Create(inv, $"raw-submit-median-ms: {Median(rawSubmit):F3}"));
        // The cast keeps the fraction: 900 bytes over 600 frames prints 1.5, where integer
        // division would give 1.
        Console.WriteLine(string.Create(inv, $"ours-alloc-bytes-per-frame: {allocated / (double)oursTimes.Count:F1}"));
        // The figures walk on between the two turns, so the counts are compared as medians.
        Console.WriteLine(string.Create(inv, $"raw-draw-calls-per-frame: {Median(rawDrawCalls.Select(d => (double)d).ToList()):F0}"));
        Console.WriteLine(string.Create(inv, $"draw-calls-per-frame-max: {drawCalls.Max()}"));
        Console.WriteLine(string.Create(inv, $"ours-frame-median-ms: {oursMedian:F3}"));
        Console.WriteLine(string.Create(inv, $"raw-frame-median-ms: {rawMedian:F3}"));
        Console.WriteLine(string.Create(inv, $"draw-calls-per-frame: {Median(drawCalls.Select(d => (double)d).ToList()):F0}"));
        // Above 1 means our renderer is slower: medians of 1.2 ms and 1.0 ms print 1.200.
        Console.WriteLine(string.Create(inv, $"render-ratio: {oursMedian / rawMedian:F3}"));
        return 0;
    }

    /// <summary>
    /// Returns the whole frame in milliseconds, swap included, and adds the time of Draw alone to
    /// the submit list when one is given. With no list, the second reading is not even computed.
    /// </summary>
    private static double TimeOurs(RaylibRenderer renderer, List<double>? submit = null)
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        var drawStart = Stopwatch.GetTimestamp();
        renderer.Draw();
        submit?.Add(Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Must keep the same calls in the same order as TimeOurs; a step added to one alone would
    /// shift the ratio.
    /// </summary>
    private static double TimeRaw(RawLoop raw, Camera camera, List<double>? submit)
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        var drawStart = Stopwatch.GetTimestamp();
        raw.Draw(camera);
        submit?.Add(Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Puts the camera at frame <paramref name="frame"/> of its path and runs the engine one frame.</summary>
    private static void Fly(GameEngine engine, Camera camera, int frame)
    {
        // Works out to 0.0025 radians per frame, so a full lap takes about 2513 frames. The
        // default run uses 840 path frames, about a third of a lap.
        var t = frame * (float)Step * 0.15f;
        // The camera circles at radius 70 while its height swings between 8 and 20, three times
        // per lap. It looks at a point 0.6 radians further round on a circle of radius 35.
        var position = new Vector3(MathF.Cos(t) * 70f, 14f + (MathF.Sin(t * 3f) * 6f), MathF.Sin(t) * 70f);
        var target = new Vector3(MathF.Cos(t + 0.6f) * 35f, 2f, MathF.Sin(t + 0.6f) * 35f);
        // Position goes first because LookAt turns the camera from where it stands.
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
        // Moves the whole world on by a sixtieth of a second, so the figures advance during both
        // turns even where the camera path repeats.
        engine.Step(Step);
    }

    private static Camera BuildScene(GameEngine engine)
    {
        var settings = RenderSettings.For(engine);
        settings.FogStart = 40f;
        settings.FogEnd = 220f;
        var sun = engine.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Mathf.Euler(45f, -30f, 0f);

        // The fixed seed gives the same town on every run. The boxes draw from it in a set order,
        // so adding, removing or reordering a Range call changes the layout and makes earlier
        // results incomparable.
        var rnd = new GameRandom(11);
        var cube = Primitives.Cube();
        var palette = new[]
        {
            new EngineMaterial(new EngineColor(0.62f, 0.60f, 0.55f), "concrete"),
            new EngineMaterial(new EngineColor(0.55f, 0.42f, 0.30f), "wood"),
            new EngineMaterial(new EngineColor(0.40f, 0.47f, 0.52f), "steel"),
            new EngineMaterial(new EngineColor(0.70f, 0.66f, 0.50f), "sand"),
        };
        var ground = engine.CreateObject("Ground");
        ground.AddComponent<MeshRenderer>().Set(Primitives.Plane(400f), new EngineMaterial(new EngineColor(0.45f, 0.48f, 0.40f), "ground"), isStatic: true);
        for (var i = 0; i < Boxes; i++)
        {
            var go = engine.CreateObject("Box");
            var size = new Vector3(rnd.Range(1f, 6f), rnd.Range(1f, 12f), rnd.Range(1f, 6f));
            // Raising the centre by half the height rests a unit cube on the ground: a box 8 high
            // sits at y = 4.
            go.Transform.LocalPosition = new Vector3(rnd.Range(-150f, 150f), size.Y * 0.5f, rnd.Range(-150f, 150f));
            go.Transform.LocalRotation = Mathf.Euler(0f, rnd.Range(0f, 90f), 0f);
            go.Transform.LocalScale = size;
            // Cycling through four materials gives 500 boxes to each.
            go.AddComponent<MeshRenderer>().Set(cube, palette[i % palette.Length], isStatic: true);
        }

        var body = Primitives.Box(new Vector3(0.6f, 0.9f, 0.35f));
        var head = Primitives.Sphere(0.18f, 12, 8);
        var limb = Primitives.Box(new Vector3(0.18f, 0.75f, 0.18f));
        var skin = new EngineMaterial(new EngineColor(0.85f, 0.70f, 0.55f), "skin");
        var cloth = new EngineMaterial(new EngineColor(0.25f, 0.35f, 0.22f), "cloth");
        for (var i = 0; i < Figures; i++)
        {
            var root = engine.CreateObject("Figure");
            var walker = root.AddComponent<Walker>();
            walker.Phase = i * 0.37f;
            // Radii run from 8 for the first figure to 57.3 for the thirtieth, so the figures walk
            // on separate circles.
            walker.Radius = 8f + (i * 1.7f);
            Part(engine, root, "Body", body, cloth, new Vector3(0f, 1.25f, 0f));
            Part(engine, root, "Head", head, skin, new Vector3(0f, 1.9f, 0f));
            // The slots are left arm, right arm, left leg, right leg, and Walker.Update relies on
            // that order. All four must be filled before the engine steps, since Update uses them
            // without a null check.
            walker.Limbs[0] = Part(engine, root, "ArmL", limb, skin, new Vector3(-0.42f, 1.3f, 0f));
            walker.Limbs[1] = Part(engine, root, "ArmR", limb, skin, new Vector3(0.42f, 1.3f, 0f));
            walker.Limbs[2] = Part(engine, root, "LegL", limb, cloth, new Vector3(-0.15f, 0.4f, 0f));
            walker.Limbs[3] = Part(engine, root, "LegR", limb, cloth, new Vector3(0.15f, 0.4f, 0f));
        }

        var cam = engine.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Far = 1000f;
        return camera;
    }

    /// <summary>
    /// Parents the part to the figure's root so it follows the walk, with the position relative to
    /// that root. The mesh is not marked static, unlike the ground and boxes, because it moves
    /// every frame.
    /// </summary>
    private static Transform Part(GameEngine engine, GameObject root, string name, EngineMesh mesh, EngineMaterial material, Vector3 position)
    {
        var go = engine.CreateObject(name, root.Transform);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshRenderer>().Set(mesh, material);
        return go.Transform;
    }

    private static void Shoot(string file)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, file);
        // The image lives in native memory that the garbage collector does not free.
        Raylib.UnloadImage(image);
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Picks the nearest rank from a sorted copy, without interpolating. For 600 values the median
    /// index is 0.5 * 599 = 299.5, which rounds to the even 300, and the 95th percentile index is
    /// 569. The list must not be empty: Math.Clamp throws when its upper bound is -1.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[(int)Math.Clamp(Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        // A missing, unreadable or negative value gives the fallback, but 0 is accepted, which is
        // why Run bounds the block count itself.
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : fallback;
    }

    private static string? StringOption(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        // The next argument is taken as it stands, even if it looks like another option.
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>Walks in a circle swinging its arms and legs.</summary>
    private sealed class Walker : Component
    {
        public Transform[] Limbs { get; } = new Transform[4];

        public float Phase { get; set; }

        public float Radius { get; set; }

        protected override void Update()
        {
            var t = Time.GameTime + Phase;
            // Half a radian per second, so a lap takes about 12.6 seconds whatever the radius.
            var angle = t * 0.5f;
            Transform.Position = new Vector3(MathF.Cos(angle) * Radius, 0f, MathF.Sin(angle) * Radius);
            // The direction is the tangent of the circle, so the figure faces where it is going:
            // at angle 0 it stands at (Radius, 0, 0) and looks along +Z.
            Transform.Rotation = Mathf.LookRotation(new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)));
            // Swings up to 35 degrees either way, about once a second. Left arm and right leg
            // share a sign and the other two take the opposite, as in a natural stride.
            var swing = MathF.Sin(t * 6f) * 35f;
            Limbs[0].LocalRotation = Mathf.Euler(swing, 0f, 0f);
            Limbs[1].LocalRotation = Mathf.Euler(-swing, 0f, 0f);
            Limbs[2].LocalRotation = Mathf.Euler(-swing, 0f, 0f);
            Limbs[3].LocalRotation = Mathf.Euler(swing, 0f, 0f);
        }
    }

    /// <summary>
    /// The bare loop: what a hand-written raylib program would do with the same scene prepared up
    /// front. The same merged meshes and figure parts, uploaded by the same code, go through the same
    /// world shader and the same frustum test in the same order, so the two loops issue the same draws
    /// and the same uniform loads; what is left to ours is the render world's bookkeeping (cameras,
    /// layers, caches, the transparent pass and the UI).
    /// </summary>
    private sealed class RawLoop : IDisposable
    {
        private const int CullFront = 0;
        private const int CullBack = 1;

        /// <summary>
        /// Bounds here are already in world space, while those of the moving parts below are local
        /// to the mesh and must be transformed before the frustum test.
        /// </summary>
        private readonly List<(RaylibMesh Mesh, EngineMaterial Material, RaylibColor Color, Bounds Bounds)> _static = new();
        private readonly List<(Transform Transform, RaylibMesh Mesh, EngineMaterial Material, RaylibColor Color, Bounds Bounds)> _parts = new();
        private readonly GpuMeshCache _meshes = new();
        private readonly LitShader _shader = new();
        private readonly GameEngine _engine;
        private readonly Texture2D _white;
        /// <summary>
        /// Not readonly because DrawMesh rewrites the shader inside this struct for each draw.
        /// </summary>
        private RaylibMaterial _material;

        /// <summary>
        /// Takes a one-time copy of the scene, so it needs an open window and a finished scene.
        /// Objects added or materials recoloured later would not show in this loop. Dynamic
        /// renderers must have both a mesh and a material.
        /// </summary>
        public RawLoop(GameEngine engine)
        {
            _engine = engine;
            var world = RenderWorld.For(engine);
            foreach (var batch in world.GetStaticBatches())
            {
                _static.Add((_meshes.Get(batch.Mesh, pin: true), batch.Material, ToRaylib(batch.Material.Color), batch.Mesh.Bounds));
            }

            foreach (var r in world.DynamicRenderers)
            {
                _parts.Add((r.Transform, _meshes.Get(r.Mesh!, pin: true), r.Material!, ToRaylib(r.Material!.Color), r.Mesh!.Bounds));
            }

            _material = Raylib.LoadMaterialDefault();
            // Wraps raylib's own default texture by its id; nothing new is created, so nothing is
            // unloaded for it.
            _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        /// <summary>Draw calls of the last frame.</summary>
        public int DrawCalls { get; private set; }

        public void Draw(Camera camera)
        {
            DrawCalls = 0;
            var settings = RenderSettings.For(_engine);
            Raylib.ClearBackground(ToRaylib(settings.SkyColor));
            var view = camera.ViewMatrix;
            var projection = camera.ProjectionMatrix;
            var frustum = Frustum.FromMatrix(view * projection);
            var t = camera.Transform;
            // This camera does not shape the picture, since the next two calls replace its
            // matrices. The call is still needed to turn on depth testing and to pair with
            // EndMode3D.
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            // System.Numerics matrices are written for row vectors and raylib's for column
            // vectors, hence the transpose here, for the view and for the world matrix in
            // DrawMesh.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.SetCullFace(CullFront);
            _shader.SetScene(settings, RenderWorld.For(_engine).MainLight, t.Position, t.Forward);
            // Flushes geometry still waiting in the batch, which would otherwise be drawn under
            // the blend state set next.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            foreach (var (mesh, material, color, bounds) in _static)
            {
                if (frustum.Intersects(bounds))
                {
                    // The vertices of merged meshes are already in world space, so no transform is
                    // applied.
                    DrawMesh(mesh, material, color, Matrix4x4.Identity);
                }
            }

            foreach (var (transform, mesh, material, color, bounds) in _parts)
            {
                // Read afresh each frame because the Walkers move their parts.
                var world = transform.LocalToWorldMatrix;
                if (frustum.Intersects(bounds.Transformed(world)))
                {
                    DrawMesh(mesh, material, color, world);
                }
            }

            // Blending and culling are global GPU state, so they are put back before our
            // renderer's next turn or any later drawing.
            Rlgl.EnableColorBlend();
            Rlgl.SetCullFace(CullBack);
            Raylib.EndMode3D();
        }

        public void Dispose()
        {
            _meshes.Dispose();
            // The default maps belong to raylib and the programs to the shader.
            _material.Shader = default;
            // Runs after the shader is cleared, so the program is released only by the shader's
            // own Dispose below.
            Raylib.UnloadMaterial(_material);
            _shader.Dispose();
        }

        private static RaylibColor ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

        private unsafe void DrawMesh(RaylibMesh mesh, EngineMaterial material, RaylibColor color, Matrix4x4 world)
        {
            _material.Shader = _shader.Use(material);
            // A reference into the material's native map array, so the colour and texture written
            // here are what the draw call reads.
            ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
            map.Color = color;
            map.Texture = _white;
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
            DrawCalls++;
        }
    }
}
