/*
 * Assembles an enemy's visible body and hit colliders from scaled primitives, and supplies the
 * single animation controller that moves it. Build creates a tree of unscaled pivots through Part,
 * hangs scaled meshes on them through Shape, lets Arm do both for each arm, and hands the joints
 * the game needs to an NpcRig. MakeController runs once, on the first read of Controller, and keys
 * those same pivots by path. The two halves meet only in the path constants and the rest poses, so
 * a pivot renamed or moved in one must be changed in the other.
 */
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// The low-poly soldier every enemy wears: legs, body, arms, head (with a cap or a helmet) and a
/// rifle, from shared unit primitives scaled into shape. The feet stand at the object's origin and it
/// faces +z. The parts hang from pivots at the hips, shoulders and neck so that one shared
/// <see cref="Controller"/> can walk, aim, shoot and topple any figure. The body and the head carry
/// the hitboxes (the head takes double damage).
/// </summary>
public static class EnemyFigure
{
    /// <summary>
    /// Paths run from the object that carries the Animator down through the names Build gives its
    /// pivots. They are plain strings, so the compiler won't notice when a renamed part no longer
    /// matches its track.
    /// </summary>
    public const string FigurePath = "Figure";
    public const string TorsoPath = "Figure/Torso";
    public const string HeadPath = "Figure/Torso/Head";
    public const string LeftArmPath = "Figure/Torso/ArmL";
    public const string RightArmPath = "Figure/Torso/ArmR";
    public const string LeftLegPath = "Figure/Hips/LegL";
    public const string RightLegPath = "Figure/Hips/LegR";

    /// <summary>Damage scale of a head shot.</summary>
    public const float HeadShotScale = 2f;

    /// <summary>
    /// EnemyTemplates sizes the walking capsule from this and centres it at half, 0.9. It does not
    /// scale the figure, whose dimensions are written out in Build; the head sphere tops out at
    /// 1.82.
    /// </summary>
    public const float Height = 1.8f;

    /// <summary>
    /// Shared by the Hips and Torso pivots and by the torso's position keys, which are full local
    /// positions rather than offsets: a key without it would drop the torso to the feet.
    /// </summary>
    private static readonly Vector3 HipHeight = new(0f, 0.95f, 0f);
    // Low ready: the rifle across the body, muzzle down and ahead.
    private static readonly Vector3 Carry = new(-62f, -12f, 0f);
    private static readonly Vector3 CarryLeft = new(-58f, 38f, 0f);
    /// <summary>
    /// Degrees about x. An arm hangs along -y, so -90 swings it level and straight ahead, and the
    /// -62 of Carry leaves it 28 degrees below level.
    /// </summary>
    private static readonly Vector3 AimRight = new(-90f, 0f, 0f);
    private static readonly Vector3 AimLeft = new(-80f, 35f, 0f);

