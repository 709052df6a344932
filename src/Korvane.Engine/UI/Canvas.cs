using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>
/// A screen-space overlay: the root of a tree of controls drawn over the 3D view. Its rectangle is
/// the screen, measured in canvas units: with <see cref="CanvasScaleMode.ScaleWithScreenSize"/> one
/// unit is <see cref="ScaleFactor"/> pixels, blended between the width and height ratios to the
/// <see cref="ReferenceResolution"/> by <see cref="MatchWidthOrHeight"/> (0 width, 1 height, on a
/// logarithmic scale), so a layout made for 1920×1080 keeps its proportions at 1280×720 and
/// 2560×1440. Canvases draw in ascending <see cref="SortOrder"/> (ties: the one created later on
/// top); the topmost one receives the pointer first. A canvas under another canvas is part of
/// that canvas and lays out like any control.
/// </summary>
public sealed class Canvas : Component
{
    private static int _nextSerial;
    private int _sortOrder;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public float ConstantScaleFactor { get; set; } = 1f;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            Registry?.SortCanvases();
        }
    }

    /// <summary>Pixels per canvas unit, from the last refresh.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Creation order, to settle equal sort orders.</summary>
    internal int Serial { get; } = Interlocked.Increment(ref _nextSerial);

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>True when no canvas encloses this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    private EventSystem? Registry { get; set; }

    /// <summary>The outermost canvas at or above <paramref name="transform"/>.</summary>
    public static Canvas? RootOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Canvas? found = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null)
            {
                found = c;
            }
        }

        return found;
    }

    /// <summary>Pixels per canvas unit for a screen size under these settings.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ConstantScaleFactor;
        }

        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
        {
            throw new InvalidOperationException($"Canvas '{Name}' needs a positive reference resolution, not {ReferenceResolution}.");
        }

        var logWidth = MathF.Log2(MathF.Max(1f, screenWidth) / ReferenceResolution.X);
        var logHeight = MathF.Log2(MathF.Max(1f, screenHeight) / ReferenceResolution.Y);
        var t = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * t));
    }

    /// <summary>Fits a root canvas to the current screen and places its tree; nested canvases do nothing.</summary>
    public void Refresh()
    {
        var rect = RectTransform;
        if (!IsRootCanvas)
        {
            rect.DrivenByCanvas = false;
            return;
        }

        var w = (float)Engine.Screen.Width;
        var h = (float)Engine.Screen.Height;
        ScaleFactor = ComputeScaleFactor(w, h);
        var size = new Vector2(w, h) / ScaleFactor;
        rect.DrivenByCanvas = true;
        var changed = rect.SizeDelta != size;
        rect.SetCanvasRect(size);
        var t = Transform;
        var position = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (t.Position != position)
        {
            t.Position = position;
        }

        if (t.Rotation != Quaternion.Identity)
        {
            t.Rotation = Quaternion.Identity;
        }

        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(
            parentScale.X == 0f ? ScaleFactor : ScaleFactor / parentScale.X,
            parentScale.Y == 0f ? ScaleFactor : ScaleFactor / parentScale.Y,
            1f);
        if (t.LocalScale != scale)
        {
            t.LocalScale = scale;
        }

        if (changed)
        {
            rect.Apply();
        }
    }

    protected override void Awake()
    {
        Refresh();
    }

    protected override void OnEnable()
    {
        Registry = EventSystem.For(Engine);
        Registry.Register(this);
        Refresh();
    }

    protected override void OnDisable() => Registry?.Unregister(this);
}
