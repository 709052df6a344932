/*
 * Flattens the canvas trees into a draw list and a list of selectables. Update sorts the canvases,
 * has Collect refresh the rectangles and gather the layout nodes, lets RunLayout size and place
 * things, and only then has Build fill both lists. Raycast searches the draw list from the end, so
 * its answer reflects the positions in the list as of the last Update. Registering a canvas or
 * asking for a sort only sets a flag; the sorting waits until the order is next needed.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI.Events;

namespace Korvane.Engine.UI;

/// <summary>
/// The event system's layout pass: keeps the root canvases in drawing order, fits them to the
/// screen, places every rectangle, runs the layout groups and fitters, and lists the graphics (in
/// drawing order, with their clip, alpha and ray-cast blocking) and the selectable controls.
/// </summary>
internal sealed class UiLayoutPass
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiDrawItem> _draw = new();
    private readonly List<Selectable> _selectables = new();
    /// <summary>
    /// Filled parents first by Collect; RunLayout relies on that order in both directions.
    /// </summary>
    private readonly List<(LayoutGroup? Group, ContentSizeFitter? Fitter)> _layoutNodes = new();
    private bool _canvasOrderDirty;

    public UiLayoutPass(GameEngine engine) => _engine = engine;

    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return _canvases;
        }
    }

    /// <summary>
    /// The same list is cleared and refilled by Update, so a caller that keeps it sees its contents
    /// change.
    /// </summary>
    public IReadOnlyList<UiDrawItem> DrawItems => _draw;

    /// <summary>The enabled selectable controls, in the order of the hierarchy, as of the last layout.</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    public void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _canvasOrderDirty = true;
        }
    }

    /// <summary>
    /// Taking one canvas out leaves the others in order, so no new sort is needed.
    /// </summary>
    public void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    public void SortCanvases() => _canvasOrderDirty = true;

    /// <summary>The object of the topmost ray-cast target at a screen point (pixels), or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        // Later items are drawn over earlier ones, so walking backwards finds the topmost hit
        // first.
        for (var i = _draw.Count - 1; i >= 0; i--)
        {
            var item = _draw[i];
            var g = item.Graphic;
            // The blocking flag was stored by the last Update, while the graphic's own state is
            // read now, so one disabled since then is passed over.
            if (!item.BlocksRaycasts || !g.RaycastTarget || !g.IsActiveAndEnabled)
            {
                continue;
            }

            if (item.Clipped && !item.Clip.Contains(screenPoint))
            {
                continue;
            }

            if (g.HitTest(screenPoint))
            {
                return g.GameObject;
            }
        }

        return null;
    }

    /// <summary>Fits the canvases, places every rectangle, runs the layout groups and lists the graphics.</summary>
    public void Update()
    {
        SortIfNeeded();
        _layoutNodes.Clear();
        foreach (var canvas in _canvases)
        {
            // Only root canvases start a walk; a nested one is reached through its parents, and
            // starting there too would list its graphics twice.
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                canvas.Refresh();
                Collect(canvas.Transform);
            }
        }

        // Must come before Build, which reads the masks' screen rectangles to compute the clips.
        RunLayout();
        _draw.Clear();
        _selectables.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                Build(canvas.Transform, default, false, 1f, true);
            }
        }
    }

    private void SortIfNeeded()
    {
        // Destroyed canvases are dropped even when the order is unchanged, so the loops in Update
        // do not start on one.
        _canvases.RemoveAll(static c => c.IsDestroyed);
        if (!_canvasOrderDirty)
        {
            return;
        }

        // List.Sort is not stable, so Serial breaks ties: with sort orders 1, 0, 1 the 0 comes
        // first and the two 1s follow by serial.
        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Serial.CompareTo(b.Serial));
        _canvasOrderDirty = false;
    }

    private void Collect(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        // Refreshed before the recursion below, so a parent's rectangle is handled ahead of its
        // children's.
        go.GetComponent<RectTransform>()?.Refresh();
        var group = go.GetComponent<LayoutGroup>();
        var fitter = go.GetComponent<ContentSizeFitter>();
        if (group is { Enabled: true } || fitter is { Enabled: true })
        {
            // One node pairs the group and fitter of the same object; a disabled one is stored as
            // null and skipped later.
            _layoutNodes.Add((group is { Enabled: true } ? group : null, fitter is { Enabled: true } ? fitter : null));
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    private void RunLayout()
    {
        // Widths are settled for the whole tree before heights, because a height can depend on a
        // width, as with Text, whose preferred height wraps at the current width.
        for (var axis = 0; axis < 2; axis++)
        {
            // Backwards, so children calculate their inputs before the parents that contain them.
            for (var i = _layoutNodes.Count - 1; i >= 0; i--)
            {
                var group = _layoutNodes[i].Group;
                if (group is null)
                {
                    continue;
                }

                try
                {
                    if (axis == 0)
                    {
                        group.CalculateLayoutInputHorizontal();
                    }
                    else
                    {
                        group.CalculateLayoutInputVertical();
                    }
                }
                catch (Exception e) when (!_engine.Options.RethrowScriptExceptions)
                {
                    _engine.Log.Exception(e, $"layout of {group}");
                }
            }

            // Forwards, so a parent places its children before they lay out their own. On one
            // object the fitter runs ahead of the group, which then works after the fit.
            foreach (var (group, fitter) in _layoutNodes)
            {
                try
                {
                    fitter?.Fit(axis);
                    if (axis == 0)
                    {
                        group?.SetLayoutHorizontal();
                    }
                    else
                    {
                        group?.SetLayoutVertical();
                    }
                }
                catch (Exception e) when (!_engine.Options.RethrowScriptExceptions)
                {
                    // A failure ends this node's work for the current axis only: if the fitter
                    // throws, its group is skipped too, and the next nodes still run.
                    _engine.Log.Exception(e, $"layout of {(object?)group ?? fitter}");
                }
            }
        }
    }

    /// <summary>
    /// The parameters are passed by value, so what one subtree changes does not leak into its
    /// siblings.
    /// </summary>
    private void Build(Transform t, UiRect clip, bool clipped, float alpha, bool blocks)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        var childClip = clip;
        var childClipped = clipped;
        // Canvas groups and masks are read in a loop of their own, so a group affects the graphics
        // on its object even when it comes after them in the component list.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    // Opacity multiplies down the tree: a 0.5 group inside another 0.5 group
                    // leaves 0.25.
                    alpha *= group.Alpha;
                    // Once a group turns blocking off, nothing deeper can turn it back on.
                    blocks &= group.BlocksRaycasts;
                    break;
                case RectMask { Enabled: true } mask:
                    var area = mask.RectTransform.ScreenRect;
                    // A nested mask can only narrow the clip: x from 0 to 100 met by a mask from
                    // 60 to 160 leaves 60 to 100. Areas that do not overlap give a zero size,
                    // which contains no point.
                    childClip = clipped ? clip.Intersect(area) : area;
                    childClipped = true;
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { Enabled: true } graphic when !graphic.IsDestroyed:
                    // Takes the inherited clip, not childClip, so a mask cuts its descendants but
                    // not the graphics on its own object.
                    _draw.Add(new UiDrawItem(graphic, clip, clipped, alpha, blocks));
                    break;
                case Selectable { Enabled: true } selectable:
                    _selectables.Add(selectable);
                    break;
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // Children follow their parent and siblings keep their order, so a child draws over
            // its parent and a later sibling over an earlier one.
            Build(children[i], childClip, childClipped, alpha, blocks);
        }
    }
}
