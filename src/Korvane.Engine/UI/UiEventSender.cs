using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI.Events;

namespace Korvane.Engine.UI;

/// <summary>Delivers UI events: to one object's enabled handlers, or to the nearest handler up the parents.</summary>
internal sealed class UiEventSender
{
    private readonly GameEngine _engine;

    public UiEventSender(GameEngine engine) => _engine = engine;

    public GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IUiEventTarget
    {
        var target = EventSystem.GetEventHandler<T>(start);
        if (target is not null)
        {
            data.Reset();
            Send(target, data, call);
        }

        return target;
    }

    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on one object; a failing handler is logged and the rest still run.</summary>
    public void Send<T, TData>(GameObject target, TData data, Action<T, TData> call)
        where T : class, IUiEventTarget
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c is T handler && c.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e) when (!_engine.Options.RethrowScriptExceptions)
                {
                    _engine.Log.Exception(e, $"{typeof(T).Name} of {c}");
                }
            }
        }
    }
}
