using Korvane.Engine.Core;

namespace Korvane.Game.Mission;

/// <summary>Marks a player start point.</summary>
public sealed class PlayerPoint : Component
{
}
