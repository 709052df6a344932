/*
 * Builds the level panel and keeps the map portraits it shows. Build returns the panel inactive
 * but wired: cards and page arrows call the LevelCanvasManager, while a level button runs its
 * LevelButton, updates the picture of the stored map and shows the start notice. Portraits live in
 * one static dictionary, keyed by map file path and guarded by a lock. A caller can fill it ahead
 * of Build by passing CardFiles and Painted to PaintMissing and its result to Adopt; whatever is
 * still missing, Build paints itself through Portrait.
 */
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Assets;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Maps;
using Korvane.Game.Menus.Levels;
using Korvane.Services.Dialogs;

namespace Korvane.Game.Menus.Building;

/// <summary>The level panel: three map cards with pictures painted from the maps' data, the difficulty switch, sixteen level buttons and the page arrows.</summary>
internal static class LevelPanelBuilder
{
    /// <summary>
    /// Portraits are painted at this size and the card layout is fitted to it: the picture starts
    /// at y 10 and ends at 280, just above the name at 288, inside a card 500 wide. A larger size
    /// needs the card changed too.
    /// </summary>
    public const int PortraitWidth = 480;
    public const int PortraitHeight = 270;

    /// <summary>The panel shows a card for each of the first this many maps.</summary>
    public const int MapCards = 3;

    /// <summary>Portraits are pure results of the map files: painted once per file and run, shared by every engine of the process.</summary>
    private static readonly Dictionary<string, Texture> Portraits = new(StringComparer.Ordinal);

    /// <summary>
    /// Cards has one button per map shown, so its length runs from 0 to 3, while Levels has
    /// sixteen. Starting is the notice shown after a level is chosen.
    /// </summary>
    public sealed record Parts(GameObject Root, LevelCanvasManager Manager, Button[] Cards, Button[] Levels, Button Previous, Button Next, GameObject Starting);

