using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Static renderers are merged with the
/// other static geometry of their material and layer; they must not move after the merge (changing
/// the mesh, material, visibility or static flag, or enabling and disabling, triggers a new merge).
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material? _material;
    private bool _isStatic;
    private bool _visible = true;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            Changed();
        }
    }

    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            Changed();
        }
    }

    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
            {
                return;
            }

            if (World is { } world)
            {
                world.Remove(this);
                _isStatic = value;
                world.Add(this);
            }
            else
            {
                _isStatic = value;
            }
        }
    }

    /// <summary>Hidden renderers keep their place but draw nothing.</summary>
    public bool Visible
    {
        get => _visible;
        set
        {
            if (_visible != value)
            {
                _visible = value;
                Changed();
            }
        }
    }

    /// <summary>True when there is something to draw.</summary>
    public bool IsDrawable => _visible && _mesh is not null && _material is not null && IsActiveAndEnabled;

    /// <summary>The world-space box around the mesh.</summary>
    public Bounds Bounds => _mesh is null ? new Bounds(Transform.Position, Transform.Position) : _mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>Where this renderer sits in the render world's lists, or -1.</summary>
    internal int Slot { get; set; } = -1;

    internal RenderWorld? World { get; private set; }

    /// <summary>Sets mesh and material together (one merge instead of two for static geometry).</summary>
    public MeshRenderer Set(Mesh mesh, Material material, bool isStatic = false)
    {
        _mesh = mesh ?? throw new ArgumentNullException(nameof(mesh));
        _material = material ?? throw new ArgumentNullException(nameof(material));
        IsStatic = isStatic;
        Changed();
        return this;
    }

    protected override void OnEnable()
    {
        World = RenderWorld.For(Engine);
        World.Add(this);
    }

    protected override void OnDisable()
    {
        World?.Remove(this);
        World = null;
    }

    private void Changed()
    {
        if (_isStatic)
        {
            World?.StaticChanged();
        }
    }
}
