namespace Korvane.Engine.Settings;

/// <summary>
/// Changes that have not reached the file yet, in the order they were made. They are kept as what
/// was done (a set, a delete, an addition), not as the values that resulted, so writing them later,
/// or reading through them, applies them on top of whatever the file holds by then: an addition made
/// while another game held the file adds to that game's value instead of writing over it.
/// </summary>
internal sealed class HeldChanges
{
    private readonly List<Held> _changes = new();

    private enum HeldKind
    {
        Set,
        Delete,
        DeleteAll,
        Int,
    }

    public int Count => _changes.Count;

    public void Set(string key, StoredSetting setting)
    {
        Supersede(key);
        _changes.Add(new Held(HeldKind.Set, key, setting, default));
    }

    public void Delete(string key)
    {
        Supersede(key);
        _changes.Add(new Held(HeldKind.Delete, key, default, default));
    }

    public void DeleteAll()
    {
        // Nothing held before a deletion of everything can matter any more.
        _changes.Clear();
        _changes.Add(new Held(HeldKind.DeleteAll, null, default, default));
    }

    public void Change(IntChange change)
    {
        if (change.IsCondition)
        {
            throw new ArgumentException("A condition is checked when it is made and never held.", nameof(change));
        }

        _changes.Add(new Held(HeldKind.Int, change.Key, default, change));
    }

    public void Clear() => _changes.Clear();

    /// <summary>Applies every held change, in order, to <paramref name="values"/>, and returns it.</summary>
    public Dictionary<string, StoredSetting> ReplayOn(Dictionary<string, StoredSetting> values)
    {
        foreach (var held in _changes)
        {
            switch (held.Kind)
            {
                case HeldKind.Set:
                    values[held.Key!] = held.Setting;
                    break;
                case HeldKind.Delete:
                    values.Remove(held.Key!);
                    break;
                case HeldKind.DeleteAll:
                    values.Clear();
                    break;
                default:
                    var current = values.TryGetValue(held.Key!, out var s) && s.Type == SettingType.Int ? s.Int : held.Change.DefaultValue;
                    if (held.Change.Writes(current))
                    {
                        values[held.Key!] = StoredSetting.OfInt(held.Change.Apply(current));
                    }

                    break;
            }
        }

        return values;
    }

    /// <summary>
    /// Writes every held change, in order, inside the caller's open transaction, each int change on
    /// the value the file holds at that moment. Records the file's value of every key it touched
    /// (null: no row) in <paramref name="touched"/> and the int changes' results in order in
    /// <paramref name="intResults"/>.
    /// </summary>
    public void WriteTo(SqliteStoreCommands db, Dictionary<string, StoredSetting?> touched, List<int> intResults)
    {
        foreach (var held in _changes)
        {
            switch (held.Kind)
            {
                case HeldKind.Set:
                    db.BindUpsert(held.Key!, held.Setting);
                    db.Upsert.ExecuteNonQuery();
                    touched[held.Key!] = held.Setting;
                    break;
                case HeldKind.Delete:
                    db.Delete.Parameters["$key"].Value = held.Key;
                    db.Delete.ExecuteNonQuery();
                    touched[held.Key!] = null;
                    break;
                case HeldKind.DeleteAll:
                    db.DeleteAll.ExecuteNonQuery();
                    touched.Clear();
                    break;
                default:
                    intResults.Add(ApplyInt(db, held.Change, touched));
                    break;
            }
        }
    }

    /// <summary>Applies one int change on the file's current value inside an open transaction; returns the value afterwards.</summary>
    public static int ApplyInt(SqliteStoreCommands db, IntChange change, Dictionary<string, StoredSetting?> touched)
    {
        var held = touched.TryGetValue(change.Key, out var t) ? t : db.Read(change.Key);
        var current = held is { Type: SettingType.Int } h ? h.Int : change.DefaultValue;
        var next = change.Apply(current);
        if (change.Writes(current))
        {
            var setting = StoredSetting.OfInt(next);
            db.BindUpsert(change.Key, setting);
            db.Upsert.ExecuteNonQuery();
            touched[change.Key] = setting;
        }
        else
        {
            touched[change.Key] = held;
        }

        return next;
    }

    // A set or delete replaces every earlier change of its key, so a key changed often while the file
    // is out of reach holds one entry.
    private void Supersede(string key) =>
        _changes.RemoveAll(c => c.Kind != HeldKind.DeleteAll && string.Equals(c.Key, key, StringComparison.Ordinal));

    private readonly record struct Held(HeldKind Kind, string? Key, StoredSetting Setting, IntChange Change);
}
