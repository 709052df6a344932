using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Game.Menus.Shop;

/// <summary>Glides its object a tenth of the remaining way to <see cref="finalPosition"/> each frame, and jumps back to where it was made when hidden.</summary>
public sealed class WeaponAnimation : Component
{
    public Vector3 initialPosition;
    public Vector3 finalPosition;

    protected override void Awake() => initialPosition = Transform.Position;

    protected override void Update()
    {
        var position = Transform.Position;
        Transform.Position = position + ((finalPosition - position) * 0.1f);
    }

    protected override void OnDisable() => Transform.Position = initialPosition;
}
