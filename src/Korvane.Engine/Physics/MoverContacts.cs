namespace Korvane.Engine.Physics;

/// <summary>Which parts of a character mover touched something during its last move.</summary>
[Flags]
public enum MoverContacts
{
    None = 0,

    /// <summary>A wall, a slope too steep to walk or another obstacle at the side.</summary>
    Sides = 1,

    /// <summary>A ceiling.</summary>
    Above = 2,

    /// <summary>Walkable ground.</summary>
    Below = 4,
}
