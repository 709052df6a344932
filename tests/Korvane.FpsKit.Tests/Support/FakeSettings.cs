/*
 * Supplies player settings that tests can change before handing them to KitScene.
 */
using Korvane.FpsKit.Core;

namespace Korvane.FpsKit.Tests.Support;

internal sealed class FakeSettings : IPlayerSettings
{
    public float AimSensitivity { get; set; } = 0.005f;

    public float SmoothSpeed { get; set; } = 4.5f;
}
