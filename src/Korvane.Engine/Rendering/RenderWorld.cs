using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Everything there is to draw, kept up to date by the components as they are enabled and
/// disabled, so the host draws without walking the scene. One per engine.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _dynamic = new();
    private readonly List<MeshRenderer> _static = new();
    private IReadOnlyList<StaticBatch> _batches = Array.Empty<StaticBatch>();
    private int _batchedVersion = -1;
    private Material? _particleMaterial;
    private int _seeds;
    private float _cellSize;
    private PreparedMerge? _prepared;

    public static RenderWorld For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static _ => new RenderWorld());
    }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => CameraList;

    public IReadOnlyList<DirectionalLight> Lights => LightList;

    public IReadOnlyList<ParticleSystem> ParticleSystems => ParticleList;

    /// <summary>Enabled renderers that move, drawn one by one.</summary>
    public IReadOnlyList<MeshRenderer> DynamicRenderers => _dynamic;

    /// <summary>Enabled static renderers, drawn through <see cref="GetStaticBatches"/>.</summary>
    public IReadOnlyList<MeshRenderer> StaticRenderers => _static;

    /// <summary>
    /// Side in metres of the ground cells static geometry is merged by, so cells out of view cost
    /// nothing; 0 merges each material into one mesh (up to the vertex limit) wherever it is.
    /// </summary>
    public float StaticCellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            StaticChanged();
        }
    }

    /// <summary>Moves whenever the set of static geometry (or anything merged from it) changes.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The brightest enabled light, or null.</summary>
    public DirectionalLight? MainLight
    {
        get
        {
            DirectionalLight? best = null;
            foreach (var l in LightList)
            {
                if (best is null || l.Intensity > best.Intensity)
                {
                    best = l;
                }
            }

            return best;
        }
    }

    /// <summary>The material particle systems use unless given one: white soft round sprites, unlit, blended.</summary>
    public Material DefaultParticleMaterial => _particleMaterial ??= new Material(Color.White, "Particles")
    {
        Lit = false,
        Transparent = true,
        Texture = ProceduralTextures.SoftCircle(64),
    };

    internal List<Camera> CameraList { get; } = new();

    internal List<DirectionalLight> LightList { get; } = new();

    internal List<ParticleSystem> ParticleList { get; } = new();

    /// <summary>
    /// The static renderers merged per material and layer, rebuilt on the first call after
    /// <see cref="StaticVersion"/> moved; the same list instance until then.
    /// </summary>
    public IReadOnlyList<StaticBatch> GetStaticBatches()
    {
        if (_batchedVersion != StaticVersion)
        {
            var prepared = _prepared;
            _prepared = null;
            _batches = prepared is not null && prepared.Fits(_static, _cellSize) ? prepared.Batches : StaticBatcher.Build(_static, _cellSize);
            _batchedVersion = StaticVersion;
        }

        return _batches;
    }

    /// <summary>
    /// Merges ahead the static geometry the world is about to hold (a scene built during a wait,
    /// with what stays): the next merge takes it as it is if the static renderers are then these,
    /// in this order, each with the mesh, material, layer and place it has now; otherwise it merges
    /// as usual.
    /// </summary>
    public void PrepareStaticBatches(IReadOnlyList<MeshRenderer> renderers)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        _prepared = new PreparedMerge(renderers, _cellSize);
    }

    /// <summary>A merge made ahead, with what it was made from.</summary>
    private sealed class PreparedMerge
    {
        private readonly (MeshRenderer Renderer, Mesh? Mesh, Material? Material, int Layer, bool Drawable, System.Numerics.Matrix4x4 Place)[] _from;
        private readonly float _cellSize;

        public PreparedMerge(IReadOnlyList<MeshRenderer> renderers, float cellSize)
        {
            _from = renderers.Select(static r => (r, r.Mesh, r.Material, r.GameObject.Layer, r.IsDrawable, r.Transform.LocalToWorldMatrix)).ToArray();
            _cellSize = cellSize;
            Batches = StaticBatcher.Build(renderers, cellSize);
        }

        public IReadOnlyList<StaticBatch> Batches { get; }

        public bool Fits(List<MeshRenderer> now, float cellSize)
        {
            if (now.Count != _from.Length || cellSize != _cellSize)
            {
                return false;
            }

            for (var i = 0; i < _from.Length; i++)
            {
                var (renderer, mesh, material, layer, drawable, place) = _from[i];
                var r = now[i];
                if (!ReferenceEquals(r, renderer) || !ReferenceEquals(r.Mesh, mesh) || !ReferenceEquals(r.Material, material)
                    || r.GameObject.Layer != layer || r.IsDrawable != drawable || r.Transform.LocalToWorldMatrix != place)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Merges the static geometry again on the next draw, for code that moved static objects after the merge.</summary>
    public void InvalidateStaticBatches() => StaticChanged();

    internal void Add(MeshRenderer renderer)
    {
        var list = renderer.IsStatic ? _static : _dynamic;
        renderer.Slot = list.Count;
        list.Add(renderer);
        if (renderer.IsStatic)
        {
            StaticChanged();
        }
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (renderer.Slot < 0)
        {
            return;
        }

        var list = renderer.IsStatic ? _static : _dynamic;
        var last = list[^1];
        list[renderer.Slot] = last;
        last.Slot = renderer.Slot;
        list.RemoveAt(list.Count - 1);
        renderer.Slot = -1;
        if (renderer.IsStatic)
        {
            StaticChanged();
        }
    }

    internal void StaticChanged() => StaticVersion++;

    /// <summary>Seeds for the particle systems' own random streams, so effects never shift the game's.</summary>
    internal int NextSeed() => unchecked(++_seeds * 7919);
}
