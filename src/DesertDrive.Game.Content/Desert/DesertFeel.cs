using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Content.Desert;

/// <summary>The desktop feel of the Desert level: speed streaks, the view's widening and shake, the key hint, the HUD that steps aside for the keys.</summary>
public static class DesertFeel
{
    public const int StreakCount = 18;

    public static void Build(GameObject camera)
    {
        camera.AddComponent<SpeedFeel>();
        camera.AddComponent<HudInputMode>();

        // under the HUD, over the world; never takes the pointer
        var canvas = UIFactory.CreateCanvas(VehicleNames.SpeedStreaks, 5);
        var streaks = canvas.GameObject.AddComponent<SpeedStreaks>();
        for (int i = 0; i < StreakCount; i++)
        {
            var img = UIFactory.CreateImage(canvas.Transform, "Streak" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 3f), new Color(1f, 0.97f, 0.9f, 0f));
            img.RaycastTarget = false;
            img.Enabled = false;
            streaks.streaks.Add(img);
        }

        var hintCanvas = UIFactory.CreateCanvas("KeyHintCanvas", 11);
        // just above the speed readout, under the car's bumper: the car itself stays in view
        var back = UIFactory.CreateImage(hintCanvas.Transform, VehicleNames.KeyHint, new Vector2(0.5f, 0f), new Vector2(0f, 116f), new Vector2(760f, 96f), new Color(0f, 0f, 0f, 0.55f), Sprite.RoundedRect);
        back.RaycastTarget = false;
        var text = UIFactory.CreateText(back.Transform, "KeyHintText", HudTexts.KeyHint, 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740f, 90f));
        text.RaycastTarget = false;
        // left active so the HUD mode finds it; it hides it unless this is the first Race
    }
}