    public static Parts Build(MenuKit kit, Transform parent)
    {
        var root = kit.Fill("LevelPanel", parent);
        kit.Veil(root.Transform, 0.55f, 0.88f);
        var body = kit.Centred("Body", root.Transform, new Vector2(0, 40), new Vector2(1680, 900));
        var manager = root.GameObject.AddComponent<LevelCanvasManager>();
        kit.Label(kit.Anchored("MapsHeading", body.Transform, Vector2.Zero, Vector2.Zero, new Vector2(50, 0), new Vector2(800, 50)), L10n.Key("TXT.LEVELS.CHOOSE_MAP"), 30, UiPalette.InkDim, style: FontStyle.Bold);

        // The panel has a card for each of the first three maps.
        var table = MapTable.For(kit.Scene.Engine);
        // Fewer maps make fewer cards: one map gives arrays of length 1, and none gives empty
        // arrays with the rest of the panel still built.
        var shown = Math.Min(MapCards, table.Count);
        var cards = new Button[shown];
        var pictures = new Image[shown];
        // Keyed by map number, not by card position, because the start notice looks a portrait up
        // by the stored map's number.
        var portraits = new Dictionary<int, UiSprite>();
        for (var i = 0; i < shown; i++)
        {
            var entry = table.Entries[i];
            // Here scene is the map's display name, not its Scene; file finds the portrait and map
            // is the number.
            var (scene, file, map) = (entry.Name, entry.File, entry.Number);
            // Cards 500 wide at steps of 540 start at x 50, 590 and 1130. The third ends at 1630,
            // leaving the same margin of 50 on the right of the body, which is 1680 wide.
            var card = kit.Anchored("Map" + map, body.Transform, Vector2.Zero, Vector2.Zero, new Vector2(50 + (i * 540), 60), new Vector2(500, 350));
            var frame = kit.Box(card, Color.White, UiShapes.RoundedFrame(16f, 5f));
            var button = card.GameObject.AddComponent<Button>();
            button.TargetGraphic = frame;
            button.Colors = UiTints.Button;
            // The inset of 5 equals the 5 given to the frame, so the glass fills the inside and
            // leaves the tinted rim visible.
            var inner = kit.Fill("Body", card.Transform, 5);
            kit.Decor(inner, UiPalette.Glass, kit.Card);
            var pictureRect = kit.Anchored("Picture", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(PortraitWidth, PortraitHeight));
            // The picture is a plate that takes the selection colour round the map's portrait.
            var picture = kit.Decor(pictureRect, Color.White, kit.Small);
            var portrait = new UiSprite(Portrait(kit, file), pixelsPerUnit: 1f, name: "portrait-" + scene);
            kit.Decor(kit.Fill("Portrait", pictureRect.Transform, 4), Color.White, portrait);
            kit.Label(kit.Anchored("Name", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(24, 288), new Vector2(250, 50)), scene.ToUpperInvariant(), 30, UiPalette.Ink, style: FontStyle.Bold);
            var best = kit.Label(kit.Anchored("Best", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(226, 288), new Vector2(250, 50)), "", UiMeasures.ControlText, UiPalette.InkDim, TextAnchor.MiddleRight);
            var info = card.GameObject.AddComponent<MapCardProgress>();
            info.map = map;
            info.label = best;
            cards[i] = button;
            pictures[i] = picture;
            portraits[map] = portrait;
        }

        // Handlers go by card position, not by map number. This list, the three image fields below
        // and MapCards belong together: with MapCards at 4 and four maps, select[3] would be out
        // of range.
        Action[] select = [manager.MapOneSelected, manager.MapTwoSelected, manager.MapThreeSelected];
        for (var i = 0; i < shown; i++)
        {
            cards[i].OnClick.AddListener(select[i].Invoke);
        }

        // The manager gets the white plates, not the portraits, so a colour put on one shows as a
        // rim of 4 round the picture. The field of a card that was not built is null.
        manager.Map1Image = shown > 0 ? pictures[0] : null;
        manager.Map2Image = shown > 1 ? pictures[1] : null;
        manager.Map3Image = shown > 2 ? pictures[2] : null;

        kit.Label(kit.Anchored("LevelsHeading", body.Transform, Vector2.Zero, Vector2.Zero, new Vector2(163, 440), new Vector2(600, 44)), L10n.Key("TXT.LEVELS.CHOOSE_LEVEL"), 30, UiPalette.InkDim, style: FontStyle.Bold);
        // The difficulty the next mission is played on, the same switch as in the settings.
        Settings.DifficultyChoice.Build(kit, body.Transform, 800f, 436f, 460f);

        // Placed from its right edge: 1517 is where the level grid ends, so the pill covers x 1297
        // to 1517.
        var pagePill = kit.Anchored("Page", body.Transform, Vector2.Zero, Vector2.Zero, new Vector2(1517 - 220, 438), new Vector2(220, 48));
        kit.GlassCard(pagePill).RaycastTarget = false;
        kit.Label(kit.Anchored("Caption", pagePill.Transform, Vector2.Zero, Vector2.Zero, new Vector2(22, 0), new Vector2(120, 48)), L10n.Key("TXT.LEVELS.PAGE"), UiMeasures.HeadingText, UiPalette.InkDim, style: FontStyle.Bold);
        manager.levelText = kit.Label(kit.Anchored("Index", pagePill.Transform, Vector2.Zero, Vector2.Zero, new Vector2(110, 0), new Vector2(88, 48)), "0", UiMeasures.LargeText, UiPalette.Accent, TextAnchor.MiddleRight, style: FontStyle.Bold);

        // One controller is shared by the sixteen animators below.
        var pulse = PulseController();
        var levels = new Button[16];
        var buttonSize = new Vector2(150, 112);
        const float gap = 22f;
        for (var j = 0; j < 16; j++)
        {
            // Eight columns in two rows. Button j = 9 is column 1, row 1: x is 163 + 172 = 335 and
            // y is 500 + 134 = 634. Eight buttons and seven gaps take 1354, the width the hint
            // below is given.
            var x = 163 + UiGrid.Offset(j % 8, buttonSize.X, gap);
            var y = 500 + UiGrid.Offset(j / 8, buttonSize.Y, gap);
            // The pivot is the middle, so half of the 150 by 112 size is added to the corner. The
            // pulse then scales the button about its centre instead of pushing it right and down.
            var rect = kit.Anchored("Level" + (j + 1), body.Transform, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(x + 75, y + 56), buttonSize);
            var image = kit.Box(rect, Color.White, kit.Card);
            var button = rect.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.Colors = UiTints.Button;
            var label = kit.Label(kit.Fill("Number", rect.Transform), (j + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 46, Color.White, TextAnchor.MiddleCenter, style: FontStyle.Bold);
            var lockImage = kit.Icon(kit.Centred("Lock", rect.Transform, Vector2.Zero, new Vector2(46, 46)), kit.Icons.Lock, UiPalette.Backdrop.WithAlpha(0.75f));
            var animator = rect.GameObject.AddComponent<Animator>();
            animator.Controller = pulse;
            animator.UseUnscaledTime = true;
            var level = rect.GameObject.AddComponent<LevelButton>();
            button.OnClick.AddListener(level.LevelSelected);
            var look = rect.GameObject.AddComponent<LevelButtonLook>();
            look.face = image;
            look.label = label;
            LevelBest.Build(kit, rect, buttonSize, label, button);
            // The three arrays share the index j, so a label, its lock and its button must stay at
            // the same position.
            manager.levelTextx[j] = label;
            manager.levelLockedx[j] = lockImage;
            manager.levelButtonx[j] = button;
            levels[j] = button;
        }

        var previous = Arrow(kit, body.Transform, "PreviousLevels", 41, kit.Icons.Left);
        var next = Arrow(kit, body.Transform, "NextLevels", 1539, kit.Icons.Right);
        previous.OnClick.AddListener(() =>
        {
            // Without a sound controller the click is silent and the page still turns.
            SoundController.Sound?.Click();
            manager.ShowPreviousLevels();
        });
        next.OnClick.AddListener(() =>
        {
            SoundController.Sound?.Click();
            manager.ShowNextLevels();
        });
        manager.prevLevelButton = previous.GameObject;
        manager.nextLevelButton = next.GameObject;
        root.GameObject.AddComponent<LevelArrows>().panel = manager;
        kit.Label(kit.Anchored("Hint", body.Transform, Vector2.Zero, Vector2.Zero, new Vector2(163, 790), new Vector2(1354, 40)), L10n.Key("TXT.LEVELS.HINT"), UiMeasures.HeadingText, UiPalette.InkDim, TextAnchor.MiddleCenter);

        // Between the tap and the mission there are a few seconds: say what is coming, and keep
        // further taps off the panel. It belongs to the panel, so leaving the panel hides it too.
        var notice = kit.Modal("Starting", root.Transform);
        var noticeCard = kit.Centred("Card", notice.Transform, Vector2.Zero, new Vector2(720, 200));
        kit.GlassCard(noticeCard, UiPalette.Panel);
        var caption = kit.Label(kit.Fill("Caption", noticeCard.Transform), "", 40, UiPalette.Ink, TextAnchor.MiddleCenter, style: FontStyle.Bold);
        // This comes before the loop that shows the notice, so on each level button the listener
        // that sets the picture is registered ahead of the one that makes the notice visible.
        MapPicture(kit, notice, table, portraits, levels);
        // The notice is given null where the career page passes its close button's Press: it has
        // no closing action of its own.
        Modal.Add(notice.GameObject, ModalTable.GetReady, null, noticeCard);
        notice.GameObject.SetActive(false);
        foreach (var button in levels)
        {
            var level = button.GetComponent<LevelButton>()!;
            button.OnClick.AddListener(() =>
            {
                // The setting is read at the click, not at the build, so the caption names the map
                // stored by then. An unknown number falls back to the first map, and an empty
                // table gives an empty name. The level number is likewise read from the button at
                // that moment.
                var name = table.OrFirst(Progress.Prefs.StoredMap(kit.Scene.Engine.Settings))?.Name ?? "";

                caption.Set(L10n.Format("TXT.LEVELS.STARTING", name.ToUpperInvariant(), level.num));
                notice.GameObject.SetActive(true);
            });
        }

        root.GameObject.SetActive(false);
        return new Parts(root.GameObject, manager, cards, levels, previous, next, notice.GameObject);
    }

    /// <summary>
    /// Paints the portraits of the panel's maps not painted yet this run. Pure work on the map files,
    /// so a stepped build runs it on the thread pool; <see cref="Adopt"/> keeps the results.
    /// </summary>
    public static Dictionary<string, Texture> PaintMissing(DataAssets assets, IReadOnlyList<string> files, IReadOnlySet<string> painted)
    {
        var result = new Dictionary<string, Texture>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            // The key must be formed just as in Portrait; otherwise a picture painted ahead would
            // not be found there and would be painted again.
            var key = assets.PathOf(MapLoader.Folder + "/" + file);
            if (!painted.Contains(key) && !result.ContainsKey(key))
            {
                result[key] = MapPortrait.Render(MapLoader.Load(assets, file), PortraitWidth, PortraitHeight);
            }
        }

        return result;
    }

