namespace Korvane.Engine.Rendering;

/// <summary><paramref name="Count"/> particles at once, <paramref name="Time"/> seconds after the system starts playing (each cycle when looping).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
