using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI.Texts;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Player;
using Korvane.FpsKit.Weapons;
using Korvane.Game.Mission.Screen;

namespace Korvane.Game.Mission.Feedback;

/// <summary>
/// What the fight tells the player on the HUD. A hit shows a red arrow round the crosshair pointing
/// where it came from, fading over <see cref="ArrowSeconds"/> and turning with the view. A hunter or
/// a sniper that spots the player, and rounds picked up, show as a short callout under the kill
/// counter. After <see cref="QuietSeconds"/> without contact (no hit either way, no enemy within
/// <see cref="ContactRange"/> seeing the player) a gold arrow points to the nearest enemy left, with
/// its distance, until contact resumes. It also keeps the mission's tallies for the debrief: shots,
/// hits and head shots.
/// </summary>
public sealed class CombatFeedback : Component
{
    public const float ArrowSeconds = 1.6f;
    public const float QuietSeconds = 20f;

    /// <summary>
    /// An enemy further off that sees the player is no contact the player can tell: a sniper
    /// watching from a far roof must not keep the marker away.
    /// </summary>
    public const float ContactRange = 40f;

    private const float CalloutSeconds = 2.6f;
    private const float RingRadius = 150f;

    private static readonly string[] Sides = ["AHEAD", "LEFT", "RIGHT", "BEHIND"];
    private static readonly UiString[] SniperCallouts = Callouts("TXT.HUD.CALLOUT.SNIPER");
    private static readonly UiString[] HunterCallouts = Callouts("TXT.HUD.CALLOUT.HUNTER");

    // A guard keeps its post: calling it a hunter sends the player looking for one coming at them.
    private static readonly UiString[] GuardCallouts = Callouts("TXT.HUD.CALLOUT.GUARD");

    public MissionScreen? screen;
    public FpsPlayer? player;
    public Transform? view;

    private readonly (Vector3 From, float Until)[] _arrows = new (Vector3, float)[4];
    private int _nextArrow;
    private float _calloutUntil = float.NegativeInfinity;
    private float _lastContact;
    private NpcDirector? _director;
    private PlayerWeapons? _weapons;
    private int _lastShots;
    private readonly List<NpcAi> _enemies = new();
    private readonly HudTexts _texts = new();

    /// <summary>Player shots fired this mission, counted from the weapons' own counters.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Player shots that hit an enemy.</summary>
    public int ShotsHit { get; private set; }

    /// <summary>Hits on an enemy's head.</summary>
    public int HeadShots { get; private set; }

    /// <summary>The marker towards the nearest enemy is up.</summary>
    public bool MarkerShown => screen?.EnemyMarker.GameObject.ActiveSelf ?? false;

    /// <summary>The current callout, empty when none shows.</summary>
    public string Callout => screen?.CalloutText.Value ?? string.Empty;

    /// <summary>Builds the driver for <paramref name="target"/>'s HUD, fed by the player and its view.</summary>
    public static CombatFeedback Install(GameObject host, MissionScreen target, FpsPlayer player, Transform view)
    {
        ArgumentNullException.ThrowIfNull(host);
        var feedback = host.AddComponent<CombatFeedback>();
        feedback.screen = target;
        feedback.player = player;
        feedback.view = view;
        return feedback;
    }

    /// <summary>Shows <paramref name="line"/> under the kill counter for a moment.</summary>
    public void Say(UiString line)
    {
        if (screen is null)
        {
            return;
        }

        screen.CalloutText.Set(line);
        _calloutUntil = Time.GameTime + CalloutSeconds;
    }

    protected override void Start()
    {
        _lastContact = Time.GameTime;

        // The marker first shows twenty seconds into a quiet spell: its texts are made here, not then.
        _texts.Texts = UiTexts.For(Engine);
        _texts.PrepareMetres();
        _director = NpcDirector.For(Engine);
        _director.Spotted += OnSpotted;
        _director.AmmoPickedUp += OnAmmo;
        if (player is not null)
        {
            player.Damaged += OnDamaged;
            _weapons = player.weapons;
        }

        if (_weapons is not null)
        {
            _weapons.ShotHit += OnShotHit;
        }

        foreach (var arrow in screen?.DamageArrows ?? Array.Empty<Korvane.Engine.UI.Image>())
        {
            arrow.GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_director is not null)
        {
            _director.Spotted -= OnSpotted;
            _director.AmmoPickedUp -= OnAmmo;
        }

        if (player is not null)
        {
            player.Damaged -= OnDamaged;
        }

        if (_weapons is not null)
        {
            _weapons.ShotHit -= OnShotHit;
        }
    }

    protected override void Update()
    {
        if (screen is null || view is null)
        {
            return;
        }

        var now = Time.GameTime;
        CountShots();
        var yaw = MathF.Atan2(view.Forward.X, view.Forward.Z) * Mathf.Rad2Deg;
        for (var i = 0; i < _arrows.Length; i++)
        {
            var image = screen.DamageArrows[i];
            var (from, until) = _arrows[i];
            var left = until - now;
            if (left <= 0f)
            {
                if (image.GameObject.ActiveSelf)
                {
                    image.GameObject.SetActive(false);
                }

                continue;
            }

            Point(image.RectTransform, Bearing(from, yaw));
            var c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, Math.Clamp(left / ArrowSeconds, 0f, 1f) * 0.95f);
        }

