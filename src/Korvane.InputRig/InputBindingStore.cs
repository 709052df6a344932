/*
 * Writes each action's control list to the settings store as text and reads it back into an
 * InputBindings table. Load changes only actions whose key exists and parses, so the table should
 * be filled with its defaults first. Save and TryParse share one format and must change together.
 * Kinds and codes are stored as enum numbers and actions by name, so renumbering or renaming those
 * enums changes what existing settings mean.
 */
using System.Globalization;
using System.Text;
using Korvane.Engine.Logging;
using Korvane.Engine.Settings;

namespace Korvane.InputRig;

/// <summary>
/// Keeps changed bindings in the settings store, one string key per action ("Binding." and the
/// action's name): its controls as "kind:code[:threshold]" joined by ";". An action without a
/// key keeps the desktop layout.
/// </summary>
public static class InputBindingStore
{
    public const string Prefix = "Binding.";

    public static string KeyOf(InputAction action) => Prefix + action;

    public static void Save(ISettingsStore store, InputBindings table, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(table);
        var text = new StringBuilder();
        foreach (var b in table[action])
        {
            if (text.Length > 0)
            {
                text.Append(';');
            }

            // WheelUp is written as "2:0:0.5". The invariant culture keeps the decimal point
            // whatever the system language, and "R" lets the threshold read back exactly, which
            // matters because binding equality compares it.
            text.Append(CultureInfo.InvariantCulture, $"{(int)b.Kind}:{b.Code}:{b.Threshold.ToString("R", CultureInfo.InvariantCulture)}");
        }

        store.SetString(KeyOf(action), text.ToString());
    }

    /// <summary>
    /// Stores unchanged actions too, so later changes to the default layout no longer reach them
    /// through Load.
    /// </summary>
    public static void SaveAll(ISettingsStore store, InputBindings table)
    {
        foreach (var action in InputBindings.Actions)
        {
            Save(store, table, action);
        }
    }

    /// <summary>Replaces the lists of the actions that have a stored key; a key that does not read leaves that action as it is.</summary>
    public static void Load(ISettingsStore store, InputBindings table, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(table);
        foreach (var action in InputBindings.Actions)
        {
            var key = KeyOf(action);
            if (!store.HasKey(key))
            {
                continue;
            }

            var text = store.GetString(key, string.Empty);
            if (TryParse(text, out var list))
            {
                table.Set(action, list);
            }
            else
            {
                log?.Warning($"The stored controls of {action} (\"{text}\") do not read; it keeps its current controls.");
            }
        }
    }

    /// <summary>
    /// Clears only the store; a table in memory keeps its bindings until ResetToDefaults is called
    /// on it.
    /// </summary>
    public static void DeleteAll(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var action in InputBindings.Actions)
        {
            store.DeleteKey(KeyOf(action));
        }
    }

    /// <summary>
    /// Rejects numbers that name no control. Wheel kinds carry no code, and anything but 0 would
    /// make them unequal to InputBinding.WheelUp and WheelDown.
    /// </summary>
    private static bool CodeFits(BindingKind kind, int code) => kind switch
    {
        BindingKind.Key => Enum.IsDefined((Engine.Input.Key)code),
        BindingKind.MouseButton => Enum.IsDefined((Engine.Input.MouseButton)code),
        BindingKind.PadButton => Enum.IsDefined((Engine.Input.GamepadButton)code),
        BindingKind.PadAxisPositive or BindingKind.PadAxisNegative => Enum.IsDefined((Engine.Input.GamepadAxis)code),
        _ => code == 0,
    };

    /// <summary>
    /// One bad entry fails the whole text. The array may then be only partly filled, so use it only
    /// when the result is true.
    /// </summary>
    public static bool TryParse(string text, out InputBinding[] bindings)
    {
        // Empty entries are dropped, so text without entries succeeds with an empty array: an
        // action with no controls.
        var parts = text.Split(';', StringSplitOptions.RemoveEmptyEntries);
        bindings = new InputBinding[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var f = parts[i].Split(':');
            // Exactly three fields are required, and the length test must come first because it
            // guards the indexing. The kind is checked before CodeFits, which depends on it. A NaN
            // threshold is refused since no axis value could ever reach it.
            if (f.Length != 3
                || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kind)
                || !Enum.IsDefined((BindingKind)kind)
                || !int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var code)
                || !CodeFits((BindingKind)kind, code)
                || !float.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var threshold)
                || !float.IsFinite(threshold))
            {
                return false;
            }

            bindings[i] = new InputBinding((BindingKind)kind, code, threshold);
        }

        return true;
    }
}
