using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Events;

namespace Korvane.Engine.Tests.UI;

/// <summary>An engine with a screen of a given size, one canvas and a pointer the test moves frame by frame.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1920, int height = 1080, bool withPointer = true)
    {
        Engine = new GameEngine(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Pointer = new TestInput { MousePosition = Vector2.Zero };
        if (withPointer)
        {
            Engine.Input.AddSource(Pointer);
        }
        Canvas = NewCanvas("Canvas");
        Events = EventSystem.For(Engine);
    }

    public GameEngine Engine { get; }

    public TestInput Pointer { get; }

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var canvas = Engine.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A control of a fixed size whose top-left corner sits at (x, y) canvas units from the parent's top-left.</summary>
    public RectTransform Box(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var rect = RectTransform.Of(Engine.CreateObject(name, parent ?? Canvas.Transform));
        rect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    public T Add<T>(RectTransform rect)
        where T : Korvane.Engine.Core.Component, new() => rect.GameObject.AddComponent<T>();

    public void Frame(int count = 1) => Engine.StepFrames(count);

    /// <summary>Mouse down at one point and up at another, a frame each, with a frame in between to hover.</summary>
    public void Click(Vector2 at) => Click(at, at);

    public void Click(Vector2 downAt, Vector2 upAt)
    {
        Pointer.MousePosition = downAt;
        Frame();
        Pointer.LeftHeld = true;
        Frame();
        Pointer.MousePosition = upAt;
        Frame();
        Pointer.LeftHeld = false;
        Frame();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Pointer.MousePosition = from;
        Frame();
        Pointer.LeftHeld = true;
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            Pointer.MousePosition = Vector2.Lerp(from, to, i / (float)steps);
            Frame();
        }

        Pointer.LeftHeld = false;
        Frame();
    }
}

/// <summary>Writes every pointer event it gets as "object:event" into a shared list.</summary>
internal sealed class EventRecorder : Korvane.Engine.Core.Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => Events.Add($"{Name}:down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add($"{Name}:up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add($"{Name}:click");

    public void OnPointerEnter(PointerEventData eventData) => Events.Add($"{Name}:enter");

    public void OnPointerExit(PointerEventData eventData) => Events.Add($"{Name}:exit");

    public void OnBeginDrag(PointerEventData eventData) => Events.Add($"{Name}:begindrag");

    public void OnDrag(PointerEventData eventData) => Events.Add($"{Name}:drag");

    public void OnEndDrag(PointerEventData eventData) => Events.Add($"{Name}:enddrag");
}
