using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.FpsKit.Weapons;

/// <summary>
/// Weapon switching for <see cref="PlayerWeapons"/>: one weapon is drawn at a time; switching puts
/// the drawn one away, then draws the next, in game time. A request while paused, or before the
/// first frame has shown a weapon, draws at once.
/// </summary>
internal sealed class WeaponSwitcher
{
    private readonly PlayerWeapons _owner;
    private FpsWeapon? _current;
    private FpsWeapon? _target;
    private SwitchPhase _phase;
    private float _phaseEnd;
    private int _equippedFrame = -1;

    public WeaponSwitcher(PlayerWeapons owner) => _owner = owner;

    private enum SwitchPhase
    {
        None,
        PuttingAway,
        Drawing,
    }

    /// <summary>The drawn weapon (while switching: the one going away, until it is down).</summary>
    public FpsWeapon? Current => _current;

    public bool IsSwitching => _phase != SwitchPhase.None;

    private Korvane.Engine.Timing.Time Time => _owner.Engine.Time;

    /// <summary>The number of the weapon after the drawn one that is included in cycling, or -1 when there is none.</summary>
    public int NextCycleWeapon()
    {
        var list = _owner.Weapons.ToList();
        if (list.Count == 0)
        {
            return -1;
        }

        var from = _target ?? _current;
        var start = from is null ? -1 : list.IndexOf(from);
        for (var step = 1; step <= list.Count; step++)
        {
            var candidate = list[((start + step) % list.Count + list.Count) % list.Count];
            if (candidate.cycleSelect && !ReferenceEquals(candidate, from))
            {
                return candidate.weaponNumber;
            }
        }

        return -1;
    }

    public void Request(FpsWeapon target)
    {
        // Nothing has been seen yet (the mission equips in its first frame) or the game is paused: draw at once.
        if (_current is null || Time.TimeScale <= 0f || Time.FrameCount <= _equippedFrame + 1)
        {
            Equip(target);
            return;
        }

        switch (_phase)
        {
            case SwitchPhase.None:
                if (ReferenceEquals(target, _current))
                {
                    return;
                }

                _target = target;
                PutAway();
                break;
            case SwitchPhase.PuttingAway:
                _target = target;
                break;
            case SwitchPhase.Drawing:
                if (!ReferenceEquals(target, _current))
                {
                    _target = target;
                    PutAway();
                }

                break;
        }
    }

    private void PutAway()
    {
        _phase = SwitchPhase.PuttingAway;
        _phaseEnd = Time.GameTime + WeaponAnimations.PutawayTime;
        _current?.PlayState(WeaponAnimations.Putaway);
    }

    public void AdvanceSwitch()
    {
        var now = Time.GameTime;
        if (_phase == SwitchPhase.PuttingAway && now >= _phaseEnd)
        {
            var next = _target ?? _current;
            _target = null;
            if (next is null)
            {
                _phase = SwitchPhase.None;
                return;
            }

            Show(next);
            _phase = SwitchPhase.Drawing;
            _phaseEnd = now + next.drawTime;
        }
        else if (_phase == SwitchPhase.Drawing && now >= _phaseEnd)
        {
            _phase = SwitchPhase.None;
        }
    }

    public void Equip(FpsWeapon weapon)
    {
        _target = null;
        _phase = SwitchPhase.None;
        Show(weapon);
        _equippedFrame = Time.FrameCount;
    }

    /// <summary>Makes <paramref name="weapon"/> the only active weapon and starts its draw.</summary>
    private void Show(FpsWeapon weapon)
    {
        foreach (var go in _owner.weaponOrder)
        {
            if (go is not null && !ReferenceEquals(go, weapon.GameObject))
            {
                go.SetActive(false);
            }
        }

        weapon.GameObject.SetActive(true);
        _current = weapon;
        _owner.currentWeapon = weapon.weaponNumber;
        weapon.Transform.LocalPosition = Vector3.Lerp(weapon.hipPosition, weapon.aimPosition, _owner.AimAmount);
        weapon.PlayState(WeaponAnimations.Draw);
    }
}
