/*
 * Pairs a type tag with one slot per kind of value. The factories fill the slot that matches the
 * tag and leave the others at zero or null, so a reader must check Type first.
 */
using System.Globalization;

namespace Korvane.Engine.Settings;

/// <summary>One value of the in-memory mirror, unboxed so reads allocate nothing.</summary>
internal readonly record struct StoredSetting(SettingType Type, int Int, float Float, string? Text)
{
    public static StoredSetting OfInt(int value) => new(SettingType.Int, value, 0f, null);

    public static StoredSetting OfFloat(float value) => new(SettingType.Float, 0, value, null);

    public static StoredSetting OfString(string value) => new(SettingType.String, 0, 0f, value);

    /// <summary>
    /// Invariant culture keeps the text the same on every machine: 0.5 gives "0.5" even where the
    /// decimal sign is a comma.
    /// </summary>
    public string ToInvariantText() => Type switch
    {
        SettingType.Int => Int.ToString(CultureInfo.InvariantCulture),
        SettingType.Float => Float.ToString(CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };
}
