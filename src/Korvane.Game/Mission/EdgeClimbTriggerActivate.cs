using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Game.Mission;

/// <summary>Switches another trigger box on when anything enters this one; never switches it off.</summary>
public sealed class EdgeClimbTriggerActivate : Component, ITriggerHandler
{
    public BoxCollider? triggerToActivate;

    public void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate is not null)
        {
            triggerToActivate.Enabled = true;
        }
    }
}
