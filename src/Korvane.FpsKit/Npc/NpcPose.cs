namespace Korvane.FpsKit.Npc;

/// <summary>The body poses an enemy figure shows.</summary>
public enum NpcPose
{
    Idle,
    Walk,
    Run,
    Aim,
    Dead,
}
