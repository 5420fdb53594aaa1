namespace Orvanel.Engine;

/// <summary>A scene the game can load: a name, a build index and the code that builds it.</summary>
public sealed record SceneDefinition(string name, int buildIndex, Action<Scene> build);
