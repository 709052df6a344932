using System.Numerics;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.FpsKit.Player;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// What all enemies share about the player: which object it is and where its feet, chest and head
/// are this frame. The player is looked up again only when it is gone, at most twice a second, so
/// a crowd of enemies costs one search, not one each.
/// </summary>
public sealed class NpcDirector
{
    private const int SearchEveryFrames = 30;
    private const float EyeHeight = 1.6f;

    private readonly GameEngine _engine;
    private FpsPlayer? _player;
    private Transform? _eyes;
    private Collider? _body;
    private int _nextSearchFrame;
    private int _frame = -1;
    private Vector3 _head;
    private Vector3 _chest;
    private Vector3 _feet;

    private readonly List<Collider> _parts = new();
    private int _playerMask;
    private int _rifles;
    private int _voicesReserved;

    private NpcDirector(GameEngine engine) => _engine = engine;

    public static NpcDirector For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new NpcDirector(e));
    }

    /// <summary>Raised when a hunter or a sniper spots the player (once per engagement), for the HUD's callouts.</summary>
    public event Action<NpcAi>? Spotted;

    /// <summary>Tells the listeners that <paramref name="enemy"/> has just spotted the player.</summary>
    public void ReportSpotted(NpcAi enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        Spotted?.Invoke(enemy);
    }

    /// <summary>Raised when the player picks up a fallen enemy's rounds, with the weapon filled and the rounds added.</summary>
    public event Action<Weapons.FpsWeapon, int>? AmmoPickedUp;

    /// <summary>Tells the listeners that the player took <paramref name="rounds"/> rounds for <paramref name="weapon"/>.</summary>
    public void ReportAmmo(Weapons.FpsWeapon weapon, int rounds)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        AmmoPickedUp?.Invoke(weapon, rounds);
    }

    /// <summary>The player, or null when there is none in the scene.</summary>
    public FpsPlayer? Player
    {
        get
        {
            if (_player is { IsDestroyed: false, IsActiveAndEnabled: true })
            {
                return _player;
            }

            var frame = _engine.Time.FrameCount;
            if (frame >= _nextSearchFrame)
            {
                _nextSearchFrame = frame + SearchEveryFrames;
                Track(_engine.FindObjectOfType<FpsPlayer>());
            }

            return _player is { IsDestroyed: false, IsActiveAndEnabled: true } ? _player : null;
        }
    }

    /// <summary>The layers of the player's colliders, whichever they are, for casts that must meet it.</summary>
    public int PlayerMask
    {
        get
        {
            _ = Player;
            return _playerMask;
        }
    }

    /// <summary>The player's eyes: its camera, else near the top of its collider.</summary>
    public Vector3 PlayerHead
    {
        get
        {
            Refresh();
            return _head;
        }
    }

    /// <summary>Where enemies aim: the middle of the upper body.</summary>
    public Vector3 PlayerChest
    {
        get
        {
            Refresh();
            return _chest;
        }
    }

    /// <summary>The ground under the player, for walking to it.</summary>
    public Vector3 PlayerFeet
    {
        get
        {
            Refresh();
            return _feet;
        }
    }

    /// <summary>How fast the player walks on the level this frame, in metres per second (0 without a walker).</summary>
    public float PlayerSpeed => Player?.walker is { } walker ? walker.HorizontalSpeed : 0f;

    /// <summary>The player is crouched.</summary>
    public bool PlayerCrouched => Player?.walker is { crouched: true };

    /// <summary>Points enemies at this player now, without waiting for the next search.</summary>
    public void Track(FpsPlayer? player)
    {
        _player = player;
        _eyes = null;
        _body = null;
        _frame = -1;
        _playerMask = 0;
        if (player is null)
        {
            return;
        }

        _eyes = player.GetComponentInChildren<Camera>()?.Transform;
        _body = player.GetComponent<Collider>() ?? player.GetComponentInChildren<Collider>();
        _parts.Clear();
        player.GameObject.GetComponentsInChildren(_parts);
        foreach (var part in _parts)
        {
            _playerMask |= 1 << part.GameObject.Layer;
        }

        _parts.Clear();
    }

    /// <summary>
    /// Counts one more rifle and makes sure the audio voice pool holds a voice for every rifle (and
    /// a few calls), by sounding that many silent one-shots on <paramref name="source"/> and stopping
    /// them: a firefight then never grows the pool mid-game.
    /// </summary>
    public void ReserveVoices(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _rifles++;
        var wanted = _rifles + 8;
        if (wanted <= _voicesReserved || !source.IsActiveAndEnabled || source.IsSounding)
        {
            return;
        }

        var clip = NpcSounds.Shot;
        for (var i = 0; i < wanted; i++)
        {
            source.PlayOneShot(clip, 0f);
        }

        source.Stop();
        _voicesReserved = wanted;
    }

    /// <summary>Whether <paramref name="collider"/> belongs to the tracked player.</summary>
    public bool IsPlayer(Collider collider)
    {
        var player = _player;
        if (player is null)
        {
            return false;
        }

        var root = player.Transform;
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, root))
            {
                return true;
            }
        }

        return false;
    }

    private void Refresh()
    {
        var frame = _engine.Time.FrameCount;
        if (frame == _frame)
        {
            return;
        }

        _frame = frame;
        var player = Player;
        if (player is null)
        {
            return;
        }

        var position = player.Transform.Position;
        if (_body is { IsActiveAndEnabled: true } body)
        {
            var bounds = body.Bounds;
            _feet = new Vector3(position.X, bounds.Min.Y, position.Z);
            _head = _eyes?.Position ?? new Vector3(position.X, bounds.Max.Y - 0.2f, position.Z);
        }
        else
        {
            _feet = position;
            _head = _eyes?.Position ?? position + new Vector3(0f, EyeHeight, 0f);
        }

        var height = MathF.Max(0.2f, _head.Y - _feet.Y);
        _chest = new Vector3(_head.X, _feet.Y + (height * 0.75f), _head.Z);
    }
}
