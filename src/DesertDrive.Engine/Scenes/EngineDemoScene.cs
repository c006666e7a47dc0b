using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Timing;

namespace DesertDrive.Engine.Scenes;

/// <summary>The engine's own small scene, started when no game scene is registered.</summary>
public static class EngineDemoScene
{
    public const string Name = "EngineDemo";
    public const int BuildIndex = 100;

    public static void Register() => SceneManager.Register(Name, BuildIndex, Build);

    public static void Build(Scene scene)
    {
        var spinner = new GameObject("Spinner");
        spinner.Transform.Position = new Vector3(0f, 1f, 0f);
        spinner.AddComponent<Spin>().DegreesPerSecond = 45f;
        DemoContent?.Invoke(scene, spinner);
    }

    /// <summary>Backends add what they can draw (meshes, camera, light) to the demo scene.</summary>
    public static Action<Scene, GameObject>? DemoContent { get; set; }

    /// <summary>Turns its object about the vertical axis.</summary>
    public sealed class Spin : Component
    {
        public float DegreesPerSecond = 45f;
        protected internal override void Update() => Transform.Rotate(0f, DegreesPerSecond * Time.DeltaTime, 0f);
    }
}
