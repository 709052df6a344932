/*
 * Plays the scene "Ddhust" with automated aiming and firing and writes what happens to the test
 * output. It asserts nothing, so it fails only when an exception reaches it; its result is the
 * printed trace. Settings must be written before the scene loads, and the weapon handlers are
 * attached after the aim command, so shots and hits are counted from that point.
 */
using Korvane.Engine.Core;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Weapons;
using Korvane.Game.DevTools;
using Korvane.Game.Scenes;
using Xunit.Abstractions;

namespace Korvane.Game.Tests;

public sealed class DiagTmp(ITestOutputHelper output)
{
    [Fact]
    public void Diag()
    {
        using var t = new TestEngine(rethrow: false);
        t.Engine.Settings.SetInt("currentLevel", 1);
        t.Engine.Settings.SetInt("currentMap", 1);
        t.Engine.Settings.SetInt("shownMsg3", 1);
        GameScenes.Register(t.Engine);
        t.Engine.Scenes.LoadSceneNow("Ddhust");
        t.Step(5);
        DevCommands.For(t.Engine).TryRun(new Korvane.Engine.Input.ScriptCommand(5, "aim", new[] { "fire" }, 1));
        var weapons = t.Engine.FindObjectOfType<PlayerWeapons>()!;
        var hits = 0; var shots = 0;
        weapons.Fired += _ => shots++;
        // The count rises before the comparison, so the first 14 hits are printed while later ones
        // are only counted.
        weapons.ShotHit += (w, h, d) => { hits++; if (hits < 15) output.WriteLine($"hit {h.Collider.Name} at {h.Distance:F1} npc={d is not null}"); };
        var aim = t.Engine.FindObjectOfType<AimAssist>()!;
        for (var i = 0; i < 120; i++)
        {
            // Each pass advances 30 frames, but only passes 5, 11, 17 and so on print, which makes
            // 20 lines from 120 passes.
            t.Step(30); if (i % 6 != 5) continue;
            var player = t.Engine.FindWithTag("Player")!;
            output.WriteLine($"t={i/2.0}s target={(aim.Target?.Name ?? "-")} seen={aim.TargetInSight} dist={(aim.Target is null ? 0 : System.Numerics.Vector3.Distance(aim.Target.Transform.Position, player.Transform.Position)):F1} tpos={aim.Target?.Transform.Position} ppos={player.Transform.Position} shots={shots} hits={hits} ammo={weapons.CurrentWeapon?.bulletsLeft}/{weapons.CurrentWeapon?.ammoLeft} hp={t.Engine.FindObjectOfType<Korvane.FpsKit.Player.FpsPlayer>()!.hitPoints:F0}");
        }

        foreach (var e in t.Engine.FindObjectsOfType<NpcAi>())
        {
            // An NpcAi without an NpcDamage beside it would end the run here with a null
            // reference.
            output.WriteLine($"{e.Name} hunt={e.huntPlayer} watch={e.standWatch} pos={e.Transform.Position} hp={e.GetComponent<NpcDamage>()!.hitPoints}");
        }
    }
}
