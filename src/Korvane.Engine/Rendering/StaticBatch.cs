namespace Korvane.Engine.Rendering;

/// <summary>Static geometry of one material and layer merged into one world-space mesh.</summary>
public sealed record StaticBatch(Material Material, int Layer, Mesh Mesh, int SourceCount);
