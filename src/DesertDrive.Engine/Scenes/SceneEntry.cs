namespace DesertDrive.Engine.Scenes;

/// <summary>A registered scene: its name, build index and the code that builds it.</summary>
public sealed record SceneEntry(string Name, int BuildIndex, Action<Scene> Build);
