using System.Reflection;
using Korvane.FpsKit.Weapons;

namespace Korvane.Game.Mission;

/// <summary>
/// Plays a weapon's sounds when its animations reach their named events (PlayFireSound,
/// PlayReloadPart1Sound … PlayThrow): each event restarts its sound, and StopFireSound stops the
/// fire sound one second of game time later (never while paused). The kit's receiver does exactly
/// this; the game's controller is that receiver under the name the mission's weapons carry.
/// </summary>
public sealed class GunsEventsController : WeaponSoundEvents
{
    private static readonly FieldInfo[] Sources = typeof(WeaponSoundEvents)
        .GetFields(BindingFlags.Instance | BindingFlags.Public)
        .Where(f => f.FieldType == typeof(Korvane.Engine.Audio.AudioSource))
        .ToArray();

    /// <summary>
    /// Takes over the sound steps of a kit weapon model: the same sources, now played by this
    /// controller, with the kit's own receiver switched off so no step sounds twice.
    /// </summary>
    public static GunsEventsController TakeOver(WeaponSoundEvents kit)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var controller = kit.GameObject.AddComponent<GunsEventsController>();
        foreach (var field in Sources)
        {
            field.SetValue(controller, field.GetValue(kit));
        }

        kit.Enabled = false;
        return controller;
    }
}
