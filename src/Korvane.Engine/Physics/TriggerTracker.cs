using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

/// <summary>
/// Finds trigger overlaps once per frame and reports their starts and ends. A pair counts when one
/// side is a trigger and at least one side is a body (a rigidbody's collider or a character mover),
/// so triggers placed in static level geometry do not report the walls they touch. A pair whose
/// collider was disabled or destroyed ends like any other: the survivor hears the exit.
/// </summary>
internal sealed class TriggerTracker
{
    // Room for a crowded spot from the start, so buffers rarely need to grow during play.
    private const int QueryCapacity = 128;

    private readonly GameEngine _engine;
    private readonly List<Collider> _candidates = new(QueryCapacity);
    private readonly List<Event> _events = new(QueryCapacity);
    private HashSet<long> _previousKeys = new(QueryCapacity);
    private HashSet<long> _currentKeys = new(QueryCapacity);
    private List<Pair> _previous = new(QueryCapacity);
    private List<Pair> _current = new(QueryCapacity);

    public TriggerTracker(GameEngine engine) => _engine = engine;

    /// <summary>Overlapping pairs as of the last detection.</summary>
    public int PairCount => _previous.Count;

    public void Detect(ColliderRegistry registry)
    {
        _current.Clear();
        _currentKeys.Clear();
        var free = registry.Free;
        for (var i = 0; i < free.Count; i++)
        {
            var self = free[i];
            if (self.IsBody)
            {
                FindPairs(registry, self);
            }
        }

        for (var i = 0; i < _previous.Count; i++)
        {
            if (!_currentKeys.Contains(_previous[i].Key))
            {
                _events.Add(new Event(_previous[i], Enter: false));
            }
        }

        for (var i = 0; i < _current.Count; i++)
        {
            if (!_previousKeys.Contains(_current[i].Key))
            {
                _events.Add(new Event(_current[i], Enter: true));
            }
        }

        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
        Dispatch();
    }

    private void FindPairs(ColliderRegistry registry, Collider self)
    {
        // A body that is no trigger itself meets only triggers; with none registered there is nothing to find.
        if (!self.IsTrigger && registry.TriggerCount == 0)
        {
            return;
        }

        _candidates.Clear();
        registry.Query(self.Shape.Bounds, _candidates, LayerMask.All, self.IsTrigger ? TriggerQuery.Include : TriggerQuery.Only);
        for (var k = 0; k < _candidates.Count; k++)
        {
            var other = _candidates[k];
            if (ReferenceEquals(other, self) || (!self.IsTrigger && !other.IsTrigger))
            {
                continue;
            }

            // Two bodies meet each other from both sides; the lower id keeps the pair.
            if (other.IsBody && other.Id < self.Id)
            {
                continue;
            }

            if ((self.Body is not null && ReferenceEquals(self.Body, other.Body)) || ReferenceEquals(self.GameObject, other.GameObject))
            {
                continue;
            }

            if (!Contact.Overlaps(self.Shape, other.Shape))
            {
                continue;
            }

            var key = self.Id < other.Id ? ((long)self.Id << 32) | (uint)other.Id : ((long)other.Id << 32) | (uint)self.Id;
            if (_currentKeys.Add(key))
            {
                _current.Add(new Pair(self, other, key));
            }
        }

        _candidates.Clear();
    }

    private void Dispatch()
    {
        // Handlers may enable, disable or destroy colliders; the events are settled before the first call.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Notify(e.Pair.A, e.Pair.B, e.Enter);
            Notify(e.Pair.B, e.Pair.A, e.Enter);
        }

        _events.Clear();
    }

    private void Notify(Collider self, Collider other, bool enter)
    {
        var owner = self.GameObject;
        NotifyObject(owner, other, enter);
        var bodyObject = self.Body?.GameObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, owner))
        {
            NotifyObject(bodyObject, other, enter);
        }
    }

    private void NotifyObject(GameObject target, Collider other, bool enter)
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    handler.OnTriggerEnter(other);
                }
                else
                {
                    handler.OnTriggerExit(other);
                }
            }
            catch (Exception e) when (!_engine.Options.RethrowScriptExceptions)
            {
                _engine.Log.Exception(e, $"{(enter ? "OnTriggerEnter" : "OnTriggerExit")} of {components[i]} failed");
            }
        }
    }

    private readonly record struct Pair(Collider A, Collider B, long Key);

    private readonly record struct Event(Pair Pair, bool Enter);
}
