/*
 * Assembles a first-person weapon model for a weapon kind out of hard-coded boxes, tubes and
 * balls. Build makes the root and picks one method per kind; that method adds the parts and hands
 * back the muzzle point and sight height, both measured from the root. The guns and the knife
 * share Hand, and the long guns add SupportHand. Sizes are full extents around a centre, so a part
 * reaches half its size each way. Muzzle and sight values are typed by hand, so moving a barrel or
 * sight means updating the returned numbers too.
 */
using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.FpsKit.Weapons.Models;

/// <summary>
/// Low-poly view models from boxes and bars, with the hands that hold them. Each model's origin is
/// the firing hand on the grip, +z along the barrel; the sight line runs <see cref="WeaponModel.SightHeight"/>
/// above it, so aiming lowers the weapon by that much onto the eye line.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// Null arguments are refused before anything is created. A new kind needs its own arm in the
    /// switch below, or it ends in the exception.
    /// </summary>
    public static WeaponModel Build(GameEngine engine, Transform parent, WeaponKind kind, WeaponPalette palette, int layer)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(palette);
        var root = engine.CreateObject("Model", parent);
        root.Layer = layer;
        var b = new ModelBuilder(engine, root.Transform, layer);
        // The parts are created as a side effect of the chosen arm; only the two measurements come
        // back.
        var (muzzle, sight) = kind switch
        {
            WeaponKind.Knife => Knife(b, palette),
            WeaponKind.Pistol => Pistol(b, palette),
            WeaponKind.Smg => Smg(b, palette),
            WeaponKind.Shotgun => Shotgun(b, palette),
            WeaponKind.AssaultRifle => AssaultRifle(b, palette),
            WeaponKind.BattleRifle => BattleRifle(b, palette),
            WeaponKind.Sniper => Sniper(b, palette),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a kit weapon."),
        };
        // The muzzle pivot sits directly under the root without rotation, so it moves with the
        // model and keeps the model's own axes.
        return new WeaponModel(root, b.Pivot("Muzzle", muzzle), sight);
    }

    /// <summary>
    /// The knife has no sights, so its sight height is 0 and aiming lowers it by nothing.
    /// </summary>
    private static (Vector3 Muzzle, float Sight) Knife(ModelBuilder b, WeaponPalette p)
    {
        // Tilts the whole knife in one place: the parts below are laid out straight along z and
        // turn with this pivot.
        var hold = b.Pivot("Hold", Vector3.Zero, new Vector3(-20f, -8f, 0f));
        b.Box("Handle", new Vector3(0f, 0f, 0f), new Vector3(0.026f, 0.032f, 0.11f), p.Polymer, parent: hold);
        b.Box("Guard", new Vector3(0f, 0f, 0.058f), new Vector3(0.05f, 0.014f, 0.012f), p.DarkMetal, parent: hold);
        b.Box("Blade", new Vector3(0f, 0.004f, 0.14f), new Vector3(0.005f, 0.03f, 0.15f), p.Steel, parent: hold);
        b.Box("Tip", new Vector3(0f, 0.009f, 0.222f), new Vector3(0.004f, 0.016f, 0.03f), p.Steel, new Vector3(-25f, 0f, 0f), hold);
        b.Box("Pommel", new Vector3(0f, 0f, -0.06f), new Vector3(0.03f, 0.034f, 0.012f), p.DarkMetal, parent: hold);
        // The hand hangs from the root and not from the hold pivot, so it repeats the same angles.
        // Change both together or the fist no longer lines up with the handle.
        Hand(b, p, new Vector3(0f, -0.004f, -0.005f), new Vector3(-20f, -8f, 0f));
        // Given in root space, so the tilt of the hold pivot does not apply to this point.
        return (new Vector3(0f, 0.01f, 0.22f), 0f);
    }

    /// <summary>
    /// The barrel ends at 0.145 + 0.006 = 0.151, and the muzzle sits just ahead of it at 0.152.
    /// </summary>
    private static (Vector3 Muzzle, float Sight) Pistol(ModelBuilder b, WeaponPalette p)
    {
        b.Box("Grip", new Vector3(0f, -0.025f, -0.012f), new Vector3(0.03f, 0.1f, 0.045f), p.Polymer, new Vector3(12f, 0f, 0f));
        b.Box("Frame", new Vector3(0f, 0.03f, 0.045f), new Vector3(0.028f, 0.022f, 0.16f), p.Polymer);
        b.Box("Slide", new Vector3(0f, 0.052f, 0.05f), new Vector3(0.03f, 0.027f, 0.185f), p.Metal);
        b.Tube("Barrel", new Vector3(0f, 0.05f, 0.145f), 0.007f, 0.012f, p.DarkMetal);
        b.Box("TriggerGuard", new Vector3(0f, 0.006f, 0.035f), new Vector3(0.012f, 0.006f, 0.05f), p.Polymer);
        // Both sights share the height 0.069 and are 0.008 tall, so their tops are at 0.073. The
        // returned sight line of 0.072 passes just under those tops.
        b.Box("RearSight", new Vector3(0f, 0.069f, -0.032f), new Vector3(0.02f, 0.008f, 0.008f), p.DarkMetal);
        b.Box("FrontSight", new Vector3(0f, 0.069f, 0.132f), new Vector3(0.005f, 0.008f, 0.008f), p.DarkMetal);
        // Each gun places the hand 0.005 above the centre of its grip, at the same z and with the
        // same pitch. Here the grip is at -0.025 and the hand at -0.02, both pitched 12 degrees.
        // Keep the pair in step when moving a grip.
        Hand(b, p, new Vector3(0f, -0.02f, -0.012f), new Vector3(12f, 0f, 0f));
        return (new Vector3(0f, 0.052f, 0.152f), 0.072f);
    }

    private static (Vector3 Muzzle, float Sight) Smg(ModelBuilder b, WeaponPalette p)
    {
        b.Box("Receiver", new Vector3(0f, 0.025f, 0.06f), new Vector3(0.045f, 0.058f, 0.26f), p.Polymer);
        b.Box("TopRail", new Vector3(0f, 0.058f, 0.06f), new Vector3(0.022f, 0.008f, 0.22f), p.DarkMetal);
        // Reaches from 0.185 to 0.275: it starts slightly inside the receiver, whose front is at
        // 0.19, so no gap shows, and it ends short of the muzzle at 0.28.
        b.Tube("Barrel", new Vector3(0f, 0.03f, 0.23f), 0.01f, 0.09f, p.Metal);
        b.Box("Magazine", new Vector3(0f, -0.075f, 0.11f), new Vector3(0.028f, 0.15f, 0.034f), p.DarkMetal, new Vector3(-6f, 0f, 0f));
        b.Box("Grip", new Vector3(0f, -0.035f, -0.02f), new Vector3(0.03f, 0.09f, 0.04f), p.Polymer, new Vector3(14f, 0f, 0f));
        b.Box("Stock", new Vector3(0f, 0.015f, -0.15f), new Vector3(0.018f, 0.03f, 0.16f), p.DarkMetal);
        b.Box("ButtPad", new Vector3(0f, 0.0f, -0.23f), new Vector3(0.03f, 0.07f, 0.02f), p.Polymer);
        // The rail's top is at 0.058 + 0.004 = 0.062, which is where both sights begin. They end
        // at 0.068 + 0.006 = 0.074, the sight height returned below.
        b.Box("RearSight", new Vector3(0f, 0.068f, 0.0f), new Vector3(0.02f, 0.012f, 0.01f), p.DarkMetal);
        b.Box("FrontSight", new Vector3(0f, 0.068f, 0.17f), new Vector3(0.006f, 0.012f, 0.008f), p.DarkMetal);
        Hand(b, p, new Vector3(0f, -0.03f, -0.02f), new Vector3(14f, 0f, 0f));
        SupportHand(b, p, new Vector3(-0.005f, -0.02f, 0.17f));
        return (new Vector3(0f, 0.03f, 0.28f), 0.074f);
    }

    private static (Vector3 Muzzle, float Sight) Shotgun(ModelBuilder b, WeaponPalette p)
    {
        b.Box("Receiver", new Vector3(0f, 0.025f, 0.03f), new Vector3(0.045f, 0.06f, 0.2f), p.Metal);
        b.Tube("Barrel", new Vector3(0f, 0.042f, 0.37f), 0.012f, 0.5f, p.DarkMetal);
        b.Tube("MagTube", new Vector3(0f, 0.012f, 0.32f), 0.01f, 0.4f, p.DarkMetal);
        // Shares its height with the magazine tube it encloses, and its z of 0.26 with the support
        // hand. The hand is not a child of the pump, so moving one leaves the other behind.
        b.Box("Pump", new Vector3(0f, 0.012f, 0.26f), new Vector3(0.04f, 0.04f, 0.13f), p.Wood);
        b.Box("Grip", new Vector3(0f, -0.03f, -0.04f), new Vector3(0.032f, 0.085f, 0.05f), p.Wood, new Vector3(18f, 0f, 0f));
        b.Box("Stock", new Vector3(0f, -0.01f, -0.22f), new Vector3(0.04f, 0.07f, 0.28f), p.Wood, new Vector3(6f, 0f, 0f));
        b.Box("TriggerGuard", new Vector3(0f, -0.01f, 0.03f), new Vector3(0.012f, 0.008f, 0.06f), p.Metal);
        // Rests on the barrel: the barrel's top is 0.042 + 0.012 = 0.054, and so is the bead's
        // lowest point.
        b.Ball("Bead", new Vector3(0f, 0.058f, 0.6f), 0.004f, p.Steel);
        Hand(b, p, new Vector3(0f, -0.025f, -0.04f), new Vector3(18f, 0f, 0f));
        SupportHand(b, p, new Vector3(-0.005f, -0.008f, 0.26f));
        return (new Vector3(0f, 0.042f, 0.63f), 0.06f);
    }

    private static (Vector3 Muzzle, float Sight) AssaultRifle(ModelBuilder b, WeaponPalette p)
    {
        b.Box("Receiver", new Vector3(0f, 0.022f, 0.05f), new Vector3(0.045f, 0.065f, 0.3f), p.Metal);
        b.Box("Handguard", new Vector3(0f, 0.028f, 0.3f), new Vector3(0.05f, 0.055f, 0.2f), p.Polymer);
        b.Tube("Barrel", new Vector3(0f, 0.03f, 0.46f), 0.009f, 0.16f, p.DarkMetal);
        b.Tube("FlashHider", new Vector3(0f, 0.03f, 0.55f), 0.012f, 0.04f, p.DarkMetal);
        // Two boxes pitched 10 and 24 degrees make the magazine look curved; they overlap a little
        // so the bend stays closed.
        b.Box("MagUpper", new Vector3(0f, -0.055f, 0.13f), new Vector3(0.03f, 0.1f, 0.055f), p.DarkMetal, new Vector3(-10f, 0f, 0f));
        b.Box("MagLower", new Vector3(0f, -0.135f, 0.155f), new Vector3(0.03f, 0.08f, 0.055f), p.DarkMetal, new Vector3(-24f, 0f, 0f));
        b.Box("Grip", new Vector3(0f, -0.045f, -0.03f), new Vector3(0.03f, 0.09f, 0.04f), p.Polymer, new Vector3(16f, 0f, 0f));
        b.Box("Stock", new Vector3(0f, 0.005f, -0.22f), new Vector3(0.04f, 0.07f, 0.22f), p.Polymer);
        // Its top, at 0.085, stays below the sight line of 0.088 so that it does not block the
        // view of the front sight, whose top is exactly 0.088.
        b.Box("CarryHandle", new Vector3(0f, 0.07f, 0.02f), new Vector3(0.016f, 0.03f, 0.11f), p.Metal);
        b.Box("FrontSight", new Vector3(0f, 0.073f, 0.38f), new Vector3(0.006f, 0.03f, 0.01f), p.Metal);
        Hand(b, p, new Vector3(0f, -0.04f, -0.03f), new Vector3(16f, 0f, 0f));
        SupportHand(b, p, new Vector3(-0.005f, -0.005f, 0.3f));
        return (new Vector3(0f, 0.03f, 0.58f), 0.088f);
    }

    private static (Vector3 Muzzle, float Sight) BattleRifle(ModelBuilder b, WeaponPalette p)
    {
        b.Box("Receiver", new Vector3(0f, 0.022f, 0.06f), new Vector3(0.046f, 0.062f, 0.32f), p.Metal);
        b.Box("Handguard", new Vector3(0f, 0.025f, 0.33f), new Vector3(0.052f, 0.05f, 0.24f), p.Wood);
        b.Tube("Barrel", new Vector3(0f, 0.03f, 0.53f), 0.009f, 0.2f, p.DarkMetal);
        b.Box("Magazine", new Vector3(0f, -0.06f, 0.13f), new Vector3(0.032f, 0.11f, 0.07f), p.DarkMetal, new Vector3(-4f, 0f, 0f));
        b.Box("Grip", new Vector3(0f, -0.04f, -0.03f), new Vector3(0.032f, 0.085f, 0.045f), p.Wood, new Vector3(18f, 0f, 0f));
        b.Box("Stock", new Vector3(0f, -0.005f, -0.24f), new Vector3(0.044f, 0.075f, 0.27f), p.Wood, new Vector3(4f, 0f, 0f));
        // The scope's axis is at 0.098, the same as the returned sight height, so aiming looks
        // along the middle of the tube. Raising the scope means changing the eyepiece, front, lens
        // and sight height as well.
        b.Tube("Scope", new Vector3(0f, 0.098f, 0.06f), 0.018f, 0.17f, p.DarkMetal);
        b.Tube("ScopeEye", new Vector3(0f, 0.098f, -0.035f), 0.022f, 0.03f, p.DarkMetal);
        b.Tube("ScopeFront", new Vector3(0f, 0.098f, 0.16f), 0.024f, 0.035f, p.DarkMetal);
        // The mounts span 0.053 to 0.083, from the top of the receiver to just inside the scope,
        // whose underside is at 0.08.
        b.Box("MountRear", new Vector3(0f, 0.068f, 0.01f), new Vector3(0.014f, 0.03f, 0.016f), p.Metal);
        b.Box("MountFront", new Vector3(0f, 0.068f, 0.11f), new Vector3(0.014f, 0.03f, 0.016f), p.Metal);
        // The eyepiece ends at -0.05 and this thin disc lies directly behind it, so the lens
        // colour is what faces the player.
        b.Tube("LensRear", new Vector3(0f, 0.098f, -0.051f), 0.019f, 0.002f, p.Lens);
        Hand(b, p, new Vector3(0f, -0.035f, -0.03f), new Vector3(18f, 0f, 0f));
        SupportHand(b, p, new Vector3(-0.005f, -0.006f, 0.32f));
        return (new Vector3(0f, 0.03f, 0.64f), 0.098f);
    }

    private static (Vector3 Muzzle, float Sight) Sniper(ModelBuilder b, WeaponPalette p)
    {
        b.Box("Receiver", new Vector3(0f, 0.025f, 0.04f), new Vector3(0.042f, 0.055f, 0.26f), p.Metal);
        b.Box("Forend", new Vector3(0f, 0.012f, 0.33f), new Vector3(0.05f, 0.05f, 0.34f), p.Tan);
        b.Tube("Barrel", new Vector3(0f, 0.032f, 0.55f), 0.011f, 0.5f, p.DarkMetal);
        // Overlaps the barrel's end at 0.8 and reaches 0.835, which is why the muzzle is at 0.84
        // and not at the barrel's end.
        b.Tube("Brake", new Vector3(0f, 0.032f, 0.81f), 0.016f, 0.05f, p.DarkMetal);
        b.Box("Magazine", new Vector3(0f, -0.035f, 0.08f), new Vector3(0.03f, 0.06f, 0.07f), p.DarkMetal);
        b.Box("Grip", new Vector3(0f, -0.04f, -0.04f), new Vector3(0.032f, 0.085f, 0.045f), p.Tan, new Vector3(20f, 0f, 0f));
        b.Box("Stock", new Vector3(0f, -0.005f, -0.25f), new Vector3(0.046f, 0.09f, 0.3f), p.Tan);
        b.Box("CheekRest", new Vector3(0f, 0.05f, -0.2f), new Vector3(0.04f, 0.025f, 0.14f), p.Tan);
        b.Tube("Scope", new Vector3(0f, 0.1f, 0.04f), 0.02f, 0.26f, p.DarkMetal);
        b.Tube("ScopeEye", new Vector3(0f, 0.1f, -0.1f), 0.026f, 0.04f, p.DarkMetal);
        b.Tube("ScopeFront", new Vector3(0f, 0.1f, 0.2f), 0.03f, 0.06f, p.DarkMetal);
        b.Tube("Turret", new Vector3(0f, 0.125f, 0.04f), 0.01f, 0.02f, p.Metal);
        b.Box("MountRear", new Vector3(0f, 0.07f, -0.03f), new Vector3(0.016f, 0.03f, 0.018f), p.Metal);
        b.Box("MountFront", new Vector3(0f, 0.07f, 0.11f), new Vector3(0.016f, 0.03f, 0.018f), p.Metal);
        // The roll of -20 degrees drops the outer end to about x 0.063, y 0.021, which is where
        // the knob is centred. Turning the handle means placing the knob again.
        b.Box("BoltHandle", new Vector3(0.04f, 0.03f, -0.03f), new Vector3(0.05f, 0.01f, 0.01f), p.Steel, new Vector3(0f, 0f, -20f));
        b.Ball("BoltKnob", new Vector3(0.065f, 0.02f, -0.03f), 0.01f, p.DarkMetal);
        // Follows the eyepiece, whose rear face is at -0.1 - 0.02 = -0.12; the disc begins there.
        b.Tube("LensRear", new Vector3(0f, 0.1f, -0.121f), 0.022f, 0.002f, p.Lens);
        Hand(b, p, new Vector3(0f, -0.035f, -0.04f), new Vector3(20f, 0f, 0f));
        SupportHand(b, p, new Vector3(-0.005f, -0.012f, 0.3f));
        return (new Vector3(0f, 0.032f, 0.84f), 0.1f);
    }

    /// <summary>The firing hand around the grip and the sleeve running back and down out of view.</summary>
    private static void Hand(ModelBuilder b, WeaponPalette p, Vector3 grip, Vector3 euler)
    {
        // The parts are placed relative to this pivot, so one set of offsets fits every weapon and
        // leans with the grip angle passed in.
        var hand = b.Pivot("RightHand", grip, euler);
        b.Box("Palm", new Vector3(0.006f, -0.005f, -0.004f), new Vector3(0.046f, 0.075f, 0.058f), p.Glove, parent: hand);
        b.Box("Thumb", new Vector3(-0.024f, 0.03f, 0.01f), new Vector3(0.014f, 0.016f, 0.05f), p.Glove, parent: hand);
        b.Box("Wrist", new Vector3(0.01f, -0.02f, -0.06f), new Vector3(0.05f, 0.05f, 0.07f), p.Skin, parent: hand);
        b.Box("Sleeve", new Vector3(0.02f, -0.05f, -0.2f), new Vector3(0.075f, 0.075f, 0.24f), p.Sleeve, new Vector3(-10f, 0f, 0f), hand);
    }

    /// <summary>The other hand cupping the fore end from below.</summary>
    private static void SupportHand(ModelBuilder b, WeaponPalette p, Vector3 at)
    {
        // The yaw is fixed, so callers choose only the place. The pistol and the knife do without
        // this hand.
        var hand = b.Pivot("LeftHand", at, new Vector3(0f, 18f, 0f));
        b.Box("Palm", new Vector3(0f, -0.015f, 0f), new Vector3(0.055f, 0.035f, 0.075f), p.Glove, parent: hand);
        b.Box("Fingers", new Vector3(0.028f, 0.005f, 0.004f), new Vector3(0.012f, 0.035f, 0.065f), p.Glove, parent: hand);
    }
}
