namespace Korvane.Engine.Animation;

/// <summary>A component the animation system moves on once per frame while it is enabled.</summary>
internal interface IAnimated
{
    void Tick();
}
