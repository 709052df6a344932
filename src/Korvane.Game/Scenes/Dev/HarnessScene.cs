/*
 * Gathers several developer test components in one scene and hands each the objects it works on.
 * Build runs from top to bottom: singletons and light, the four figures, the posts, the testers,
 * then the camera. The figures share one palette and one animator controller, which
 * HarnessController derives from the enemy figure's own. Posts makes the two rows that the
 * position copier receives as arrays.
 */
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.FpsKit.Npc;
using Korvane.Game.Boot;
using Korvane.Game.DevTools;

namespace Korvane.Game.Scenes.Dev;

/// <summary>
/// "DevHarnesses": the developer test harnesses in one yard. Four enemy figures each play one state
/// by <see cref="AnimTESTS"/>; <see cref="CopyPastePositions"/> moves the red posts onto the blue
/// ones (C); <see cref="LanguageTester"/> in manual mode (K, L); <see cref="FirebaseTESTS"/> fetches
/// once (F again); the frame-time readout in its corner. The ad test switch is on in this scene,
/// which the language tester needs.
/// </summary>
internal static class HarnessScene
{
    public const string SceneName = "DevHarnesses";

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        Singletons.EnsureIn(scene);
        RenderSettings.For(engine).UseSkyAndFog(new Color(0.55f, 0.64f, 0.74f), new Color(0.42f, 0.44f, 0.5f), 20f, 80f);
        var sun = scene.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Mathf.Euler(50f, -30f, 0f);

        var ground = scene.CreateObject("Ground");
        ground.AddComponent<MeshRenderer>().Set(Primitives.Plane(80f), new Material(Color.White, "harness-ground")
        {
            Texture = ProceduralTextures.Checker(64, 2, new Color(0.5f, 0.52f, 0.48f), new Color(0.4f, 0.42f, 0.4f)),
            TextureScale = new Vector2(20f, 20f),
        }, isStatic: true);

        var controller = HarnessController();
        var palette = new EnemyPalette(EnemyLook.Ordinary);
        // The same number names the figure through StateFor and goes to animState, so the object's
        // name tells which state it was given.
        for (var state = 0; state < 4; state++)
        {
            var figure = scene.CreateObject("Figure " + AnimTESTS.StateFor(state));
            // Subtracting 1.5 centres the four figures on x = 0: they stand at -2.4, -0.8, 0.8 and
            // 2.4. A different count needs a different offset.
            figure.Transform.Position = new Vector3((state - 1.5f) * 1.6f, 0f, 4f);
            // Half a turn makes the figures face the camera, which stands on the negative z side.
            figure.Transform.Rotation = Mathf.Euler(0f, 180f, 0f);
            EnemyFigure.Build(figure, palette, helmet: state % 2 == 0);
            figure.AddComponent<Animator>().Controller = controller;
            var test = figure.AddComponent<AnimTESTS>();
            test.objectWithAnims = figure;
            test.animState = state;
        }

        var copy = scene.CreateObject("CopyPastePositions").AddComponent<CopyPastePositions>();
        var blue = Material.Unlit(new Color(0.2f, 0.4f, 0.9f), "harness-source");
        var red = Material.Unlit(new Color(0.85f, 0.2f, 0.2f), "harness-target");
        // The rows differ in length, three sources against four targets, and in height, 1.2
        // against 0.7, so a move between them is easy to see.
        copy.PlayerPos = Posts(scene, "Source", blue, 3, new Vector3(-6.5f, 0f, 7f), 1.2f);
        copy.EnemiesPos = Posts(scene, "Target", red, 4, new Vector3(3.6f, 0f, 7.5f), 0.7f);

        var tester = scene.CreateObject("LanguageTester").AddComponent<LanguageTester>();
        tester.isManualChanges = true;
        scene.CreateObject("FirebaseTESTS").AddComponent<FirebaseTESTS>();
        scene.CreateObject("Harness Panel").AddComponent<HarnessPanel>();
        FpsOverlay.Show(engine);

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 2.2f, -3.5f);
        cam.Transform.LookAt(new Vector3(0f, 1.1f, 6f));
        cam.AddComponent<Camera>().FieldOfView = 60f;
    }

    // The figure's own states, and "run" for the harness: enemies have none, so it shows the walk.
    private static AnimatorController HarnessController()
    {
        var controller = new AnimatorController("Harness");
        foreach (var state in EnemyFigure.Controller.States)
        {
            // Each state is rebuilt in a new controller, so adding "run" here leaves the enemies'
            // shared controller as it was.
            var copy = controller.AddState(state.Name, state.Length, state.Loop);
            foreach (var track in state.Tracks)
            {
                copy.AddTrack(track);
            }

            if (state.Name == NpcRig.WalkState)
            {
                // "run" takes the walk's tracks with 0.6 of its length, so a walk of 1 second
                // would give a run of 0.6. It exists only if some state bears the walk's name.
                var run = controller.AddState("run", state.Length * 0.6f, state.Loop);
                foreach (var track in state.Tracks)
                {
                    run.AddTrack(track);
                }
            }
        }

        return controller;
    }

    private static GameObject?[] Posts(Scene scene, string name, Material material, int count, Vector3 start, float scale)
    {
        var posts = new GameObject?[count];
        for (var k = 0; k < count; k++)
        {
            var post = scene.CreateObject(name + k);
            // Half the scale as height rests a unit cube on the ground: scale 1.2 puts the centre
            // at 0.6. Each post also steps 1.1 right and 0.4 back, so the third source stands at x
            // = -4.3, z = 7.8.
            post.Transform.LocalPosition = start + new Vector3(k * 1.1f, 0.5f * scale, k * 0.4f);
            post.Transform.LocalRotation = Mathf.Euler(0f, k * 25f, 0f);
            post.Transform.LocalScale = new Vector3(0.4f, scale, 0.4f);
            post.AddComponent<MeshRenderer>().Set(Primitives.Cube(), material);
            posts[k] = post;
        }

        return posts;
    }
}
