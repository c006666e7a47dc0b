namespace DesertDrive.Game.Foundation;

/// <summary>
/// A line at the foot of the screen while the save needs the player's attention: progress not
/// kept this session, saving failing, or (in the garage, for a while) a damaged save repaired.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string ObjectName = "SaveNotice";
    /// <summary>How long the repaired-save notice stays up in the garage.</summary>
    public const float RepairedSeconds = 12f;

    private GameObject? panel;
    private Text? line;
    private string? shown;
    // seconds the repaired notice has been up this session, over every garage visit
    private static float repairedShownFor;

    internal static void ResetStatics() => repairedShownFor = 0f;

    /// <summary>Adds the notice to a scene that has just loaded.</summary>
    public static void AddTo(Scene scene) => new GameObject(ObjectName).AddComponent<SaveNotice>();

    // built only when there is something to say, so a healthy save adds nothing to the scene
    private void Build()
    {
        var canvas = UIFactory.CreateCanvas(ObjectName + " canvas", 90);
        var bar = UIFactory.CreateImage(canvas.Transform, ObjectName + " panel", new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0f, 8f),
            new System.Numerics.Vector2(1100f, 40f), new Color(0.35f, 0.05f, 0.03f, 0.85f), Sprite.RoundedRect);
        bar.RaycastTarget = false;
        line = UIFactory.CreateText(bar.Transform, ObjectName + " text", "", 20, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(1080f, 36f), TextAnchor.MiddleCenter);
        line.Color = Color.White;
        panel = bar.GameObject;
        panel.SetActive(false);
        canvas.Transform.SetParent(Transform);
    }

    protected override void Update()
    {
        var host = GameHost.Current;
        string? notice = host?.SaveNotice;
        // the repaired notice is the garage's, and only for a while
        if (notice is not null && ReferenceEquals(notice, host!.Preferences.Repaired))
        {
            if (SceneManager.ActiveSceneName != SceneNames.Garage || repairedShownFor > RepairedSeconds) notice = null;
            else repairedShownFor += Time.UnscaledDeltaTime;
        }
        if (ReferenceEquals(notice, shown)) return;
        shown = notice;
        if (notice is not null && panel is null) Build();
        if (line is not null) line.Value = notice ?? "";
        panel?.SetActive(notice is not null);
    }
}
