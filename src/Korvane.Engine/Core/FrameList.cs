/*
 * Keeps components in a dense array that a per-frame pass can walk by index, while Add and Remove
 * leave the other entries where they are. Each component carries its own place in a slot property:
 * an index into the array, -1 for absent or -2 for pending. Flush has to run between passes; it
 * closes the holes, then appends the pending components.
 */
namespace Korvane.Engine.Core;

/// <summary>
/// The components that receive one per-frame hook. Additions wait in a pending list and removals
/// leave holes, both settled by <see cref="Flush"/> between passes, so a pass never sees the list move.
/// </summary>
internal sealed class FrameList
{
    /// <summary>
    /// Selects which slot property this list uses, so one component can sit in an update list and a
    /// late-update list at once.
    /// </summary>
    private readonly bool _late;
    private readonly List<Component> _pending = new();
    private Component?[] _items = new Component?[256];
    private int _holes;

    public FrameList(bool late) => _late = late;

    public int Count { get; private set; }

    /// <summary>
    /// Null where a component was removed since the last Flush; Count still includes such holes.
    /// </summary>
    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (GetSlot(component) != -1)
        {
            return;
        }

        SetSlot(component, -2);
        _pending.Add(component);
    }

    public void Remove(Component component)
    {
        var slot = GetSlot(component);
        if (slot >= 0)
        {
            _items[slot] = null;
            _holes++;
        }
        else if (slot == -2)
        {
            _pending.Remove(component);
        }

        SetSlot(component, -1);
    }

    public void Flush()
    {
        if (_holes > 0)
        {
            var write = 0;
            for (var read = 0; read < Count; read++)
            {
                var c = _items[read];
                if (c is null)
                {
                    continue;
                }

                // With A, a hole and C, Count 3, C moves to index 1 and Count becomes 2; the order
                // is kept.
                _items[write] = c;
                SetSlot(c, write);
                write++;
            }

            Array.Clear(_items, write, Count - write);
            Count = write;
            _holes = 0;
        }

        if (_pending.Count == 0)
        {
            return;
        }

        if (Count + _pending.Count > _items.Length)
        {
            Array.Resize(ref _items, Math.Max(_items.Length * 2, Count + _pending.Count));
        }

        // Holes are closed by now, so Count is the first free index.
        foreach (var c in _pending)
        {
            _items[Count] = c;
            SetSlot(c, Count);
            Count++;
        }

        _pending.Clear();
    }

    private int GetSlot(Component c) => _late ? c.LateUpdateSlot : c.UpdateSlot;

    private void SetSlot(Component c, int slot)
    {
        if (_late)
        {
            c.LateUpdateSlot = slot;
        }
        else
        {
            c.UpdateSlot = slot;
        }
    }
}
