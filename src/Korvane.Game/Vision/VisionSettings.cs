using Korvane.Engine.Core;
using Korvane.Engine.Settings;

namespace Korvane.Game.Vision;

/// <summary>The chosen colour-vision preset, kept in the store by its name ("Normal", "Protan"…).</summary>
public static class VisionSettings
{
    public const string Key = "ColourVision";

    public const VisionPreset Default = VisionPreset.Normal;

    /// <summary>The stored preset; a missing or unknown name reads as <see cref="Default"/>.</summary>
    public static VisionPreset Get(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Enum.TryParse<VisionPreset>(store.GetString(Key, Default.ToString()), ignoreCase: false, out var preset) && Enum.IsDefined(preset)
            ? preset
            : Default;
    }

    public static void Set(ISettingsStore store, VisionPreset preset)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(Key, preset.ToString());
    }

    /// <summary>The palette of the stored preset.</summary>
    public static VisionPalette Palette(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return VisionPalette.For(Get(engine.Settings));
    }
}
