namespace Korvane.Engine.App;

/// <summary>The build's name, identifier and version.</summary>
public sealed record AppIdentity(string ProductName, string Identifier, string Version)
{
    public static readonly AppIdentity Default = new("Korvane", "com.korvane.fps", "1.0.0");
}
