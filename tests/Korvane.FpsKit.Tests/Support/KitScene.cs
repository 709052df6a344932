using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Core;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Setup;
using Korvane.FpsKit.Weapons;

namespace Korvane.FpsKit.Tests.Support;

/// <summary>
/// The kit's range on a manual clock at 60 frames a second: floor, wall 12 m ahead (+z), the
/// player at the origin, input the test drives, and the ammunition receiver the mission would be.
/// </summary>
internal sealed class KitScene : IDisposable
{
    private readonly TestEngine _test;

    public KitScene(IPlayerSettings? settings = null)
    {
        _test = new TestEngine();
        Engine.Input.AddSource(Input);
        Engine.SetService<IAmmoReceiver>(Ammo);
        if (settings is not null)
        {
            Engine.SetService(settings);
        }

        Range = KitRange.Build(Engine, ShippedCatalogue.Load(Engine));
    }

    public GameEngine Engine => _test.Engine;

    public TestInput Input { get; } = new();

    public Korvane.Engine.Logging.MemoryLogSink Log => _test.Log;

    public AmmoLog Ammo { get; } = new();

    public KitRangeParts Range { get; }

    public FpsPlayerParts Parts => Range.Player;

    public PlayerWeapons Weapons => Parts.Weapons;

    public void Step(int frames = 1) => _test.Step(frames);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Frames enough for the look to leave its start-up snap and the cursor to lock.</summary>
    public void Settle() => Step(10);

    /// <summary>A 1 m box enemy with hit points, standing on the floor.</summary>
    public NpcDamage Enemy(Vector3 feet, float hitPoints = 100f)
    {
        using (Engine.BeginConstruction())
        {
            var go = Engine.CreateObject("Enemy");
            go.Transform.Position = feet + new Vector3(0f, 0.9f, 0f);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.8f, 0.8f);
            var npc = go.AddComponent<NpcDamage>();
            npc.hitPoints = hitPoints;
            return npc;
        }
    }

    /// <summary>Switches to a weapon now and waits until it is up.</summary>
    public FpsWeapon Draw(WeaponKind kind)
    {
        Weapons.EquipNow((int)kind);
        Step(40);
        return Weapons.CurrentWeapon!;
    }

    public void Dispose() => _test.Dispose();
}
