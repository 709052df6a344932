namespace Korvane.InputRig;

/// <summary>A named look axis of the rig: this frame's motion times the axis's own scale.</summary>
public sealed class RigAxis
{
    private float _scale;

    internal RigAxis(string name, float scale)
    {
        Name = name;
        Scale = scale;
    }

    public string Name { get; }

    /// <summary>The stored look sensitivity; 0 turns the axis off.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"The scale of axis '{Name}' is a finite number, 0 or more (0.005 is the default).");
    }

    /// <summary>This frame's motion before the scale, in look units.</summary>
    public float Raw { get; internal set; }

    /// <summary>This frame's value: <see cref="Raw"/> × <see cref="Scale"/>.</summary>
    public float Value => Raw * _scale;
}
