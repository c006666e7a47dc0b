/*
 * Connects the UI and audio layers to a game host and clears the state that rendering, UI and
 * audio keep in statics. Attach works on one host, while ResetStatics acts on what all hosts
 * share. DemoContent is handed over as a delegate and fills a scene around the spinner object it
 * receives.
 */
using System.Numerics;
using DesertDrive.Engine.Audio;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Diagnostics;
using DesertDrive.Engine.Hosting;
using DesertDrive.Engine.Scenes;
using DesertDrive.Engine.UI;

namespace DesertDrive.Engine.Rendering;

/// <summary>Hooks the drawing, UI and audio layers into a host, and resets their statics.</summary>
internal static class EngineModules
{
    /// <summary>Called by each new host: UI pointer routing and clicks by name, audio state, demo content.</summary>
    public static void Attach(GameHost host)
    {
        UISystem.Install(host);
        host.Systems.Add(new AudioSystem());
        // Fills the slot only when it is empty, so content assigned earlier stays and a second
        // host does not replace it.
        EngineDemoScene.DemoContent ??= DemoContent;
    }

    public static void ResetStatics()
    {
        // Static lists outlive a host; cameras left here would still be walked by Camera.Main.
        RenderRegistry.Clear();
        UIRegistry.Clear();
        AudioRegistry.Clear();
        RenderSettings.Reset();
        StaticBatching.Reset();
        AudioListener.Reset();
        FontGlyphs.Reset();
        SpriteLibrary.Reset();
        UISystem.Reset();
    }

    /// <summary>A lit spinning box, a ground, a camera and a light, a CJK title and a button.</summary>
    internal static void DemoContent(Scene scene, GameObject spinner)
    {
        var box = spinner.AddComponent<MeshRenderer>();
        box.Mesh = Mesh.Box;
        box.SharedMaterial = new Material("Crate", new Color(0.95f, 0.5f, 0.15f));
        spinner.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        // With the 1.5 scale the unit box spans y = 0.45 to 1.95 before it turns, clear of the
        // ground.
        spinner.Transform.Position = new Vector3(0f, 1.2f, 0f);

        var ground = Primitive.Create(PrimitiveType.Plane, "Ground", new Material("Sand") { MainTexture = Texture2D.Procedural(ProceduralPattern.Sand), MainTextureScale = new Vector2(4, 4) });
        ground.Transform.LocalScale = new Vector3(6f, 1f, 6f);

        // The tag makes Camera.Main pick this camera ahead of untagged ones.
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 3f, -6f);
        cam.Transform.LookAt(new Vector3(0f, 1f, 0f));
        cam.AddComponent<Camera>();
        cam.AddComponent<AudioListener>();

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(35f, 60f, 0f);
        // A new Light is directional by default, which is what lets Light.Sun find it.
        sun.AddComponent<Light>();
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 20f;
        RenderSettings.FogEndDistance = 120f;

        var canvas = UIFactory.CreateCanvas("DemoCanvas");
        var title = UIFactory.CreateText(canvas.Transform, "Title", "最高分数", 64, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(600f, 90f));
        title.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        var button = UIFactory.CreateButton(canvas.Transform, "DemoButton", "Spin faster", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(260f, 70f));
        // May be null if the spinner has no Spin; the click handler checks for that and then only
        // logs.
        var spin = spinner.GetComponent<EngineDemoScene.Spin>();
        button.OnClick.AddListener(() =>
        {
            if (spin is not null) spin.DegreesPerSecond += 45f;
            GameLog.Log("Demo button clicked");
        });
    }
}
