using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Host;

/// <summary>A label shown in the current language; it follows a language switch on its next frame.</summary>
public sealed class LocalizationText : Component
{
    public string key = " ";
    /// <summary>Shown when the table lacks <see cref="key"/> (the text as the code writes it).</summary>
    public string? fallback;

    private Text? label;
    private int applied = -1;

    protected override void Start()
    {
        label = GetComponent<Text>();
        Apply();
    }

    protected override void Update()
    {
        if (applied != LocalizationManager.GetInstance.Version) Apply();
    }

    private void Apply()
    {
        var m = LocalizationManager.GetInstance;
        applied = m.Version;
        if (label is not null) label.Value = m.GetValue(key) ?? fallback ?? "";
    }

    /// <summary>
    /// Every label of <paramref name="scene"/> whose text a texts class declares gets its key, so
    /// scene builders write their texts as the code has them and the table does the rest.
    /// </summary>
    public static int BindAll(Scene scene)
    {
        int bound = 0;
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed) continue;
            bound += Bind(go) ? 1 : 0;
        }
        return bound;
    }

    /// <summary>Binds the label on <paramref name="go"/> if a texts class declares its text; true when it did.</summary>
    public static bool Bind(GameObject go)
    {
        var text = go.GetComponent<Text>();
        if (text is null || go.GetComponent<LocalizationText>() is not null) return false;
        var key = LocalizationManager.KeyOf(text.Value);
        if (key is null) return false;
        var lt = go.AddComponent<LocalizationText>();
        lt.key = key;
        lt.fallback = text.Value;
        return true;
    }

    /// <summary>Binds every label under <paramref name="root"/> (persistent canvases made outside a scene build).</summary>
    public static void BindTree(GameObject root)
    {
        foreach (var t in root.GetComponentsInChildren<Text>(true)) Bind(t.GameObject);
    }
}
