/*
 * Compares the player's weapons in the real "Ddhust" scene with the catalogue, field by field,
 * once with the shipped assets and once with an altered copy. The Stats table drives both halves:
 * its getters supply the two values to compare, and its field names tell EditedCatalogue which
 * JSON values to change. A row added there is therefore both compared and edited, and its name
 * must match the JSON property exactly.
 */
using System.Text.Json.Nodes;
using Korvane.Engine.Assets;
using Korvane.FpsKit.Player;
using Korvane.FpsKit.Weapons;
using Korvane.Game.Progress;
using Korvane.Game.Scenes;

namespace Korvane.Game.Tests.Mission;

/// <summary>The guns of a real map scene fire by the weapon catalogue's numbers, including a catalogue edited on disk.</summary>
public sealed class MissionWeaponStatsTests
{
    // Every number the kit weapon takes from its catalogue entry, as (field, catalogue, kit).
    private static readonly (string Field, Func<Weapon, double> Catalogue, Func<FpsWeapon, double> Kit)[] Stats =
    [
        ("damage", w => w.KitDamage, k => k.damage),
        ("inaccuracy", w => w.inaccuracy, k => k.shotSpread),
        ("magazineSize", w => w.magazineSize, k => k.bulletsPerClip),
        ("magazineSize", w => w.magazineSize, k => k.bulletsLeft),
        ("ammo", w => w.ammo, k => k.ammoLeft),
        ("fireRate", w => w.fireRate, k => k.fireRate),
        ("reloadTime", w => w.reloadTime, k => k.reloadTime),
        ("automatic", w => w.automatic ? 1 : 0, k => k.automatic ? 1 : 0),
        ("reloadPerRound", w => w.reloadPerRound ? 1 : 0, k => k.reloadPerRound ? 1 : 0),
        ("pellets", w => w.pellets, k => k.pellets),
        ("range", w => w.range, k => k.range),
        ("recoilUp", w => w.recoilUp, k => k.recoilUp),
        ("recoilSide", w => w.recoilSide, k => k.recoilSide),
        ("zoomFieldOfView", w => w.zoomFieldOfView, k => k.zoomFieldOfView),
        ("noiseRadius", w => w.noiseRadius, k => k.noiseRadius),
        ("drawTime", w => w.drawTime, k => k.drawTime),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_kit_firearm_fires_with_its_catalogue_entry(bool edited)
    {
        // Null in the shipped run, which leaves the engine on its default assets. Declared before
        // the engine, the folder is disposed after it, once the engine no longer needs the files.
        using var assets = edited ? EditedCatalogue() : null;
        using var t = new TestEngine(assets: assets?.Path);
        // Read through the engine's own assets, so the expected numbers follow the edit too. A
        // weapon that kept a built-in number would pass with the shipped file and fail with the
        // altered one.
        var catalogue = WeaponsInfo.Load(t.Engine.Assets).weapons;
        GameScenes.Register(t.Engine);
        t.Engine.Scenes.LoadSceneNow("Ddhust");
        t.Step();

        // ToDictionary throws on a repeated name, so two weapons sharing one cannot hide behind
        // each other.
        var kit = t.Engine.FindObjectOfType<FpsPlayer>()!.weapons!.weaponOrder
            .Select(o => o!.GetComponent<FpsWeapon>()!)
            .ToDictionary(w => w.Name);
        foreach (var entry in catalogue)
        {
            Assert.True(kit.TryGetValue(entry.name, out var weapon), $"no kit weapon is named {entry.name}");
            foreach (var (field, fromCatalogue, fromKit) in Stats)
            {
                // The tolerance absorbs float rounding; flags are turned into 0 or 1, so a wrong
                // one differs by a full 1. The loaded rounds are compared with the magazine size,
                // which holds only while nothing has been fired.
                Assert.True(Math.Abs(fromCatalogue(entry) - fromKit(weapon)) < 1e-5, $"{entry.name}.{field}: catalogue {fromCatalogue(entry)}, kit {fromKit(weapon)}");
            }
        }

        // Entry k is kit position k + 1: the knife stands in front and is not sold.
        Assert.Equal(catalogue.Length + 1, kit.Count);
    }

    // The shipped assets with every stat of every entry moved, so a number kept anywhere but the file shows.
    private static TempFolder EditedCatalogue()
    {
        var folder = new TempFolder();
        var shipped = DataAssets.DefaultRoot();
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder.Path, Path.GetRelativePath(shipped, file));
            // File.Copy does not create missing folders, so the target's folder has to exist
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var path = Path.Combine(folder.Path, "Data", "Weapons", "WeaponsInfo.json");
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        foreach (var weapon in root["weapons"]!.AsArray())
        {
            // The magazine size has two rows in Stats; without Distinct it would move by 6 instead
            // of 3, and a flag listed twice would flip back to its old value.
            foreach (var field in Stats.Select(s => s.Field).Distinct())
            {
                // Flags are inverted and numbers raised by 3, so a 30 becomes 33 and whole numbers
                // stay whole for integer fields. A field missing from an entry throws here.
                weapon![field] = weapon[field]!.GetValueKind() is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False
                    ? JsonValue.Create(!weapon[field]!.GetValue<bool>())
                    : JsonValue.Create(weapon[field]!.GetValue<double>() + 3);
            }
        }

        // Overwrites the copy only. The caller owns the returned folder and must dispose it.
        File.WriteAllText(path, root.ToJsonString());
        return folder;
    }
}
