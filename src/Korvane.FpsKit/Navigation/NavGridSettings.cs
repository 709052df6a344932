namespace Korvane.FpsKit.Navigation;

/// <summary>
/// How the walkable grid is cut from the map: cell size and the size of the walker it is made for.
/// Cells are blocked wherever a capsule of <see cref="AgentRadius"/> and <see cref="AgentHeight"/>
/// standing on them would touch something (plus a fifth of a cell, for walks that cut near a corner
/// of a cell), so paths keep that far from walls.
/// </summary>
public sealed class NavGridSettings
{
    private float _cellSize = 0.5f;
    private float _agentRadius = 0.4f;
    private float _agentHeight = 1.8f;
    private float _stepHeight = 0.35f;
    private float _maxSlope = 45f;
    private float _maxDrop = 2.5f;
    private float _dropReach = 1.5f;
    private int _maxColumns = 2_000_000;

    /// <summary>Edge of one square cell in metres.</summary>
    public float CellSize
    {
        get => _cellSize;
        set => _cellSize = Positive(value, nameof(CellSize), 0.05f, 10f);
    }

    public float AgentRadius
    {
        get => _agentRadius;
        set => _agentRadius = Positive(value, nameof(AgentRadius), 0.01f, 10f);
    }

    public float AgentHeight
    {
        get => _agentHeight;
        set => _agentHeight = Positive(value, nameof(AgentHeight), 0.1f, 20f);
    }

    /// <summary>The highest ledge a walker steps onto; keep it below the mover's step offset.</summary>
    public float StepHeight
    {
        get => _stepHeight;
        set => _stepHeight = Positive(value, nameof(StepHeight), 0f, 5f);
    }

    /// <summary>The steepest walkable surface in degrees.</summary>
    public float MaxSlope
    {
        get => _maxSlope;
        set => _maxSlope = Positive(value, nameof(MaxSlope), 0f, 89f);
    }

    /// <summary>The highest edge a walker drops off (a crate top, a ledge); it cannot climb back up.</summary>
    public float MaxDrop
    {
        get => _maxDrop;
        set => _maxDrop = Positive(value, nameof(MaxDrop), 0f, 50f);
    }

    /// <summary>How far beyond an edge the landing may lie (the ground right below a crate is too close to its side to stand on).</summary>
    public float DropReach
    {
        get => _dropReach;
        set => _dropReach = Positive(value, nameof(DropReach), 0f, 10f);
    }

    /// <summary>A larger map is cut with coarser cells so the grid stays within this many columns.</summary>
    public int MaxColumns
    {
        get => _maxColumns;
        set => _maxColumns = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "MaxColumns must be at least 1.");
    }

    internal NavGridSettings Copy() => (NavGridSettings)MemberwiseClone();

    private static float Positive(float value, string name, float min, float max) =>
        value >= min && value <= max
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must lie between {min} and {max}.");
}
