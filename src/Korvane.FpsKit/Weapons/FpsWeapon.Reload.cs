using System.Collections;
using Korvane.Engine.Routines;

namespace Korvane.FpsKit.Weapons;

public sealed partial class FpsWeapon
{
    private ReloadSteps? _reloadSteps;
    private Routine? _reload;

    /// <summary>
    /// The reload as a routine body the weapon keeps and runs again for every reload, so a reload
    /// allocates nothing. A magazine reload waits <see cref="reloadTime"/> once, then moves what fits;
    /// a per-round reload moves a round after each wait until full, empty or stopped by a shot, then
    /// plays the closing animation for 0.3 s.
    /// </summary>
    private sealed class ReloadSteps(FpsWeapon weapon) : IEnumerator
    {
        private const int Starting = 0;
        private const int RoundDue = 1;
        private const int Closing = 2;
        private const int MagazineDue = 3;
        private const int Ended = 4;

        private static readonly WaitForSeconds CloseWait = new(0.3f);

        private WaitForSeconds? _roundWait;
        private int _step;

        public object? Current { get; private set; }

        /// <summary>Makes the body start from the top when it is next run.</summary>
        public void Begin()
        {
            _step = Starting;
            Current = null;
        }

        public void Reset() => Begin();

        public bool MoveNext()
        {
            switch (_step)
            {
                case Starting:
                    weapon.IsReloading = true;
                    weapon._stopReload = false;
                    if (weapon.reloadPerRound)
                    {
                        return NextRound();
                    }

                    weapon.PlayState(WeaponAnimations.Reload);
                    return Wait(MagazineDue, RoundWait());
                case RoundDue:
                    weapon.bulletsLeft++;
                    weapon.ammoLeft--;
                    return NextRound();
                case MagazineDue:
                    var moved = Math.Min(weapon.bulletsPerClip - weapon.bulletsLeft, weapon.ammoLeft);
                    weapon.bulletsLeft += moved;
                    weapon.ammoLeft -= moved;
                    return End();
                case Closing:
                    return End();
                default:
                    return false;
            }
        }

        private bool NextRound()
        {
            if (weapon.bulletsLeft < weapon.bulletsPerClip && weapon.ammoLeft > 0 && !weapon._stopReload)
            {
                weapon.PlayState(WeaponAnimations.Reload);
                return Wait(RoundDue, RoundWait());
            }

            weapon.PlayState(WeaponAnimations.ReloadEnd);
            return Wait(Closing, CloseWait);
        }

        private bool Wait(int next, WaitForSeconds wait)
        {
            _step = next;
            Current = wait;
            return true;
        }

        private bool End()
        {
            weapon.IsReloading = false;
            weapon._stopReload = false;
            weapon._nextFire = MathF.Min(weapon._nextFire, weapon.Time.GameTime);
            _step = Ended;
            Current = null;
            return false;
        }

        // The scheduler reads the wait when it is yielded, so one object serves every round until the time changes.
        private WaitForSeconds RoundWait() =>
            _roundWait is { } kept && kept.Seconds.Equals(weapon.reloadTime) ? kept : _roundWait = new WaitForSeconds(weapon.reloadTime);
    }
}
