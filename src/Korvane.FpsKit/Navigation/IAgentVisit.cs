using System.Numerics;

namespace Korvane.FpsKit.Navigation;

/// <summary>What <see cref="AgentHash.ForEachNear"/> calls for each walker it finds.</summary>
public interface IAgentVisit
{
    void Visit(NavAgent agent, Vector2 offset);
}
