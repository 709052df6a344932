/*
 * Builds the 3D side of the shop in world space around Origin: camera, key light, wall, turntable,
 * and one holder per catalogue weapon under the WeaponSelection. Build works in two passes over
 * the weapons. AddModel first creates each holder and has Centre measure and centre its model;
 * only when the longest length is known does the second pass scale them all. The camera draws a
 * single layer, so Part and AddModel put what they create on it.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI.Kit;
using Korvane.FpsKit.Weapons;
using Korvane.FpsKit.Weapons.Models;
using Korvane.Game.Menus.Shop;
using Korvane.Game.Progress;

namespace Korvane.Game.Menus.Building;

/// <summary>
/// The shop's stage, far below the map and drawn by its own camera: a studio wall, a lit turntable,
/// and under the <see cref="WeaponSelection"/> object one model of the kit per catalogue weapon, in
/// catalogue order, each sized to the turntable and centred on its own turning axis.
/// </summary>
internal static class ShopStage
{
    /// <summary>Where the stage stands: well away from any map.</summary>
    public static readonly Vector3 Origin = new(0f, -400f, 0f);

    /// <summary>The shortest and longest model on the turntable, in metres: sizes keep their order, squeezed into this range.</summary>
    public const float ShortestModel = 0.46f;

    /// <summary>
    /// The longest model in the catalogue gets exactly this length; the others fall between the two
    /// limits in proportion.
    /// </summary>
    public const float LongestModel = 0.92f;

    public static WeaponSelection Build(Scene scene, Transform parent, int layer)
    {
        var engine = scene.Engine;
        var stage = scene.CreateObject("Stage", parent);
        stage.Transform.Position = Origin;

        var cameraObject = scene.CreateObject("ShopCamera", stage.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = 2f;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.ClearColor = UiPalette.Backdrop;
        // The mask is one bit per layer: layer 5 would give 32. An object added to the stage
        // without this layer is not drawn by the shop's camera.
        camera.CullingMask = 1 << layer;
        camera.FieldOfView = 30f;
        camera.Near = 0.05f;
        camera.Far = 30f;
        var target = Origin + new Vector3(0f, 0.02f, 0f);
        // The camera looks along positive X from 1.95 in front of the target, which is why the
        // wall stands at +4 on X, behind the turntable.
        cameraObject.Transform.Position = target + new Vector3(-1.95f, 0.36f, 0f);
        cameraObject.Transform.LookAt(target);

        // The key light outshines the map's sun while the shop is open, and goes with it.
        var key = scene.CreateObject("KeyLight", stage.Transform);
        key.Transform.Rotation = Mathf.Euler(38f, 120f, 0f);
        var light = key.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 1.5f;

        // Unlit and white, so the glow texture shows in its own colours whatever the key light
        // does. The 90 degree turn about Z stands the flat plane upright.
        Part(scene, stage.Transform, "Wall", Primitives.Plane(14f), Material.Unlit(Color.White, "shop-wall"), layer, new Vector3(4f, 0f, 0f), Mathf.Euler(0f, 0f, 90f), Glow());
        Part(scene, stage.Transform, "Turntable", Primitives.Cylinder(0.42f, 0.05f, 48), new Material(UiPalette.Raised, "shop-turntable"), layer, new Vector3(0f, -0.21f, 0f), Quaternion.Identity, null);
        var rim = new Material(UiPalette.Accent * new Color(0.6f, 0.6f, 0.6f), "shop-rim") { Emission = UiPalette.Accent * new Color(0.15f, 0.15f, 0.15f) };
        // Slightly wider than the turntable, 0.435 against 0.42, so it shows as a ring around it;
        // the weak emission keeps the ring visible where little light falls.
        Part(scene, stage.Transform, "Rim", Primitives.Cylinder(0.435f, 0.02f, 48), rim, layer, new Vector3(0f, -0.2f, 0f), Quaternion.Identity, null);

        var selectionObject = scene.CreateObject("WeaponSelection", stage.Transform);
        selectionObject.Transform.Position = Origin;
        var selection = selectionObject.AddComponent<WeaponSelection>();
        var catalogue = WeaponsInfo.Load(engine.Assets).weapons;
        // Holds at least six slots. With four weapons the last two stay null, so readers must
        // check for null; with eight there are eight slots.
        selection.weapons = new Weapon?[Math.Max(6, catalogue.Length)];
        var palette = new WeaponPalette();
        var models = new (Transform Holder, Transform? Model, float Length)[catalogue.Length];
        var longest = 0f;
        for (var i = 0; i < catalogue.Length; i++)
        {
            selection.weapons[i] = catalogue[i];
            models[i] = AddModel(scene, selectionObject.Transform, catalogue[i], palette, layer);
            longest = MathF.Max(longest, models[i].Length);
        }

        // Needs the finished maximum, so it cannot be merged into the loop above. With a longest
        // model of 1 m, a 0.25 m one is shown at 0.46 + 0.46 * 0.25 = 0.575 m, a factor of 2.3,
        // and the longest at 0.92 m.
        foreach (var (holder, model, length) in models)
        {
            // Skips holders without a model and models with nothing to measure, which would
            // otherwise divide by zero.
            if (model is not null && length > 0f)
            {
                var shown = ShortestModel + ((LongestModel - ShortestModel) * (length / longest));
                model.LocalScale *= shown / length;
                // The position is the centring offset measured at the old scale. It has to grow by
                // the same factor, or the model's middle would leave the turning axis.
                model.LocalPosition *= shown / length;
            }
        }

        return selection;
    }

    /// <summary>
    /// Returns a holder even when the model name is unknown, with a null model and length 0, so the
    /// holders under the selection stay in step with the catalogue's indexes.
    /// </summary>
    private static (Transform Holder, Transform? Model, float Length) AddModel(Scene scene, Transform parent, Weapon weapon, WeaponPalette palette, int layer)
    {
        var holder = scene.CreateObject(weapon.name, parent);
        holder.Layer = layer;
        var rest = Origin + new Vector3(0f, 0.02f, 0f);
        // Starts 0.22 above the resting point, which is given to WeaponAnimation below as its
        // final position.
        holder.Transform.Position = rest + new Vector3(0f, 0.22f, 0f);
        holder.Transform.Rotation = Mathf.Euler(0f, 180f, 0f);
        var length = 0f;
        Transform? fitted = null;
        // The name must match a WeaponKind with the same upper and lower case; a missing name also
        // ends in the warning.
        if (Enum.TryParse<WeaponKind>(weapon.weaponModel, ignoreCase: false, out var kind))
        {
            var model = WeaponModels.Build(scene.Engine, holder.Transform, kind, palette, layer).Root;
            // The shop shows the weapon alone. The hands are switched off before Centre gathers
            // the renderers, and a model lacking one of them is simply passed over.
            foreach (var hand in new[] { "RightHand", "LeftHand" })
            {
                model.Transform.Find(hand)?.GameObject.SetActive(false);
            }

            length = Centre(holder.Transform, model.Transform);
            fitted = model.Transform;
        }
        else
        {
            scene.Engine.Log.Warning($"Shop: weapon '{weapon.name}' names model '{weapon.weaponModel}', which the kit does not have; its turntable stays empty.");
        }

        var glide = holder.AddComponent<WeaponAnimation>();
        glide.finalPosition = rest;
        holder.AddComponent<WeaponRotation>();
        return (holder.Transform, fitted, length);
    }

    // Moves the model's middle onto the holder's turning axis; returns its longest side.
    private static float Centre(Transform holder, Transform model)
    {
        var renderers = model.GameObject.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Length == 0)
        {
            return 0f;
        }

        // Bounds are brought into the holder's space, so the holder's height and half turn do not
        // affect the centre or the length.
        Matrix4x4.Invert(holder.LocalToWorldMatrix, out var toHolder);
        var bounds = renderers[0].Bounds.Transformed(toHolder);
        for (var i = 1; i < renderers.Length; i++)
        {
            bounds = bounds.Encapsulate(renderers[i].Bounds.Transformed(toHolder));
        }

        var size = bounds.Size;
        // Replaces the local position instead of adding to it, so it centres a model that was
        // built at the holder's origin.
        model.LocalPosition = -bounds.Center;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    private static void Part(Scene scene, Transform parent, string name, Mesh mesh, Material material, int layer, Vector3 offset, Quaternion rotation, Texture? texture)
    {
        var go = scene.CreateObject(name, parent);
        go.Layer = layer;
        go.Transform.SetPositionAndRotation(Origin + offset, rotation);
        if (texture is not null)
        {
            // Writes to the material passed in, so a material shared between parts would change on
            // all of them.
            material.Texture = texture;
        }

        go.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    // A soft glow behind the turntable, fading to the menu's backdrop colour at the edges.
    private static Texture Glow()
    {
        const int Size = 128;
        var texture = new Texture(Size, Size, name: "shop-glow");
        var centre = UiPalette.Line;
        var edge = UiPalette.Backdrop;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Distance from a point slightly off the middle, in units of half the texture's
                // width. Squaring keeps the centre bright for longer: halfway out, at 0.5, the
                // colour is only a quarter of the way to the edge colour. Corners come out above 1
                // and are clamped.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f) / Size, new Vector2(0.5f, 0.55f)) / 0.5f;
                texture.SetPixel(x, y, Color.Lerp(centre, edge, Math.Clamp(d * d, 0f, 1f)));
            }
        }

        return texture;
    }
}
