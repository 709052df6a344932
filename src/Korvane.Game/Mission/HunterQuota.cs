using Korvane.Engine.Mathematics;

namespace Korvane.Game.Mission;

/// <summary>How many hunters a level may have: fixed for the first levels, then a random share of the enemies.</summary>
public static class HunterQuota
{
    // Upper level of each band and its share of the required enemies.
    private static readonly (int UpTo, float Low, float High)[] Bands =
    {
        (10, 0.20f, 0.38f),
        (15, 0.30f, 0.48f),
        (25, 0.40f, 0.49f),
        (50, 0.30f, 0.67f),
        (100, 0.30f, 0.80f),
        (150, 0.50f, 0.85f),
        (200, 0.65f, 0.90f),
        (500, 0.70f, 0.92f),
        (1000, 0.75f, 0.92f),
        (1500, 0.80f, 0.93f),
        (2000, 0.80f, 0.95f),
        (int.MaxValue, 0.93f, 0.99f),
    };

    /// <summary>The quota for level <paramref name="level"/> with <paramref name="enemies"/> required; draws anew each call.</summary>
    public static int Calc(int level, int enemies, GameRandom random)
    {
        if (level < 2)
        {
            return 1;
        }

        if (level <= 5)
        {
            return 2;
        }

        foreach (var (upTo, low, high) in Bands)
        {
            if (level <= upTo)
            {
                return (int)(random.Range(low, high) * enemies);
            }
        }

        return 0;
    }
}
