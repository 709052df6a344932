using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>The look of the whole scene: ambient light, fog and sky. One per engine.</summary>
public sealed class RenderSettings
{
    public static RenderSettings For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static _ => new RenderSettings());
    }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(0.62f, 0.68f, 0.75f);

    public FogMode FogMode { get; set; } = FogMode.Linear;

    public float FogStart { get; set; } = 30f;

    public float FogEnd { get; set; } = 180f;

    public float FogDensity { get; set; } = 0.01f;

    /// <summary>What cameras that clear to the sky wipe the screen with.</summary>
    public Color SkyColor { get; set; } = new(0.55f, 0.66f, 0.80f);

    /// <summary>
    /// The usual outdoor look: <paramref name="sky"/> behind everything, <paramref name="ambient"/>
    /// light, and linear fog from <paramref name="fogStart"/> to <paramref name="fogEnd"/> metres in
    /// <paramref name="fog"/>, or in the sky's colour when none is given, so far things fade into it.
    /// </summary>
    public void UseSkyAndFog(Color sky, Color ambient, float fogStart, float fogEnd, Color? fog = null)
    {
        SkyColor = sky;
        AmbientColor = ambient;
        Fog = true;
        FogMode = FogMode.Linear;
        FogColor = fog ?? sky;
        FogStart = fogStart;
        FogEnd = fogEnd;
    }

    /// <summary>
    /// How much fog covers a point at <paramref name="depth"/> metres in front of the camera: 0 none,
    /// 1 only fog. The shader computes the same.
    /// </summary>
    public float FogAmount(float depth)
    {
        if (!Fog)
        {
            return 0f;
        }

        depth = MathF.Max(depth, 0f);
        var amount = FogMode switch
        {
            FogMode.Linear => FogEnd <= FogStart ? (depth >= FogEnd ? 1f : 0f) : (depth - FogStart) / (FogEnd - FogStart),
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * depth),
            _ => 1f - MathF.Exp(-(FogDensity * depth) * (FogDensity * depth)),
        };
        return Math.Clamp(amount, 0f, 1f);
    }

    /// <summary>Fog as two numbers for the shader: a linear term (scale, offset) or the density.</summary>
    public Vector4 FogParameters()
    {
        var mode = Fog ? (float)FogMode + 1f : 0f;
        var range = MathF.Max(FogEnd - FogStart, 1e-4f);
        return new Vector4(mode, 1f / range, -FogStart / range, FogDensity);
    }
}
