using System.Numerics;

namespace DesertDrive.Game.Garage;

/// <summary>
/// Rolls the credits text up through its window while the panel is open, fading it in at the
/// bottom and out at the top, and starts over from below once it has passed.
/// </summary>
public sealed class CreditsRoll : Component
{
    /// <summary>Canvas units a second.</summary>
    public float speed = 40f;
    /// <summary>Anchored heights where the text's centre enters (below) and leaves (above).</summary>
    public float from = -360f, to = 380f;
    /// <summary>Canvas units over which it fades at either end.</summary>
    public float fade = 90f;

    private RectTransform? rect;
    private Graphic? text;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        text = GetComponent<Graphic>();
    }

    // each opening starts the roll from the bottom
    protected override void OnEnable() => Place(from);

    protected override void Update()
    {
        if (rect is null) return;
        float y = rect.AnchoredPosition.Y + speed * Time.UnscaledDeltaTime;
        Place(y > to ? from : y);
    }

    /// <summary>Where the text's centre is now (canvas units).</summary>
    public float Height => rect?.AnchoredPosition.Y ?? 0f;

    private void Place(float y)
    {
        if (rect is null) return;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
        if (text is null) return;
        float edge = MathF.Min(y - from, to - y);
        text.Alpha = MathX.Clamp01(edge / MathF.Max(1f, fade));
    }
}
