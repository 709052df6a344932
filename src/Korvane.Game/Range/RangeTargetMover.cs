using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Game.Range;

/// <summary>Walks a range target to and fro across the lane, in game time.</summary>
public sealed class RangeTargetMover : Component
{
    /// <summary>Metres either side of where the target was placed.</summary>
    public float reach = 6f;

    /// <summary>Metres a second.</summary>
    public float speed = 2f;

    private Vector3 _centre;
    private float _travelled;

    protected override void Start() => _centre = Transform.Position;

    protected override void Update()
    {
        _travelled += speed * Time.DeltaTime;

        // A triangle wave: out to one side, back through the centre to the other.
        var period = 4f * reach;
        var phase = _travelled % period;
        var offset = phase < 2f * reach ? phase - reach : (3f * reach) - phase;
        Transform.Position = _centre + new Vector3(offset, 0f, 0f);
    }
}
