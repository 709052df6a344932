namespace Korvane.Engine.Scenes;

/// <summary>A scene of the build: its name, its index and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
