using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Maps;
using Korvane.Game.Menus.Levels;
using Kit = Korvane.Game.UI.GameUiKit;

namespace Korvane.Game.Menus.Building;

/// <summary>The level panel: three map cards with pictures painted from the maps' data, sixteen level buttons and the page arrows.</summary>
internal static class LevelPanelBuilder
{
    public const int PortraitWidth = 480;
    public const int PortraitHeight = 270;

    /// <summary>Portraits are pure results of the map files: painted once per file and run.</summary>
    private static readonly Dictionary<string, Texture> Portraits = new(StringComparer.Ordinal);

    public sealed record Parts(GameObject Root, LevelCanvasManager Manager, Button[] Cards, Button[] Levels, Button Previous, Button Next, GameObject Starting);

    public static Parts Build(MenuKit kit, Transform parent)
    {
        var root = kit.Ui.Fill("LevelPanel", parent);
        kit.Veil(root.Transform, 0.55f, 0.88f);
        var body = kit.Centred("Body", root.Transform, new Vector2(0, 40), new Vector2(1680, 900));
        var manager = root.GameObject.AddComponent<LevelCanvasManager>();
        kit.Label(kit.Anchored("MapsHeading", body.Transform, Vector2.Zero, Vector2.Zero, new Vector2(50, 0), new Vector2(800, 50)), L10n.Key("TXT.LEVELS.CHOOSE_MAP"), 30, Kit.InkDim, bold: true);

        // The panel has a card for each of the first three maps.
        var table = MapTable.For(kit.Scene.Engine);
        var shown = Math.Min(3, table.Count);
        var cards = new Button[shown];
        var pictures = new Image[shown];
        var portraits = new Dictionary<int, UiSprite>();
        for (var i = 0; i < shown; i++)
        {
            var entry = table.Entries[i];
            var (scene, file, map) = (entry.Name, entry.File, entry.Number);
            var card = kit.Anchored("Map" + map, body.Transform, Vector2.Zero, Vector2.Zero, new Vector2(50 + (i * 540), 60), new Vector2(500, 350));
            var frame = kit.Ui.Box(card, Color.White, UiShapes.RoundedFrame(16f, 5f));
            var button = card.GameObject.AddComponent<Button>();
            button.TargetGraphic = frame;
            button.Colors = Kit.Tints;
            var inner = kit.Ui.Fill("Body", card.Transform, 5);
            kit.Ui.Box(inner, MenuKit.Glass, kit.Ui.Card).RaycastTarget = false;
            var pictureRect = kit.Anchored("Picture", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(PortraitWidth, PortraitHeight));
            // The picture is a plate that takes the selection colour round the map's portrait.
            var picture = kit.Ui.Box(pictureRect, Color.White, kit.Ui.Small);
            picture.RaycastTarget = false;
            kit.Ui.Box(kit.Ui.Fill("Portrait", pictureRect.Transform, 4), Color.White, new UiSprite(Portrait(kit, file), pixelsPerUnit: 1f, name: "portrait-" + scene)).RaycastTarget = false;
            kit.Label(kit.Anchored("Name", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(24, 288), new Vector2(250, 50)), scene.ToUpperInvariant(), 30, Kit.Ink, bold: true);
            var best = kit.Label(kit.Anchored("Best", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(226, 288), new Vector2(250, 50)), "", 24, Kit.InkDim, TextAnchor.MiddleRight);
            var info = card.GameObject.AddComponent<MapCardProgress>();
            info.map = map;
            info.label = best;
            cards[i] = button;
            pictures[i] = picture;
            portraits[map] = new UiSprite(Portrait(kit, file), pixelsPerUnit: 1f, name: "portrait-" + scene);
        }

        Action[] select = [manager.MapOneSelected, manager.MapTwoSelected, manager.MapThreeSelected];
        for (var i = 0; i < shown; i++)
        {
            cards[i].OnClick.AddListener(select[i].Invoke);
        }

        manager.Map1Image = shown > 0 ? pictures[0] : null;
        manager.Map2Image = shown > 1 ? pictures[1] : null;
        manager.Map3Image = shown > 2 ? pictures[2] : null;

        kit.Label(kit.Anchored("LevelsHeading", body.Transform, Vector2.Zero, Vector2.Zero, new Vector2(163, 440), new Vector2(600, 44)), L10n.Key("TXT.LEVELS.CHOOSE_LEVEL"), 30, Kit.InkDim, bold: true);
        var pagePill = kit.Anchored("Page", body.Transform, Vector2.Zero, Vector2.Zero, new Vector2(1517 - 220, 438), new Vector2(220, 48));
        kit.Card(pagePill).RaycastTarget = false;
        kit.Label(kit.Anchored("Caption", pagePill.Transform, Vector2.Zero, Vector2.Zero, new Vector2(22, 0), new Vector2(120, 48)), L10n.Key("TXT.LEVELS.PAGE"), 22, Kit.InkDim, bold: true);
        manager.levelText = kit.Label(kit.Anchored("Index", pagePill.Transform, Vector2.Zero, Vector2.Zero, new Vector2(110, 0), new Vector2(88, 48)), "0", 28, Kit.Accent, TextAnchor.MiddleRight, bold: true);

        var pulse = PulseController();
        var levels = new Button[16];
        var buttonSize = new Vector2(150, 112);
        for (var j = 0; j < 16; j++)
        {
            var x = 163 + ((j % 8) * 172);
            var y = 500 + ((j / 8) * 134);
            var rect = kit.Anchored("Level" + (j + 1), body.Transform, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(x + 75, y + 56), buttonSize);
            var image = kit.Ui.Box(rect, Color.White, kit.Ui.Card);
            var button = rect.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.Colors = Kit.Tints;
            var label = kit.Label(kit.Ui.Fill("Number", rect.Transform), (j + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 46, Color.White, TextAnchor.MiddleCenter, bold: true);
            var lockImage = kit.Icon(kit.Centred("Lock", rect.Transform, Vector2.Zero, new Vector2(46, 46)), kit.Icons.Lock, Kit.Backdrop.WithAlpha(0.75f));
            var animator = rect.GameObject.AddComponent<Animator>();
            animator.Controller = pulse;
            animator.UseUnscaledTime = true;
            var level = rect.GameObject.AddComponent<LevelButton>();
            button.OnClick.AddListener(level.LevelSelected);
            var look = rect.GameObject.AddComponent<LevelButtonLook>();
            look.face = image;
            look.label = label;
            LevelBest.Build(kit, rect, buttonSize, label, button);
            manager.levelTextx[j] = label;
            manager.levelLockedx[j] = lockImage;
            manager.levelButtonx[j] = button;
            levels[j] = button;
        }

        var previous = Arrow(kit, body.Transform, "PreviousLevels", 41, kit.Icons.Left);
        var next = Arrow(kit, body.Transform, "NextLevels", 1539, kit.Icons.Right);
        previous.OnClick.AddListener(() =>
        {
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
        kit.Label(kit.Anchored("Hint", body.Transform, Vector2.Zero, Vector2.Zero, new Vector2(163, 790), new Vector2(1354, 40)), L10n.Key("TXT.LEVELS.HINT"), 22, Kit.InkDim, TextAnchor.MiddleCenter);

        // Between the tap and the mission there are a few seconds: say what is coming, and keep
        // further taps off the panel. It belongs to the panel, so leaving the panel hides it too.
        var notice = kit.Modal("Starting", root.Transform);
        var noticeCard = kit.Centred("Card", notice.Transform, Vector2.Zero, new Vector2(720, 200));
        kit.Card(noticeCard, Kit.Panel);
        var caption = kit.Label(kit.Ui.Fill("Caption", noticeCard.Transform), "", 40, Kit.Ink, TextAnchor.MiddleCenter, bold: true);
        MapPicture(kit, notice, table, portraits, levels);
        notice.GameObject.SetActive(false);
        foreach (var button in levels)
        {
            var level = button.GetComponent<LevelButton>()!;
            button.OnClick.AddListener(() =>
            {
                var name = table.OrFirst(Progress.Prefs.StoredMap(kit.Scene.Engine.Settings))?.Name ?? "";

                caption.Set(L10n.Format("TXT.LEVELS.STARTING", name.ToUpperInvariant(), level.num));
                notice.GameObject.SetActive(true);
            });
        }

        root.GameObject.SetActive(false);
        return new Parts(root.GameObject, manager, cards, levels, previous, next, notice.GameObject);
    }

    /// <summary>Above the start notice, the chosen map's picture, put there by the picture switcher when a level is chosen.</summary>
    private static void MapPicture(MenuKit kit, RectTransform notice, MapTable table, Dictionary<int, UiSprite> portraits, Button[] levels)
    {
        var picture = kit.Ui.Box(kit.Centred("MapPicture", notice.Transform, new Vector2(0, -260), new Vector2(PortraitWidth, PortraitHeight)), Color.White, kit.Ui.Small);
        picture.RaycastTarget = false;
        var pictureSwitch = notice.GameObject.AddComponent<CharacterSelect>();
        pictureSwitch.characterHolder = picture;
        foreach (var button in levels)
        {
            button.OnClick.AddListener(() =>
            {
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
        if (!Portraits.TryGetValue(key, out var texture))
        {
            texture = MapPortrait.Render(MapLoader.Load(assets, file), PortraitWidth, PortraitHeight);
            Portraits[key] = texture;
        }

        return texture;
    }

    private static Button Arrow(MenuKit kit, Transform parent, string name, float x, UiSprite icon)
    {
        var rect = kit.Anchored(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(x, 500), new Vector2(100, 246));
        return kit.SquareButton(name, rect, icon);
    }

    // The next level's button breathes: a little larger and back, once a second, on real time.
    private static AnimatorController PulseController()
    {
        var controller = new AnimatorController("LevelPulse");
        controller.AddState("Pulse", 1f, loop: true).AddTrack(new TransformTrack(string.Empty, TransformProperty.LocalScale,
            new Keyframe(0f, Vector3.One), new Keyframe(0.5f, new Vector3(1.08f, 1.08f, 1f)), new Keyframe(1f, Vector3.One)));
        return controller;
    }
}
