using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI.Texts;
using Korvane.FpsKit.Player;
using Korvane.Game.Mission.Screen;
using Korvane.Game.Progress;

namespace Korvane.Game.Mission.Feedback;

/// <summary>
/// The debrief on the victory panel: the mission's time (from the first frame to the last kill),
/// accuracy, head shots and the difficulty it was won on, and one to three stars (<see cref="Stars"/>), with the best result for
/// the map and level kept through <see cref="BestResults"/>. It fills the panel once, when it shows.
/// </summary>
public sealed class MissionDebrief : Component
{
    /// <summary>Health left at the end for the second star.</summary>
    public const float StarHealth = 50f;

    /// <summary>Accuracy for the third star, with no more than <see cref="StarSecondsPerEnemy"/> a head.</summary>
    public const float StarAccuracy = 0.35f;

    public const float StarSecondsPerEnemy = 40f;

    public GameController? controller;
    public MissionScreen? screen;
    public CombatFeedback? feedback;
    public FpsPlayer? player;

    private float _startedAt = float.NaN;
    private float _endedAt = float.NaN;
    private bool _shown;

    /// <summary>The result shown, once the panel is up.</summary>
    public BestResults.Result? Result { get; private set; }

    /// <summary>Whether the result shown beat the best stored before.</summary>
    public bool NewBest { get; private set; }

    /// <summary>Stars for a won mission: one for the win, one for ending with half health or more, one for a sharp and quick fight.</summary>
    public static int Stars(float health, int shots, int hits, float seconds, int enemies)
    {
        var stars = 1;
        if (health >= StarHealth)
        {
            stars++;
        }

        var accuracy = shots > 0 ? hits / (float)shots : 0f;
        if (accuracy >= StarAccuracy && seconds <= StarSecondsPerEnemy * Math.Max(1, enemies))
        {
            stars++;
        }

        return stars;
    }

    protected override void Update()
    {
        if (controller is null || screen is null)
        {
            return;
        }

        if (float.IsNaN(_startedAt))
        {
            _startedAt = Time.GameTime;
        }

        if (controller.isGameover && float.IsNaN(_endedAt))
        {
            _endedAt = Time.GameTime;
        }

        if (!_shown && screen.gameWin.ActiveInHierarchy)
        {
            _shown = true;
            Fill();
        }
    }

    private void Fill()
    {
        var seconds = (float.IsNaN(_endedAt) ? Time.GameTime : _endedAt) - _startedAt;
        var shots = feedback?.ShotsFired ?? 0;
        var hits = Math.Min(shots, feedback?.ShotsHit ?? 0);
        var heads = feedback?.HeadShots ?? 0;
        var health = player?.hitPoints ?? 0f;
        var stars = Stars(health, shots, hits, seconds, controller!.totalEnemies);
        var difficulty = DifficultySetting.Get(Engine.Settings);
        var result = new BestResults.Result(stars, seconds, difficulty);
        var map = Engine.Settings.GetInt(Prefs.CurrentMapKey, 0);
        var level = Engine.Settings.GetInt(Prefs.CurrentLevelKey, 0);
        var before = BestResults.Get(Engine.Settings, map, level);
        NewBest = BestResults.Offer(Engine.Settings, map, level, result);
        Result = result;

        var accuracy = shots > 0 ? (int)MathF.Round(100f * hits / shots) : 0;
        var best = NewBest
            ? L10n.Key(before is null ? "TXT.WIN.FIRST_CLEAR" : "TXT.WIN.NEW_BEST")
            : L10n.Format(before!.Value.Stars == 1 ? "TXT.WIN.BEST_ONE_STAR" : "TXT.WIN.BEST_STARS", before.Value.Stars, ClockText.MinutesSeconds(before.Value.Seconds));

        // The difficulty it was won on stands after the figures.
        screen!.WinDebrief.Set(L10n.Format("TXT.PLAY.DEBRIEF", L10n.Format("TXT.WIN.DEBRIEF", ClockText.MinutesSeconds(seconds), accuracy, heads, best), L10n.Key(DifficultySetting.NameKey(difficulty))));
        for (var i = 0; i < screen.WinStars.Length; i++)
        {
            var star = screen.WinStars[i];
            var lit = i < stars;
            var c = star.Color;
            star.Color = lit ? new Color(c.R, c.G, c.B, 1f) : new Color(0.35f, 0.37f, 0.4f, 0.55f);
        }
    }
}
