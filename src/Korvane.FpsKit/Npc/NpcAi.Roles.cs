using System.Numerics;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Navigation;

namespace Korvane.FpsKit.Npc;

/// <summary>The calm behaviours and the body: searching, patrolling, keeping a post, the pose and turning.</summary>
public sealed partial class NpcAi
{
    /// <summary>Goes to the point (or, on a post, turns to it), then looks round until the search time is up.</summary>
    private void Search(float now)
    {
        _rig?.LookAhead();
        var agent = _agent;
        var arrived = standWatch || agent is null || agent.Arrived || agent.PathStatus == NavPathStatus.NoPath
            || Flat(_searchPoint - Transform.Position).Length() < 1f;
        if (!arrived)
        {
            agent!.Speed = State == NpcState.Search ? runSpeed : walkSpeed * 1.5f;
            agent.UpdateRotation = true;
            agent.SetDestination(_searchPoint);
            _stateSince = now;
            return;
        }

        agent?.Stop();
        if (!_lookingRound)
        {
            var facing = TurnBody(_searchPoint);
            if (facing || standWatch)
            {
                _lookingRound = facing;
                _lookYaw = Yaw();
            }
        }
        else
        {
            // A slow sweep left and right of where the noise came from.
            var sweep = MathF.Sin((now - _stateSince) * 0.9f) * 70f;
            SetYawTowards(_lookYaw + sweep, turnSpeed * 0.3f);
        }

        if (now - _stateSince > searchTime)
        {
            ReturnToRole();
        }
    }

    private void Patrol()
    {
        _rig?.LookAhead();
        var group = waypointGroup;
        if (_agent is not { } agent || group is not { Count: > 0 } || _patrolDone)
        {
            SetState(RoleState());
            Hold(turnTo: false);
            return;
        }

        // A waypoint reached, as near as the ground allows, or out of reach altogether: on to the next.
        var target = group.GetWaypoint(_patrolIndex);
        var atTarget = Vector3.Distance(agent.Destination, target) < 0.01f && (agent.Arrived || agent.PathStatus == NavPathStatus.NoPath);
        if (atTarget || Flat(target - Transform.Position).Length() < WaypointReach)
        {
            if (patrolOnce && _patrolIndex >= group.Count - 1)
            {
                _patrolDone = true;
                agent.Stop();
                SetState(RoleState());
                return;
            }

            _patrolIndex = (_patrolIndex + 1) % group.Count;
            target = group.GetWaypoint(_patrolIndex);
        }

        agent.Speed = walkSpeed;
        agent.UpdateRotation = true;
        agent.SetDestination(target);
    }

    private void Hold(bool turnTo)
    {
        _agent?.Stop();
        _rig?.LookAhead();
        if (turnTo)
        {
            SetYawTowards(_postYaw, turnSpeed * 0.5f);
        }
    }

    private void ShowPose()
    {
        if (_rig is not { } rig)
        {
            return;
        }

        // The legs follow the ground actually covered, not the speed asked for.
        if (_agent is { IsMoving: true } agent)
        {
            rig.ShowPose(agent.ActualSpeed > 3f ? NpcPose.Run : NpcPose.Walk, agent.ActualSpeed);
        }
        else
        {
            rig.ShowPose(State == NpcState.Combat && CanSeePlayer ? NpcPose.Aim : NpcPose.Idle);
        }
    }


    private bool TurnBody(Vector3 point)
    {
        if (_agent is { } agent)
        {
            agent.TurnSpeed = turnSpeed;
            return agent.TurnTowards(point, 12f);
        }

        var to = point - Transform.Position;
        if ((to.X * to.X) + (to.Z * to.Z) < 1e-6f)
        {
            return true;
        }

        return SetYawTowards(MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg, turnSpeed) <= 12f;
    }

    /// <summary>Turns towards a heading; returns the degrees still to go.</summary>
    private float SetYawTowards(float yaw, float speed)
    {
        var current = Yaw();
        var delta = Mathf.DeltaAngle(current, yaw);
        var step = speed * Time.DeltaTime;
        var turn = Math.Clamp(delta, -step, step);
        if (turn != 0f)
        {
            Transform.Rotation = Mathf.Euler(0f, current + turn, 0f);
        }

        return MathF.Abs(delta - turn);
    }

    private float Yaw()
    {
        var forward = Transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
