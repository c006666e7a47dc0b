using System.Collections;

namespace DesertDrive.Game.Road;

/// <summary>
/// Two lights that toggle every 0.25 s. The right one is toggled a beat early, so two lights
/// that start alike blink in turn.
/// </summary>
public abstract class BlinkPair : Component
{
    public const float Beat = 0.25f;
    private static readonly WaitForSeconds beat = new(Beat);

    protected abstract string LeftName { get; }
    protected abstract string RightName { get; }

    private GameObject? left, right;

    public GameObject? Left => left;
    public GameObject? Right => right;

    protected override void Start()
    {
        left = Transform.FindDeep(LeftName)?.GameObject;
        right = Transform.FindDeep(RightName)?.GameObject;
        StartCoroutine(Blink());
    }

    private IEnumerator Blink()
    {
        Toggle(right);
        yield return beat;
        while (true)
        {
            Toggle(left);
            Toggle(right);
            yield return beat;
        }
    }

    /// <summary>Stops blinking and leaves both lights dark.</summary>
    public void Off()
    {
        StopAllCoroutines();
        if (left) left!.SetActive(false);
        if (right) right!.SetActive(false);
        Enabled = false;
    }

    private static void Toggle(GameObject? light)
    {
        if (light) light!.SetActive(!light.ActiveSelf);
    }
}

/// <summary>The fire truck's red flares.</summary>
public sealed class blinkFiretruck : BlinkPair
{
    public const string LeftLamp = "flare_firetruck_red", RightLamp = "flare_firetruck_red_right";
    protected override string LeftName => LeftLamp;
    protected override string RightName => RightLamp;
}

/// <summary>The warning lamps of the road works.</summary>
public sealed class blinkRoadLights : BlinkPair
{
    public const string LeftLamp = "flare_image_left_road", RightLamp = "flare_image_right_road";
    protected override string LeftName => LeftLamp;
    protected override string RightName => RightLamp;
}

/// <summary>The red lamps of a level crossing.</summary>
public sealed class blinkTrainCrossroads : BlinkPair
{
    public const string LeftLamp = "flare_image_red_blink", RightLamp = "flare_image_red_blink_right";
    protected override string LeftName => LeftLamp;
    protected override string RightName => RightLamp;
}
