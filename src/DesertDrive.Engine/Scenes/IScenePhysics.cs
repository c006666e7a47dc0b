namespace DesertDrive.Engine.Scenes;

/// <summary>The physics layer's face towards the frame loop.</summary>
public interface IScenePhysics : IDisposable
{
    /// <summary>One solver step of <paramref name="dt"/> seconds followed by contact and trigger events.</summary>
    void Step(float dt);
}
