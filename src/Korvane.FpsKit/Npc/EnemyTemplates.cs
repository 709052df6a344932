using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Navigation;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// The two enemies the maps place: the ordinary soldier and the hunter (helmet, visor, tougher and
/// sharper, hunting from the start). Each template builds an enemy with its brain, hit points,
/// weapon, walking capsule, path follower, voice, animator and figure. Call once per map and look;
/// every enemy made from one template shares its materials.
/// </summary>
public static class EnemyTemplates
{
    public const string EnemyTag = "Enemy";
    public const float MoverRadius = 0.35f;

    public static ObjectTemplate Ordinary(EnemyLook? look = null)
    {
        var palette = new EnemyPalette(look ?? EnemyLook.Ordinary);
        return new ObjectTemplate("Enemy", root => Build(root, palette, hunter: false));
    }

    public static ObjectTemplate Hunter(EnemyLook? look = null)
    {
        var palette = new EnemyPalette(look ?? EnemyLook.Hunter);
        return new ObjectTemplate("Hunter", root => Build(root, palette, hunter: true));
    }

    /// <summary>The pair in the order the spawner takes them: ordinary first, hunter second.</summary>
    public static ObjectTemplate[] Pair(EnemyLook? ordinary = null, EnemyLook? hunter = null) => new[] { Ordinary(ordinary), Hunter(hunter) };

    private static void Build(GameObject root, EnemyPalette palette, bool hunter)
    {
        root.Tag = EnemyTag;
        root.Layer = NpcLayers.Body;
        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = MoverRadius;
        mover.Height = EnemyFigure.Height;
        mover.Center = new Vector3(0f, EnemyFigure.Height * 0.5f, 0f);
        mover.StepOffset = 0.4f;
        mover.SlopeLimit = 46f;
        mover.CollisionMask = NpcLayers.MoverMask;
        root.AddComponent<NavAgent>();
        root.AddComponent<AudioSource>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = EnemyFigure.Controller;
        var rig = EnemyFigure.Build(root, palette, helmet: hunter);
        rig.Animator = animator;

        var damage = root.AddComponent<NpcDamage>();
        var attack = root.AddComponent<NpcAttack>();
        var ai = root.AddComponent<NpcAi>();
        if (hunter)
        {
            damage.hitPoints = 120f;
            attack.inaccuracy = 0.1f;
            attack.fireRate = 0.1f;
            ai.huntPlayer = true;
            ai.alertVolume = 0f;
        }
    }
}
