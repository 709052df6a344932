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
            _batches = StaticBatcher.Build(_static, _cellSize);
            _batchedVersion = StaticVersion;
        }

        return _batches;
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
