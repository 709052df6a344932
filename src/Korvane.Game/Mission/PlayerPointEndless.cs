using Korvane.Engine.Core;

namespace Korvane.Game.Mission;

/// <summary>Marks one of a map's 24 start points, chosen by level.</summary>
public sealed class PlayerPointEndless : Component
{
}
