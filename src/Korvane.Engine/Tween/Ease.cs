namespace Korvane.Engine.Tween;

/// <summary>How a tween moves between its start and its target over time.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,

    /// <summary>Pulls back a little below the start before going.</summary>
    InBack,

    /// <summary>Overshoots the target a little and settles back.</summary>
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
}
