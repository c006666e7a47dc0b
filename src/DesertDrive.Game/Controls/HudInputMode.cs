using System.Numerics;

namespace DesertDrive.Game.Controls;

/// <summary>
/// On the desktop the touch driving buttons only get in the way of a player on the keys or a
/// gamepad: they fade out as soon as those drive, and come back on any mouse move or touch.
/// The group stays active (only see-through and click-through), so the keys keep working.
/// It also shows the key hint over the first Race.
/// </summary>
public sealed class HudInputMode : Component
{
    /// <summary>Pointer travel, in pixels, that counts as using the mouse.</summary>
    public const float PointerMove = 3f;
    public const float HintSeconds = 7f;

    private CanvasGroup? group;
    private GameObject? hint;
    private Vector2 lastPointer;
    private float hintUntil;

    /// <summary>True while the player drives with keys or a pad, so the buttons are hidden.</summary>
    public bool KeysDriving { get; private set; }

    protected override void Start()
    {
        var buttons = GameObject.Find(HudNames.ButtonsSteering);
        if (buttons is not null) group = buttons.GetComponent<CanvasGroup>() ?? buttons.AddComponent<CanvasGroup>();
        lastPointer = Input.PointerPosition;
        hint = GameObject.Find(VehicleNames.KeyHint);
        bool first = !Keys.KeyHintShown.IsSet && Keys.Race_Gameplay.IsSet;
        if (hint is not null) hint.SetActive(first);
        if (first)
        {
            Keys.KeyHintShown.Set();
            hintUntil = Time.TimeSinceLevelLoad + HintSeconds;
        }
    }

    private static bool DrivingInput() =>
        GameInput.Accelerate || GameInput.Back || GameInput.SteerLeft || GameInput.SteerRight || GameInput.Handbrake ||
        GameInput.PowerShift || GameInput.Nitro || MathF.Abs(Input.GetAxis(PadAxis.LeftX)) > 0.3f;

    protected override void Update()
    {
        var p = Input.PointerPosition;
        bool pointer = Input.PointerHeld || Vector2.DistanceSquared(p, lastPointer) > PointerMove * PointerMove;
        lastPointer = p;
        if (pointer) KeysDriving = false;
        else if (DrivingInput()) KeysDriving = true;
        if (group is not null)
        {
            group.Alpha = KeysDriving ? 0f : 1f;
            group.Interactable = !KeysDriving;
            group.BlocksRaycasts = !KeysDriving;
        }
        if (hint is not null && hint.ActiveSelf && Time.TimeSinceLevelLoad > hintUntil) hint.SetActive(false);
    }
}
