/*
 * Create stretches one image over the canvas and hands it, with the player, to a new component,
 * whose Update then turns the player's HurtFlash value into the image's alpha. No timer is kept
 * here, so the wash rises and fades only as that value does.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using Korvane.FpsKit.Player;

namespace Korvane.FpsKit.Effects;

/// <summary>A red wash over the screen that follows the player's hurt flash after each hit.</summary>
public sealed class HurtFlash : Component
{
    public float maxAlpha = 0.45f;
    public Color color = new(0.75f, 0f, 0f);

    public FpsPlayer? player;

    public Image? image;

    public static HurtFlash Create(GameEngine engine, Transform canvas, FpsPlayer? player)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(canvas);
        var kit = new UiKit(canvas.GameObject.Scene);
        var rect = kit.Fill("HurtFlash", canvas);
        var image = kit.Decor(rect, Color.Clear);
        var flash = rect.GameObject.AddComponent<HurtFlash>();
        flash.player = player;
        flash.image = image;
        image.Color = flash.color.WithAlpha(0f);
        return flash;
    }

    protected override void Update()
    {
        if (image is null)
        {
            return;
        }

        // Without a player the amount is 0 and the wash stays clear; an amount of 0.5 gives alpha
        // 0.225.
        var amount = player?.HurtFlash ?? 0f;
        image.Color = color.WithAlpha(maxAlpha * amount);
    }
}
