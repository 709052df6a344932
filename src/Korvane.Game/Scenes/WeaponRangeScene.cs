/*
 * Sets up a place to try out weapons in a single pass, without loading steps. Build lays the
 * ground first, then makes the kit player at the origin and the targets down the lane, and last a
 * RangeController that is given the player's input, the weapons and the targets. BuildScreen runs
 * after that because it writes its labels and translated formats into the same controller.
 * BuildLane and the target loop both read TargetDistances, so the lines on the ground follow the
 * targets when a distance changes.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Setup;
using Korvane.FpsKit.Weapons;
using Korvane.Game.Boot;
using Korvane.Game.Menus.Building;
using Korvane.Game.Mission;
using Korvane.Game.Progress;
using Korvane.Game.Range;
using Korvane.Services.Localization;

namespace Korvane.Game.Scenes;

/// <summary>
/// The shop's firing range: a lane with mission enemies as targets at 10, 25 and 50 m (the far one
/// walking), and the mission's kit player holding the weapon being tried, with its catalogue stats,
/// recoil, zoom and sounds. Nothing here is stored.
/// </summary>
public static class WeaponRangeScene
{
    /// <summary>The targets' distances in metres, nearest first; the last one walks.</summary>
    public static readonly int[] TargetDistances = [10, 25, 50];

    /// <summary>Sideways place of each target (the walking one walks 6 m either side), so the 25 m one stands under the crosshair.</summary>
    private static readonly float[] TargetSides = [-3f, 0f, 4f];

    /// <summary>
    /// The scene must not be null. The player has to exist before the blood colour, the options and
    /// the controller are set up, since they all work on the parts the player builder returns.
    /// </summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        Singletons.EnsureIn(scene);
        RenderSettings.For(engine).UseSkyAndFog(new Color(0.62f, 0.70f, 0.78f), new Color(0.42f, 0.44f, 0.48f), 70f, 160f);
        BuildLane(engine);

        // The player starts at the origin, so a target's Z is also its distance down the lane from
        // the starting point.
        var parts = FpsPlayerBuilder.Build(engine, Vector3.Zero, WeaponsInfo.Load(engine.Assets).weapons);
        // Inactive children are included, so the models of weapons that are not in hand at this
        // moment are taken over as well.
        foreach (var model in parts.Weapons.GameObject.GetComponentsInChildren<WeaponSoundEvents>(includeInactive: true))
        {
            GunsEventsController.TakeOver(model);
        }

        parts.Blood.GameObject.AddComponent<Menus.LoadBloodColor>();
        Menus.Settings.PlayerOptions.ApplyToMission(engine, parts);

        var template = EnemyTemplates.Ordinary(Vision.VisionSettings.Palette(engine).Dress(EnemyLook.Ordinary, hunter: false));
        // Sized from TargetDistances, while TargetSides is read with the same index: a distance
        // added without a matching side would throw in the loop.
        var targets = new RangeTarget[TargetDistances.Length];
        for (var i = 0; i < targets.Length; i++)
        {
            // Half a turn about Y makes the target look back towards the player. For i = 1 it is
            // placed at (0, 0, 25).
            var enemy = engine.Instantiate(template, new Vector3(TargetSides[i], 0f, TargetDistances[i]), Mathf.Euler(0f, 180f, 0f));
            enemy.Name = "Target" + TargetDistances[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (enemy.GetComponent<NpcAi>() is { } mind)
            {
                // The mind is switched off so that the enemy stands as a target instead of acting
                // on its own.
                mind.Enabled = false;
            }

            targets[i] = enemy.AddComponent<RangeTarget>();
            targets[i].distance = TargetDistances[i];
            // The walk belongs to the last index, so appending a distance passes it on to the new
            // last target.
            if (i == targets.Length - 1)
            {
                enemy.AddComponent<RangeTargetMover>();
            }
        }

        // The controller is complete only when BuildScreen has returned, because its text and
        // format fields are filled there.
        var controller = scene.CreateObject("RangeController").AddComponent<RangeController>();
        controller.input = parts.Input;
        controller.weapons = parts.Weapons;
        controller.targets = targets;
        BuildScreen(scene, controller);
    }

    private static void BuildLane(GameEngine engine)
    {
        var ground = new Material(new Color(0.47f, 0.45f, 0.40f), "range-ground");
        var berm = new Material(new Color(0.40f, 0.36f, 0.30f), "range-berm");
        var line = new Material(new Color(0.92f, 0.90f, 0.84f), "range-line");
        // The scope covers the blocks and the sun, and is closed at the end of the block even if
        // one of them throws.
        using (engine.BeginConstruction())
        {
            // Positions are block centres: a height of 1 centred at -0.5 puts the floor's top at y
            // = 0, the level of the player and the targets. The berm and the walls are raised by
            // half their height to rest on it.
            KitRange.Block(engine, "Floor", new Vector3(0f, -0.5f, 30f), new Vector3(40f, 1f, 100f), ground);
            KitRange.Block(engine, "Berm", new Vector3(0f, 3f, 64f), new Vector3(40f, 6f, 3f), berm);
            KitRange.Block(engine, "WallLeft", new Vector3(-15f, 1.5f, 30f), new Vector3(1f, 3f, 70f), berm);
            KitRange.Block(engine, "WallRight", new Vector3(15f, 1.5f, 30f), new Vector3(1f, 3f, 70f), berm);
            foreach (var metres in TargetDistances)
            {
                // The line lies 1.2 m beyond its target, so at 11.2, 26.2 and 51.2. Its top is
                // 0.02 above the floor, which keeps the two faces from coinciding.
                KitRange.Block(engine, "Line" + metres.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(0f, 0.01f, metres + 1.2f), new Vector3(28f, 0.02f, 0.25f), line);
            }

            var sun = engine.CreateObject("Sun");
            sun.Transform.Rotation = Mathf.Euler(50f, 30f, 0f);
            sun.AddComponent<DirectionalLight>();
        }
    }

    private static void BuildScreen(Scene scene, RangeController controller)
    {
        var loc = LocalizationService.For(scene.Engine);
        var kit = new MenuKit(scene);
        var canvasObject = scene.CreateObject("RangeCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 1f;
        canvas.SortOrder = 10;
        var ui = canvasObject.Transform;
        // The same value serves as anchor and pivot, so offsets start from that edge or corner of
        // the parent. Y grows downwards, which is why the items at the bottom take negative
        // offsets.
        var top = new Vector2(0.5f, 0f);
        var heading = kit.Anchored("Heading", ui, top, top, new Vector2(0, 28), new Vector2(900, 112));
        // The card is only a background, so it is kept from catching the pointer.
        kit.GlassCard(heading).RaycastTarget = false;
        controller.headingFormat = loc.Translate("TXT.TRY.HEADING");
        controller.weaponText = kit.Label(kit.Anchored("Weapon", heading.Transform, top, top, new Vector2(0, 8), new Vector2(860, 56)), "", 40, UiPalette.Ink, TextAnchor.MiddleCenter, style: FontStyle.Bold);
        kit.Label(kit.Anchored("Hint", heading.Transform, top, top, new Vector2(0, 66), new Vector2(860, 36)), loc.Translate("TXT.TRY.HINT"), UiMeasures.HeadingText, UiPalette.InkDim, TextAnchor.MiddleCenter);

        var back = kit.IconButton("Back", kit.Anchored("Back", ui, Vector2.Zero, Vector2.Zero, new Vector2(40, 40), new Vector2(240, 84)), kit.Icons.Left, loc.Translate("TXT.TRY.BACK"), primary: false, textSize: 30);
        back.OnClick.AddListener(controller.Back);

        var corner = Vector2.One;
        var rounds = kit.Anchored("Rounds", ui, corner, corner, new Vector2(-40, -40), new Vector2(300, 84));
        kit.GlassCard(rounds).RaycastTarget = false;
        controller.roundsText = kit.Label(kit.Fill("Value", rounds.Transform), "", 44, UiPalette.Ink, TextAnchor.MiddleCenter, style: FontStyle.Bold);

        var bottom = new Vector2(0.5f, 1f);
        var hits = kit.Anchored("Hits", ui, bottom, bottom, new Vector2(0, -40), new Vector2(760, 70));
        kit.GlassCard(hits).RaycastTarget = false;
        controller.hitsFormat = loc.Translate("TXT.TRY.HITS");
        controller.hitsText = kit.Label(kit.Fill("Value", hits.Transform), "", UiMeasures.LargeText, UiPalette.Ink, TextAnchor.MiddleCenter, style: FontStyle.Bold);
    }
}