        if (now >= _calloutUntil && screen.CalloutText.Value.Length > 0)
        {
            screen.CalloutText.Value = string.Empty;
        }

        UpdateMarker(now, yaw);
    }

    private void CountShots()
    {
        var fired = 0;
        if (_weapons is not null)
        {
            foreach (var go in _weapons.weaponOrder)
            {
                if (go?.GetComponent<FpsWeapon>() is { IsMelee: false } weapon)
                {
                    fired += weapon.ShotsFired;
                }
            }
        }

        if (fired > _lastShots)
        {
            ShotsFired += fired - _lastShots;
        }

        _lastShots = fired;
    }

    private void UpdateMarker(float now, float yaw)
    {
        var marker = screen!.EnemyMarker;
        var label = screen.EnemyMarkerText;
        NpcAi? nearest = null;
        var best = float.PositiveInfinity;
        var feet = player?.Transform.Position ?? Vector3.Zero;
        Engine.FindObjectsOfType(_enemies);
        foreach (var enemy in _enemies)
        {
            if (enemy.State == NpcState.Dead)
            {
                continue;
            }

            var d = Vector3.Distance(enemy.Transform.Position, feet);
            if (enemy.CanSeePlayer && d <= ContactRange)
            {
                _lastContact = now;
            }

            if (d < best)
            {
                best = d;
                nearest = enemy;
            }
        }

        var show = nearest is not null && player is { IsDead: false } && now - _lastContact >= QuietSeconds;
        if (marker.GameObject.ActiveSelf != show)
        {
            marker.GameObject.SetActive(show);
            label.GameObject.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        var bearing = Bearing(nearest!.Transform.Position, yaw);
        Point(marker, bearing, RingRadius + 40f);
        var rad = bearing * Mathf.Deg2Rad;
        label.RectTransform.AnchoredPosition = new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * (RingRadius + 96f);
        label.Value = _texts.Metres((int)MathF.Round(best, MidpointRounding.AwayFromZero));
    }

    /// <summary>Degrees from straight ahead (0) to the point, clockwise seen from above.</summary>
    private float Bearing(Vector3 point, float yaw)
    {
        var to = point - (player?.Transform.Position ?? Vector3.Zero);
        return Mathf.DeltaAngle(yaw, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
    }

    /// <summary>Puts an arrow on the ring at the bearing, pointing outwards (the icon points along +x).</summary>
    private static void Point(Korvane.Engine.UI.RectTransform rect, float bearing, float radius = RingRadius)
    {
        var rad = bearing * Mathf.Deg2Rad;
        rect.AnchoredPosition = new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * radius;
        rect.Transform.LocalRotation = Mathf.Euler(0f, 0f, bearing - 90f);
    }

    private void OnDamaged(float amount, GameObject? attacker)
    {
        _lastContact = Time.GameTime;
        if (screen is null || attacker is not { IsDestroyed: false })
        {
            return;
        }

        // A second hit from the same enemy refreshes its arrow rather than taking another.
        var slot = -1;
        for (var i = 0; i < _arrows.Length; i++)
        {
            if (_arrows[i].Until > Time.GameTime && Vector3.Distance(_arrows[i].From, attacker.Transform.Position) < 2f)
            {
                slot = i;
            }
        }

        if (slot < 0)
        {
            slot = _nextArrow;
            _nextArrow = (_nextArrow + 1) % _arrows.Length;
        }

        _arrows[slot] = (attacker.Transform.Position, Time.GameTime + ArrowSeconds);
        screen.DamageArrows[slot].GameObject.SetActive(true);
    }

    private void OnShotHit(FpsWeapon weapon, Korvane.Engine.Physics.RaycastHit hit, NpcDamage? enemy)
    {
        if (enemy is null || weapon.IsMelee)
        {
            return;
        }

        _lastContact = Time.GameTime;
        ShotsHit++;
        if (hit.Collider.GetComponent<NpcHitbox>() is { damageScale: > 1f })
        {
            HeadShots++;
        }
    }

    private void OnSpotted(NpcAi enemy)
    {
        _lastContact = Time.GameTime;
        // Where it is, so the player knows which way to turn before the first shot lands.
        var side = view is null ? 0 : 1 + Side(Bearing(enemy.Transform.Position, MathF.Atan2(view.Forward.X, view.Forward.Z) * Mathf.Rad2Deg));
        var texts = enemy.IsSniper ? SniperCallouts : enemy.huntPlayer ? HunterCallouts : GuardCallouts;
        Say(texts[side]);
    }

    /// <summary>A bearing from the view (degrees, right positive) as an index into <see cref="Sides"/>.</summary>
    private static int Side(float bearing) => MathF.Abs(bearing) switch
    {
        <= 45f => 0,
        >= 135f => 3,
        _ => bearing > 0f ? 2 : 1,
    };

    // Table keys made once, so a callout builds no string in play; the first of each is for no known view.
    private static UiString[] Callouts(string key) =>
        [L10n.Key(key), .. Array.ConvertAll(Sides, side => L10n.Key(key + "." + side))];

    private void OnAmmo(FpsWeapon weapon, int rounds) => Say(_texts.Rounds(rounds));
}
