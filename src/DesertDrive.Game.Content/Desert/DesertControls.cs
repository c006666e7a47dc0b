using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Content.Desert;

/// <summary>
/// The on-screen control surface of a driving level, laid out for a desktop window: steering
/// arrows bottom left, brake and accelerate bottom right with handbrake, power shift and NOS
/// above them, camera, horn, police lights and pause top right, the speed top left.
/// Held buttons pass their amount on press and 0 on release, as the keys do.
/// </summary>
public static class DesertControls
{

    private static readonly Color Steer = new(0.12f, 0.14f, 0.18f, 0.55f);
    private static readonly Color Gas = new(0.2f, 0.65f, 0.25f, 0.75f);
    private static readonly Color Stop = new(0.8f, 0.2f, 0.15f, 0.75f);
    private static readonly Color Boost = new(0.96f, 0.62f, 0.15f, 0.85f);
    private static readonly Color Small = new(0.12f, 0.14f, 0.18f, 0.6f);

    public static Canvas Build(VehicleCamera cam)
    {
        var canvas = UIFactory.CreateCanvas(VehicleNames.SpeedometerCanvas);
        var root = canvas.Transform;

        // the buttons are the level HUD's (DesertHud); this canvas carries the speed readout
        var panel = UIFactory.CreateImage(root, VehicleNames.SpeedometerGUI, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(300f, 90f), new Color(0.08f, 0.09f, 0.12f, 0.55f), Sprite.RoundedRect);
        panel.RaycastTarget = false;
        var speed = UIFactory.CreateText(panel.Transform, "SpeedText", "0 KM/H", 40, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(215f, 70f), TextAnchor.MiddleLeft);
        speed.Color = Color.White;
        speed.Bold = true;
        var gear = UIFactory.CreateText(panel.Transform, "GearText", "N", 44, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(56f, 70f), TextAnchor.MiddleCenter);
        gear.Color = new Color(1f, 0.72f, 0.2f);
        gear.Bold = true;
        cam.SpeedometerGUI = panel.GameObject;
        cam.CarUI.speedText = speed;
        cam.CarUI.gearText = gear;
        return canvas;
    }
}
