using System.Numerics;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Navigation;

namespace Korvane.FpsKit.Npc;

/// <summary>What the enemy sees and hears of the player.</summary>
public sealed partial class NpcAi
{
    /// <summary>A look at the player, ten times a second.</summary>
    private void Look(float now, bool alive)
    {
        if (!alive)
        {
            CanSeePlayer = false;
            return;
        }

        if (now < _nextSight)
        {
            return;
        }

        _nextSight = now + sightInterval;
        var seen = Sees();
        if (seen)
        {
            if (!CanSeePlayer && now - _lastSeen > ReacquireSeconds)
            {
                // A moment to take it in: the head turns now, the first shot comes later, the
                // later the further off the player is; the aim settles from then on.
                var distance = Vector3.Distance(EyePosition, _director!.PlayerChest);
                var reaction = Engine.Random.Range(reactionMin, MathF.Max(reactionMin, reactionMax));
                if (IsSniper)
                {
                    // A sniper still settling on its post in the mission's first seconds holds its
                    // first shot longer: a player who walks into its view at the start sees the
                    // glint and has time for cover.
                    reaction = MathF.Max(reaction, PostSettleSeconds - (now - _postTakenAt));
                }

                _attack?.Acquire(distance, reaction);
                CallOut(now);
            }

            _lastSeen = now;
            LastKnownPlayerPosition = _director!.PlayerFeet;
        }

        CanSeePlayer = seen;
    }

    /// <summary>Hunters and snipers shout when they spot the player, and the HUD says who.</summary>
    private void CallOut(float now)
    {
        if (!(huntPlayer || standWatch) || now - _lastCallout < CalloutSeconds)
        {
            return;
        }

        _lastCallout = now;
        if (calloutVolume > 0f && _audio is { IsActiveAndEnabled: true } audio)
        {
            audio.PlayOneShot(NpcSounds.Callout, calloutVolume);
        }

        _director!.ReportSpotted(this);
    }

    private bool Sees()
    {
        var director = _director!;
        var eye = EyePosition;
        var head = director.PlayerHead;
        var offset = head - eye;
        var distance = offset.Length();
        if (distance > shootRange)
        {
            return false;
        }

        var alerted = huntPlayer || State is NpcState.Combat or NpcState.Search or NpcState.Investigate;
        if (!alerted && distance > 0.5f)
        {
            var forward = Transform.Forward;
            var flatForward = Vector2.Normalize(new Vector2(forward.X, forward.Z) + new Vector2(1e-6f, 0f));
            var flat = new Vector2(offset.X, offset.Z);
            var flatLength = flat.Length();
            if (flatLength > 1e-3f && Vector2.Dot(flatForward, flat / flatLength) < MathF.Cos(fieldOfView * 0.5f * Mathf.Deg2Rad))
            {
                return false;
            }
        }

        if (!_physics!.Linecast(eye, head, out var hit, NpcLayers.SightMask | director.PlayerMask))
        {
            return true;
        }

        return director.IsPlayer(hit.Collider);
    }

    /// <summary>Gunfire and footsteps within reach draw it to where they came from.</summary>
    private void Listen(float now)
    {
        if (huntPlayer)
        {
            return;
        }

        var noises = _noises!;
        var position = Transform.Position;
        var best = float.PositiveInfinity;
        var heard = false;
        var point = Vector3.Zero;
        for (var i = 0; i < noises.Count; i++)
        {
            var noise = noises[i];
            if (ReferenceEquals(noise.Source, GameObject))
            {
                continue;
            }

            var distance = Vector3.Distance(noise.Position, position);
            if (distance <= listenRange && distance <= noise.Radius && distance < best)
            {
                best = distance;
                point = noise.Position;
                heard = true;
            }
        }

        if (!heard)
        {
            return;
        }

        if (State == NpcState.Combat)
        {
            // It lost sight in a fight: the noise tells it where to look.
            LastKnownPlayerPosition = point;
            return;
        }

        _searchPoint = point;
        SetState(NpcState.Investigate);
        _stateSince = now;
        _lookingRound = false;
    }
}
