#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Road;

/// <summary>The fall-out zone under the world: whatever falls in restarts the level.</summary>
public sealed class respawner : Component
{
    protected override void OnTriggerEnter(Collider other) => OnEnter(other);

    internal void OnEnter(Collider other) => SceneManager.LoadScene(SceneManager.ActiveSceneName);
}