    /// <summary>
    /// Each mesh is one unit across, so a Shape's scale reads directly as its size. All figures
    /// share these instances, so editing a mesh would change every enemy.
    /// </summary>
    private static readonly Lazy<Mesh> CubeMesh = new(() => Primitives.Cube(1f));
    private static readonly Lazy<Mesh> SphereMesh = new(() => Primitives.Sphere(0.5f, 10, 7));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => Primitives.Cylinder(0.5f, 1f, 10));
    /// <summary>
    /// Built on first use, after the pose vectors above are initialised, and then shared by all
    /// figures.
    /// </summary>
    private static readonly Lazy<AnimatorController> SharedController = new(MakeController);

    /// <summary>The states of every figure: idle, walk, aim, shoot and die.</summary>
    public static AnimatorController Controller => SharedController.Value;

    /// <summary>Builds the figure under <paramref name="root"/> and the rig that drives it (added to the root).</summary>
    public static NpcRig Build(GameObject root, EnemyPalette palette, bool helmet)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(palette);
        var engine = root.Engine;
        // Call Build once per root: a second call would add another Figure under the same path.
        var figure = Part(engine, "Figure", root.Transform, Vector3.Zero);
        figure.Layer = NpcLayers.Hitbox;
        var body = figure.AddComponent<BoxCollider>();
        // Spans 0 to 1.52 above the feet, just where the head sphere begins (0.95 + 0.62 + 0.1 -
        // 0.15 = 1.52), so body and head zones meet without overlapping. Being on Figure, the box
        // ignores the torso's sway but topples with the death fall.
        body.Center = new Vector3(0f, 0.76f, 0f);
        body.Size = new Vector3(0.56f, 1.52f, 0.38f);
        figure.AddComponent<NpcHitbox>();

        // Hips and Torso are siblings at the same height, so the torso can bob and lean while the
        // legs stay planted.
        var hips = Part(engine, "Hips", figure.Transform, HipHeight);
        foreach (var (name, x) in new[] { ("LegL", -0.12f), ("LegR", 0.12f) })
        {
            // The pivot sits at the top of the leg so that it swings from the hip. The boot's
            // underside lands at 0.95 - 0.88 - 0.065 = 0.005, just clear of the ground.
            var leg = Part(engine, name, hips.Transform, new Vector3(x, 0f, 0f));
            Shape(engine, leg.Transform, CubeMesh.Value, palette.Trousers, new Vector3(0f, -0.44f, 0f), new Vector3(0.17f, 0.88f, 0.2f));
            Shape(engine, leg.Transform, CubeMesh.Value, palette.Gear, new Vector3(0f, -0.88f, 0.04f), new Vector3(0.19f, 0.13f, 0.29f));
        }

        var torso = Part(engine, "Torso", figure.Transform, HipHeight);
        Shape(engine, torso.Transform, CubeMesh.Value, palette.Uniform, new Vector3(0f, 0.3f, 0f), new Vector3(0.46f, 0.58f, 0.26f));
        Shape(engine, torso.Transform, CubeMesh.Value, palette.Gear, new Vector3(0f, 0.03f, 0f), new Vector3(0.48f, 0.08f, 0.28f));
        for (var i = -1; i <= 1; i++)
        {
            // Three pouches at x -0.12, 0 and 0.12. The chest's front face is at z 0.13 and each
            // pouch starts at 0.12, so they sink in slightly and leave no gap.
            Shape(engine, torso.Transform, CubeMesh.Value, palette.Gear, new Vector3(i * 0.12f, 0.16f, 0.145f), new Vector3(0.09f, 0.13f, 0.05f));
        }

        var head = Part(engine, "Head", torso.Transform, new Vector3(0f, 0.62f, 0f));
        // The layer is set on each object that holds a collider; the head needs its own setting
        // besides the one on Figure.
        head.Layer = NpcLayers.Hitbox;
        var skull = head.AddComponent<SphereCollider>();
        skull.Center = new Vector3(0f, 0.1f, 0f);
        skull.Radius = 0.15f;
        head.AddComponent<NpcHitbox>().damageScale = HeadShotScale;
        Shape(engine, head.Transform, CylinderMesh.Value, palette.Skin, new Vector3(0f, -0.02f, 0f), new Vector3(0.12f, 0.08f, 0.12f));
        Shape(engine, head.Transform, SphereMesh.Value, palette.Skin, new Vector3(0f, 0.1f, 0f), new Vector3(0.25f, 0.27f, 0.25f));
        Shape(engine, head.Transform, CubeMesh.Value, palette.Eyes, new Vector3(0f, 0.13f, 0.11f), new Vector3(0.17f, 0.04f, 0.04f));
        if (helmet)
        {
            Shape(engine, head.Transform, SphereMesh.Value, palette.Headgear, new Vector3(0f, 0.17f, -0.005f), new Vector3(0.31f, 0.21f, 0.32f));
            Shape(engine, head.Transform, CubeMesh.Value, palette.Headgear, new Vector3(0f, 0.12f, -0.1f), new Vector3(0.3f, 0.08f, 0.1f));
        }
        else
        {
            Shape(engine, head.Transform, CylinderMesh.Value, palette.Headgear, new Vector3(0f, 0.2f, 0f), new Vector3(0.27f, 0.07f, 0.27f));
            Shape(engine, head.Transform, CubeMesh.Value, palette.Headgear, new Vector3(0f, 0.175f, 0.15f), new Vector3(0.2f, 0.02f, 0.1f));
        }

        Arm(engine, palette, torso.Transform, "ArmL", -0.3f, CarryLeft);
        var rightArm = Arm(engine, palette, torso.Transform, "ArmR", 0.3f, Carry);
        var gun = Part(engine, "Gun", rightArm, new Vector3(0f, -0.6f, 0.02f));
        // Turns the gun's +z down the length of the arm, so the rifle points wherever the arm
        // does. With the arm at AimRight the two turns cancel and the barrel faces the figure's
        // +z.
        gun.Transform.LocalRotation = Mathf.Euler(90f, 0f, 0f);
        Shape(engine, gun.Transform, CubeMesh.Value, palette.Gear, new Vector3(0f, 0f, 0.1f), new Vector3(0.07f, 0.11f, 0.46f));
        Shape(engine, gun.Transform, CubeMesh.Value, palette.Gear, new Vector3(0f, 0.02f, 0.42f), new Vector3(0.035f, 0.035f, 0.3f));
        Shape(engine, gun.Transform, CubeMesh.Value, palette.Gear, new Vector3(0f, -0.1f, 0.12f), new Vector3(0.05f, 0.14f, 0.07f));
        // The barrel ends at 0.42 + 0.15 = 0.57, so the muzzle lies 0.03 beyond it. In the aim
        // pose that is 1.2 ahead of the figure's origin and 1.51 above the ground.
        var muzzle = Part(engine, "Muzzle", gun.Transform, new Vector3(0f, 0.02f, 0.6f));
        var flash = Shape(engine, muzzle.Transform, SphereMesh.Value, palette.Flash, Vector3.Zero, new Vector3(0.16f, 0.16f, 0.24f));
        flash.Visible = false;

        // The rig leaves here without its Animator; the caller assigns it, as EnemyTemplates does.
        var rig = root.AddComponent<NpcRig>();
        rig.Palette = palette;
        rig.Head = head.Transform;
        rig.Muzzle = muzzle.Transform;
        rig.Flash = flash;
        rig.AddHitbox(body);
        rig.AddHitbox(skull);
        return rig;
    }

    private static Transform Arm(GameEngine engine, EnemyPalette palette, Transform torso, string name, float x, Vector3 rest)
    {
        var arm = Part(engine, name, torso, new Vector3(x, 0.52f, 0f));
        // The rest pose equals the first idle key of the right arm and the idle pose of the left,
        // so the figure already stands correctly before any state has played.
        arm.Transform.LocalRotation = Mathf.Euler(rest);
        Shape(engine, arm.Transform, CubeMesh.Value, palette.Uniform, new Vector3(0f, -0.28f, 0f), new Vector3(0.13f, 0.56f, 0.14f));
        Shape(engine, arm.Transform, SphereMesh.Value, palette.Skin, new Vector3(0f, -0.6f, 0f), new Vector3(0.12f, 0.12f, 0.12f));
        return arm.Transform;
    }

    private static GameObject Part(GameEngine engine, string name, Transform parent, Vector3 position)
    {
        var go = engine.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>
    /// The scale goes on a leaf object of its own, because children inherit scale: put on a pivot,
    /// it would distort everything hung below.
    /// </summary>
    private static MeshRenderer Shape(GameEngine engine, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = engine.CreateObject("Mesh", parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        return go.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    /// <summary>
    /// Each state keys the torso, both arms and both legs, even where a single key just holds a
    /// pose, so none depends on what the previous state left there. Looping states end on the value
    /// they start with, to avoid a jump at the wrap.
    /// </summary>
    private static AnimatorController MakeController()
    {
        var controller = new AnimatorController("Enemy");
        var hip = HipHeight;
        var bob = hip + new Vector3(0f, 0.03f, 0f);

        var idle = controller.AddState(NpcRig.IdleState, 2f, loop: true);
        idle.AddTrack(Position(TorsoPath, (0f, hip), (1f, hip + new Vector3(0f, 0.012f, 0f)), (2f, hip)));
        idle.AddTrack(Rotation(TorsoPath, (0f, Vector3.Zero)));
        idle.AddTrack(Rotation(RightArmPath, (0f, Carry), (1f, Carry + new Vector3(3f, 0f, 0f)), (2f, Carry)));
        idle.AddTrack(Rotation(LeftArmPath, (0f, CarryLeft)));
        idle.AddTrack(Rotation(LeftLegPath, (0f, Vector3.Zero)));
        idle.AddTrack(Rotation(RightLegPath, (0f, Vector3.Zero)));

        var walk = controller.AddState(NpcRig.WalkState, 0.9f, loop: true);
        // Two steps of 0.45 s. The torso is highest at 0.225 and 0.675, when the legs pass each
        // other midway between +28 and -28, and lowest when they are spread. Change the cycle
        // length and all these times must move together.
        walk.AddTrack(Position(TorsoPath, (0f, hip), (0.225f, bob), (0.45f, hip), (0.675f, bob), (0.9f, hip)));
        walk.AddTrack(Rotation(TorsoPath, (0f, new Vector3(6f, 0f, 0f))));
        walk.AddTrack(Rotation(LeftLegPath, (0f, new Vector3(28f, 0f, 0f)), (0.45f, new Vector3(-28f, 0f, 0f)), (0.9f, new Vector3(28f, 0f, 0f))));
        walk.AddTrack(Rotation(RightLegPath, (0f, new Vector3(-28f, 0f, 0f)), (0.45f, new Vector3(28f, 0f, 0f)), (0.9f, new Vector3(-28f, 0f, 0f))));
        walk.AddTrack(Rotation(RightArmPath, (0f, Carry), (0.45f, Carry + new Vector3(6f, 0f, 0f)), (0.9f, Carry)));
        walk.AddTrack(Rotation(LeftArmPath, (0f, CarryLeft + new Vector3(6f, 0f, 0f)), (0.45f, CarryLeft), (0.9f, CarryLeft + new Vector3(6f, 0f, 0f))));

        var aim = controller.AddState(NpcRig.AimState, 1f, loop: true);
        aim.AddTrack(Position(TorsoPath, (0f, hip)));
        aim.AddTrack(Rotation(TorsoPath, (0f, Vector3.Zero)));
        aim.AddTrack(Rotation(RightArmPath, (0f, AimRight), (0.5f, AimRight + new Vector3(1.5f, 0f, 0f)), (1f, AimRight)));
        aim.AddTrack(Rotation(LeftArmPath, (0f, AimLeft)));
        aim.AddTrack(Rotation(LeftLegPath, (0f, new Vector3(-10f, 0f, 0f))));
        aim.AddTrack(Rotation(RightLegPath, (0f, new Vector3(10f, 0f, 0f))));

        // Starts at the kick and settles within 0.12 s into exactly the opening pose of aim, with
        // the same leg stance, so going back to aiming shows no snap.
        var shoot = controller.AddState(NpcRig.ShootState, 0.12f);
        shoot.AddTrack(Position(TorsoPath, (0f, hip)));
        shoot.AddTrack(Rotation(TorsoPath, (0f, new Vector3(-4f, 0f, 0f)), (0.12f, Vector3.Zero)));
        shoot.AddTrack(Rotation(RightArmPath, (0f, AimRight + new Vector3(-8f, 0f, 0f)), (0.12f, AimRight)));
        shoot.AddTrack(Rotation(LeftArmPath, (0f, AimLeft + new Vector3(-6f, 0f, 0f)), (0.12f, AimLeft)));
        shoot.AddTrack(Rotation(LeftLegPath, (0f, new Vector3(-10f, 0f, 0f))));
        shoot.AddTrack(Rotation(RightLegPath, (0f, new Vector3(10f, 0f, 0f))));

        // Toppling backwards about the heels, arms flung up, to lie flat on the ground.
        var die = controller.AddState(NpcRig.DieState, 0.9f);
        // Negative x tips the figure backwards about its origin at the feet. It starts slowly (18
        // degrees in 0.25 s), covers the other 72 in 0.5 s, then rocks back 3 degrees as it
        // settles.
        die.AddTrack(Rotation(FigurePath, (0f, Vector3.Zero), (0.25f, new Vector3(-18f, 0f, 0f)), (0.75f, new Vector3(-90f, 0f, 0f)), (0.9f, new Vector3(-87f, 0f, 0f))));
        // Lying down, the torso's half depth of 0.13 points at the ground; raising the figure by
        // that much rests its back on the surface instead of sinking it.
        die.AddTrack(Position(FigurePath, (0f, Vector3.Zero), (0.75f, new Vector3(0f, 0.13f, 0f))));
        die.AddTrack(Position(TorsoPath, (0f, hip)));
        die.AddTrack(Rotation(TorsoPath, (0f, Vector3.Zero), (0.5f, new Vector3(-12f, 0f, 0f)), (0.9f, Vector3.Zero)));
        die.AddTrack(Rotation(RightArmPath, (0f, AimRight), (0.6f, new Vector3(-165f, 0f, 25f))));
        die.AddTrack(Rotation(LeftArmPath, (0f, AimLeft), (0.6f, new Vector3(-160f, 0f, -30f))));
        die.AddTrack(Rotation(LeftLegPath, (0f, Vector3.Zero), (0.6f, new Vector3(12f, 0f, -6f))));
        die.AddTrack(Rotation(RightLegPath, (0f, Vector3.Zero), (0.6f, new Vector3(-8f, 0f, 8f))));
        return controller;
    }

    private static TransformTrack Position(string path, params (float Time, Vector3 Value)[] keys) =>
        new(path, TransformProperty.LocalPosition, Keys(keys));

    /// <summary>
    /// Values are Euler angles in degrees, stored in the same vector form as positions; the
    /// property passed here is what marks them as a rotation.
    /// </summary>
    private static TransformTrack Rotation(string path, params (float Time, Vector3 Value)[] keys) =>
        new(path, TransformProperty.LocalRotation, Keys(keys));

    /// <summary>
    /// Keys are copied in the order given, without sorting, so callers list them by rising time.
    /// </summary>
    private static Keyframe[] Keys((float Time, Vector3 Value)[] keys)
    {
        var result = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            result[i] = new Keyframe(keys[i].Time, keys[i].Value);
        }

        return result;
    }
}