    /// <summary>The portraits already painted this run, by map file path.</summary>
    public static IReadOnlySet<string> Painted()
    {
        // The keys are copied under the lock, so the result can be read on another thread while
        // the dictionary grows. A portrait added later is missing from the copy, which costs at
        // most a second painting.
        lock (Portraits)
        {
            return new HashSet<string>(Portraits.Keys, StringComparer.Ordinal);
        }
    }

    /// <summary>The files of the maps the panel shows a card for.</summary>
    public static IReadOnlyList<string> CardFiles(GameEngine engine) =>
        MapTable.For(engine).Entries.Take(MapCards).Select(static e => e.File).ToArray();

    /// <summary>
    /// Stores pictures painted elsewhere. A key already present keeps its texture, so panels built
    /// before and after go on sharing the same one.
    /// </summary>
    public static void Adopt(Dictionary<string, Texture> portraits)
    {
        lock (Portraits)
        {
            foreach (var (key, texture) in portraits)
            {
                Portraits.TryAdd(key, texture);
            }
        }
    }

    /// <summary>Above the start notice, the chosen map's picture, put there by the picture switcher when a level is chosen.</summary>
    private static void MapPicture(MenuKit kit, RectTransform notice, MapTable table, Dictionary<int, UiSprite> portraits, Button[] levels)
    {
        // The picture's centre is 260 above the notice's, so it spans 125 to 395 above the middle.
        // The card reaches up to 100, which leaves a gap of 25.
        var picture = kit.Decor(kit.Centred("MapPicture", notice.Transform, new Vector2(0, -260), new Vector2(PortraitWidth, PortraitHeight)), Color.White, kit.Small);
        var pictureSwitch = notice.GameObject.AddComponent<CharacterSelect>();
        pictureSwitch.characterHolder = picture;
        foreach (var button in levels)
        {
            button.OnClick.AddListener(() =>
            {
                // Portraits exist just for the maps with a card. If the stored map is the fourth
                // in the table, the lookup fails and the picture stays as it was, while the
                // caption still names that map.
                if (table.OrFirst(Progress.Prefs.StoredMap(kit.Scene.Engine.Settings)) is { } chosen && portraits.TryGetValue(chosen.Number, out var portrait))
                {
                    pictureSwitch.OnClick(portrait);
                }
            });
        }
    }

