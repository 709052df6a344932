using Korvane.Engine.Settings;

namespace Korvane.Game.Mission;

/// <summary>
/// The stored <see cref="Difficulty"/>: chosen on the settings' General page or the level panel,
/// read when a mission places its enemies. It changes only how the enemies aim, how fast they
/// react and how much a hit hurts (<see cref="EnemyTuning"/>).
/// </summary>
public static class DifficultySetting
{
    /// <summary>Int: 0 easy, 1 normal, 2 hard.</summary>
    public const string Key = "Difficulty";

    public const Difficulty Default = Difficulty.Normal;

    /// <summary>The language keys of the three names, in the enum's order.</summary>
    public static IReadOnlyList<string> NameKeys { get; } = ["TXT.PLAY.EASY", "TXT.PLAY.NORMAL", "TXT.PLAY.HARD"];

    /// <summary>The stored choice; an unknown number reads as the default.</summary>
    public static Difficulty Get(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetInt(Key, (int)Default);
        return Enum.IsDefined((Difficulty)stored) ? (Difficulty)stored : Default;
    }

    public static void Set(ISettingsStore store, Difficulty difficulty)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!Enum.IsDefined(difficulty))
        {
            throw new ArgumentOutOfRangeException(nameof(difficulty), difficulty, "Easy, normal or hard.");
        }

        store.SetInt(Key, (int)difficulty);
    }

    /// <summary>The language key of a difficulty's name.</summary>
    public static string NameKey(Difficulty difficulty) => NameKeys[(int)difficulty];
}
