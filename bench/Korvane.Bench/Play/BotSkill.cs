namespace Korvane.Bench.Play;

/// <summary>
/// How well a <see cref="PlayerBot"/> plays. Both know the same (what is on screen, boxes seen, the
/// HUD's arrows and marker); they differ in hands: the novice turns slowly, aims with a fresh error
/// for every shot and fires short taps; the skilled player aims true and fires as fast as the gun allows.
/// </summary>
public sealed record BotSkill(
    string Name,
    float TurnDegreesPerSecond,
    float ReactionSeconds,
    float AimSigmaDegrees,
    float AimCapDegrees,
    int TapShots,
    float TapPauseSeconds,
    float FireRange)
{
    /// <summary>A new player: 180°/s, 350 ms per new target, half-normal error σ 2° capped at 6°, taps of 3 shots 0.35 s apart.</summary>
    public static BotSkill Novice { get; } = new("novice", 180f, 0.35f, 2f, 6f, 3, 0.35f, 40f);

    /// <summary>A practised player: the same eyes and reaction, perfect aim, no pause between shots.</summary>
    public static BotSkill Skilled { get; } = new("skilled", 360f, 0.35f, 0f, 0f, int.MaxValue, 0f, 60f);
}
