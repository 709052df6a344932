namespace Korvane.Game.Mission;

/// <summary>The player's choice of how hard the enemies fight; stored as its number.</summary>
public enum Difficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
