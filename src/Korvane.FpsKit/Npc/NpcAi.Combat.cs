using System.Numerics;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Navigation;

namespace Korvane.FpsKit.Npc;

/// <summary>The fight: calling out, closing in, aiming and firing.</summary>
public sealed partial class NpcAi
{
    private void EnterCombat(float now)
    {
        if (now - _lastAlert > searchTime * 2f && alertVolume > 0f && _audio is { IsActiveAndEnabled: true } audio)
        {
            audio.PlayOneShot(NpcSounds.Alert, alertVolume);
        }

        _lastAlert = now;
        if (!CanSeePlayer)
        {
            // A hunter that knows but does not see yet: the reaction comes when it does.
            _lastSeen = float.NegativeInfinity;
        }

        SetState(NpcState.Combat);
    }

    private void Fight(float now)
    {
        var director = _director!;
        var agent = _agent;
        if (CanSeePlayer)
        {
            var head = director.PlayerHead;
            var feet = director.PlayerFeet;
            _rig?.LookAt(head);
            var eye = EyePosition;
            var distance = Vector3.Distance(eye, director.PlayerChest);
            // Shot after shot into cover: it is not really in range, it needs a clear line.
            var inRange = distance <= attackRange && (standWatch || _attack is not { BlockedInARow: >= BlockedShotsBeforeMoving });
            Approach(now, distance, inRange);
            var facing = true;
            if (agent is not null)
            {
                agent.UpdateRotation = false;
                facing = agent.TurnTowards(feet, 12f);
                if (standWatch || inRange)
                {
                    agent.Stop();
                }
                else
                {
                    agent.Speed = runSpeed;
                    agent.SetDestination(feet);
                }
            }
            else
            {
                facing = TurnBody(feet);
            }

            if ((inRange || _fireAnyway) && facing && _attack is { } attack)
            {
                attack.TryFire(eye, director.PlayerChest, head);
            }

            return;
        }

        _approachSince = float.NaN;
        _fireAnyway = false;
        _rig?.LookAt(LastKnownPlayerPosition + new Vector3(0f, 1.5f, 0f));
        if (agent is not null)
        {
            agent.UpdateRotation = true;
        }

        if (huntPlayer)
        {
            Chase(LastKnownPlayerPosition);
            return;
        }

        if (now - _lastSeen > LostSightSeconds)
        {
            _searchPoint = LastKnownPlayerPosition;
            SetState(NpcState.Search);
            return;
        }

        if (standWatch)
        {
            Hold(turnTo: false);
            TurnBody(LastKnownPlayerPosition);
        }
        else
        {
            Chase(LastKnownPlayerPosition);
        }
    }

    /// <summary>
    /// Beyond its attack range it walks closer; when in <see cref="ApproachSeconds"/> it has not got
    /// a metre nearer (no way down from a roof, a comrade in the lane, the player out of reach) or
    /// there is no path, it fires from where it stands, however far, rather than stand and watch.
    /// </summary>
    private void Approach(float now, float distance, bool inRange)
    {
        if (inRange || standWatch)
        {
            _approachSince = float.NaN;
            _fireAnyway = !inRange && standWatch;
            return;
        }

        if (_agent is { PathStatus: NavPathStatus.NoPath } or { Arrived: true } or null)
        {
            _fireAnyway = true;
            return;
        }

        if (float.IsNaN(_approachSince))
        {
            _approachSince = now;
            _approachFrom = distance;
            return;
        }

        if (_approachFrom - distance >= 1f)
        {
            _approachSince = now;
            _approachFrom = distance;
            _fireAnyway = false;
        }
        else if (now - _approachSince > ApproachSeconds)
        {
            _fireAnyway = true;
        }
    }

    private void Chase(Vector3 target)
    {
        if (_agent is not { } agent || standWatch)
        {
            return;
        }

        agent.Speed = runSpeed;
        agent.UpdateRotation = true;
        agent.SetDestination(target);
    }
}
