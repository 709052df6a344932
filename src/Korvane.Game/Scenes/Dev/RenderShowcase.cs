/*
 * Fills a scene with fixed samples for judging the renderer by eye, all placed by hand-set
 * coordinates ahead of a camera that looks along +Z. Scenery goes through the Static helper, which
 * flags its renderers as static; the five shapes and the glowing ball are made inline without that
 * flag. MissionScreenPreview builds this same scene as its backdrop, so a change here shows behind
 * the mission screen too.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;

namespace Korvane.Game.Scenes.Dev;

/// <summary>
/// A developer scene for checking the renderer by eye: the primitives lit by a low sun on a checker
/// ground, rows of boxes fading into fog, an emissive ball, a looping spark burst, and two markers
/// (red on +X, blue on +Z) that show the axes: from the camera, red is on the right and blue ahead.
/// </summary>
internal static class RenderShowcase
{
    public const string SceneName = "RenderShowcase";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        RenderSettings.For(engine).UseSkyAndFog(new Color(0.56f, 0.68f, 0.82f), new Color(0.38f, 0.42f, 0.50f), 12f, 70f);

        var sun = scene.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Mathf.Euler(50f, -35f, 0f);
        sun.Intensity = 1.1f;

        var ground = new Material(Color.White, "Ground")
        {
            Texture = ProceduralTextures.Checker(64, 2, new Color(0.55f, 0.55f, 0.52f), new Color(0.40f, 0.42f, 0.40f)),
            TextureScale = new Vector2(40f, 40f),
        };
        Static(scene, "Ground", Primitives.Plane(160f), ground, Vector3.Zero, Quaternion.Identity, Vector3.One);

        // Lift is the height of each object's centre, set per mesh so that the shape stands on the
        // ground.
        var shapes = new (string Name, Mesh Mesh, Color Color, float Lift)[]
        {
            ("Cube", Primitives.Cube(), new Color(0.85f, 0.55f, 0.20f), 0.5f),
            ("Sphere", Primitives.Sphere(), new Color(0.25f, 0.60f, 0.85f), 0.5f),
            ("Cylinder", Primitives.Cylinder(), new Color(0.35f, 0.75f, 0.35f), 1f),
            ("Capsule", Primitives.Capsule(), new Color(0.80f, 0.30f, 0.55f), 1f),
            ("Wedge", Primitives.Wedge(), new Color(0.80f, 0.80f, 0.75f), 0.5f),
        };
        for (var i = 0; i < shapes.Length; i++)
        {
            var s = shapes[i];
            var go = scene.CreateObject(s.Name);
            // Index 2 is the middle of the five, so the row spans x = -4.4 to 4.4; adding a shape
            // shifts it off centre unless the 2 changes.
            go.Transform.Position = new Vector3((i - 2) * 2.2f, s.Lift, 4f);
            // Index 4 is the wedge, the one shape left unturned. The test goes by position, so
            // reordering the array moves the exception to another shape.
            go.Transform.Rotation = Mathf.Euler(0f, i == 4 ? 0f : 25f, 0f);
            go.AddComponent<MeshRenderer>().Set(s.Mesh, new Material(s.Color, s.Name));
        }

        var glow = scene.CreateObject("Glow");
        glow.Transform.Position = new Vector3(0f, 3.2f, 6f);
        glow.Transform.LocalScale = new Vector3(0.6f);
        glow.AddComponent<MeshRenderer>().Set(Primitives.Sphere(), new Material(new Color(0.2f, 0.1f, 0f), "Glow") { Emission = new Color(0.9f, 0.6f, 0.1f) });

        var wall = new Material(new Color(0.70f, 0.68f, 0.62f), "Wall");
        var cube = Primitives.Cube();
        // Sixteen pairs from z = 6 to z = 81 lie 12 to 87 units ahead of the camera along z, a run
        // long enough to show the fog thicken.
        for (var z = 0; z < 16; z++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The remainder cycles through 0, 2, 4, 1, 3, giving heights of 1.5, 2.7, 3.9, 2.1
                // and 3.3. The skyline looks uneven yet is the same on every run, so two views can
                // be compared.
                var height = 1.5f + ((z * 7 % 5) * 0.6f);
                Static(scene, "Pillar", cube, wall, new Vector3(side * 9f, height * 0.5f, 6f + (z * 5f)), Quaternion.Identity, new Vector3(1.5f, height, 1.5f));
            }
        }

        Static(scene, "Ramp", Primitives.Wedge(), wall, new Vector3(-5.5f, 0.75f, 12f), Quaternion.Identity, new Vector3(3f, 1.5f, 4f));
        // Both markers are unlit, so the sun's angle does not shade the colours that identify the
        // axes.
        Static(scene, "MarkerPlusX", cube, Material.Unlit(new Color(0.9f, 0.1f, 0.1f), "PlusX"), new Vector3(6f, 1.5f, 2f), Quaternion.Identity, new Vector3(0.6f, 3f, 0.6f));
        Static(scene, "MarkerPlusZ", cube, Material.Unlit(new Color(0.1f, 0.2f, 0.9f), "PlusZ"), new Vector3(0f, 1f, 16f), Quaternion.Identity, new Vector3(4f, 2f, 0.5f));

        var sparks = scene.CreateObject("Sparks").AddComponent<ParticleSystem>();
        // This is straight above the capsule, which stands at x = 2.2, z = 4.
        sparks.Transform.Position = new Vector3(2.2f, 2.2f, 4f);
        sparks.Transform.Rotation = Mathf.LookRotation(Vector3.UnitY);
        sparks.Duration = 1.5f;
        sparks.EmissionRate = 20f;
        // Sixty sparks at the start plus 20 a second over 1.5 seconds come to about 90 a cycle.
        sparks.Bursts.Add(new ParticleBurst(0f, 60));
        sparks.SpreadAngle = 35f;
        sparks.StartSpeed = new FloatRange(2.5f, 5f);
        sparks.StartLifetime = new FloatRange(0.8f, 1.4f);
        sparks.StartSize = new FloatRange(0.15f, 0.3f);
        sparks.EndSizeScale = 0.4f;
        sparks.GravityModifier = 0.6f;
        sparks.StartColor = new Color(1f, 0.75f, 0.3f);

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 2.6f, -6f);
        cam.Transform.LookAt(new Vector3(0f, 1.2f, 6f));
        cam.AddComponent<Camera>().FieldOfView = 60f;
    }

    /// <summary>
    /// The objects get no parent, so the local values set here are also their world values.
    /// </summary>
    private static void Static(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = scene.CreateObject(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(mesh, material, isStatic: true);
    }
}
