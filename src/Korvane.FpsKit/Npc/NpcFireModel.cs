namespace Korvane.FpsKit.Npc;

/// <summary>
/// The numbers behind an enemy's fire, kept apart so they can be read and tuned in one place.
/// <para>The cone: <c>inaccuracy</c> × <see cref="DegreesPerUnit"/> once settled (<see cref="ScopeFactor"/> of it
/// through a marksman's scope), <see cref="FirstSightSpread"/> times wider at first sight and
/// narrowing over <see cref="FocusSeconds"/>; × <see cref="MovingSpread"/> against a moving player,
/// × <see cref="CrouchedSpread"/> against a crouched one, × <see cref="OutOfRangeSpread"/> beyond
/// the attack range. The cadence: <c>fireRate</c> seconds between shots in a burst; the pause
/// between bursts grows with distance, and beyond <see cref="SingleShotDistance"/> a burst is one or
/// two shots.</para>
/// </summary>
public static class NpcFireModel
{
    public const float DegreesPerUnit = 20f;
    public const float ScopeFactor = 0.4f;
    public const float FirstSightSpread = 3f;
    public const float FocusSeconds = 4f;
    public const float MovingSpread = 1.8f;
    public const float CrouchedSpread = 1.4f;
    public const float OutOfRangeSpread = 1.5f;

    /// <summary>Seconds of reaction added per metre of distance.</summary>
    public const float ReactionPerMetre = 0.02f;

    /// <summary>The shortest reaction of a marksman: long enough for its glint to be seen.</summary>
    public const float MarksmanReaction = 1.6f;

    public const float FalloffStart = 10f;
    public const float FalloffEnd = 40f;
    public const float FalloffFloor = 0.3f;
    public const float SingleShotDistance = 35f;
    public const float MarksmanPause = 3f;

    /// <summary>A marksman settles more slowly from a wider first aim: its first shots are warnings that crack past.</summary>
    public const float MarksmanFirstSightSpread = 6f;

    public const float MarksmanFocusSeconds = 7f;

    /// <summary>What one shot knows about itself.</summary>
    public readonly record struct Shot(float Inaccuracy, float Distance, float SeenFor, bool TargetMoving, bool TargetCrouched, float AttackRange, bool Marksman);

    /// <summary>The half-width of the cone a shot goes within, in degrees.</summary>
    public static float ConeDegrees(in Shot shot)
    {
        var settled = MathF.Max(0f, shot.Inaccuracy) * DegreesPerUnit * (shot.Marksman ? ScopeFactor : 1f);
        var focus = Math.Clamp(shot.SeenFor / (shot.Marksman ? MarksmanFocusSeconds : FocusSeconds), 0f, 1f);
        var first = shot.Marksman ? MarksmanFirstSightSpread : FirstSightSpread;
        var cone = settled * (first + ((1f - first) * focus));
        if (shot.TargetMoving)
        {
            cone *= MovingSpread;
        }

        if (shot.TargetCrouched)
        {
            cone *= CrouchedSpread;
        }

        if (shot.Distance > shot.AttackRange)
        {
            cone *= OutOfRangeSpread;
        }

        return cone;
    }

    /// <summary>The share of the damage a hit at <paramref name="distance"/> deals.</summary>
    public static float DamageFactor(float distance, bool marksman)
    {
        if (marksman || distance <= FalloffStart)
        {
            return 1f;
        }

        var t = Math.Clamp((distance - FalloffStart) / (FalloffEnd - FalloffStart), 0f, 1f);
        return 1f + ((FalloffFloor - 1f) * t);
    }

    /// <summary>The wait between seeing the player and the first shot.</summary>
    public static float ReactionSeconds(float reaction, float distance, bool marksman)
    {
        var seconds = reaction + (MathF.Max(0f, distance) * ReactionPerMetre);
        return marksman ? MathF.Max(MarksmanReaction, seconds) : seconds;
    }

    /// <summary>The rest after a burst, before the random quarter either way.</summary>
    public static float PauseSeconds(float burstPause, float distance, bool marksman) =>
        marksman ? MarksmanPause : burstPause * (1f + (MathF.Max(0f, distance) / 40f));

    /// <summary>The shots of the next burst, from the first to the second number.</summary>
    public static (int Low, int High) BurstSize(int burstMin, int burstMax, float distance, bool marksman)
    {
        if (marksman)
        {
            return (1, 1);
        }

        var low = Math.Max(1, burstMin);
        var high = Math.Max(low, burstMax);
        return distance > SingleShotDistance ? (1, 2) : (low, high);
    }
}
