using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.FpsKit.Npc;

/// <summary>A patrol route: the group's children, in order, are its waypoints.</summary>
public sealed class WaypointGroup : Component
{
    public int Count => Transform.ChildCount;

    public Vector3 GetWaypoint(int index) => Transform.GetChild(((index % Count) + Count) % Count).Position;
}