    private static Texture Portrait(MenuKit kit, string file)
    {
        var assets = kit.Scene.Engine.Assets;
        var key = assets.PathOf(MapLoader.Folder + "/" + file);
        // The lock is held during the painting too, so two engines that need the same map at once
        // paint it once: the second waits and finds it.
        lock (Portraits)
        {
            if (!Portraits.TryGetValue(key, out var texture))
            {
                texture = MapPortrait.Render(MapLoader.Load(assets, file), PortraitWidth, PortraitHeight);
                Portraits[key] = texture;
            }

            return texture;
        }
    }

    /// <summary>
    /// The height of 246 covers both level rows, 2 * 112 + 22. With x at 41 and 1539 the arrows
    /// stand 22 from the grid on either side, the same as the gap between buttons.
    /// </summary>
    private static Button Arrow(MenuKit kit, Transform parent, string name, float x, UiSprite icon)
    {
        var rect = kit.Anchored(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(x, 500), new Vector2(100, 246));
        return kit.SquareButton(name, rect, icon);
    }

    // The next level's button breathes: a little larger and back, once a second, on real time.
    private static AnimatorController PulseController()
    {
        var controller = new AnimatorController("LevelPulse");
        // The first and last keys are equal, so the loop closes without a jump. At half a second a
        // button 150 wide appears 162 wide.
        controller.AddState("Pulse", 1f, loop: true).AddTrack(new TransformTrack(string.Empty, TransformProperty.LocalScale,
            new Keyframe(0f, Vector3.One), new Keyframe(0.5f, new Vector3(1.08f, 1.08f, 1f)), new Keyframe(1f, Vector3.One)));
        return controller;
    }
}
