namespace DesertDrive.Game.Vehicle;

/// <summary>Turns the depth-of-field effect off on the old Android versions that cannot run it.</summary>
public sealed class isDOFsupported : Component
{
    public string DisabledApiLevel16 = "API-16";
    public string DisabledApiLevel17 = "API-17";
    public string DisabledApiLevel18 = "API-18";
    public string DisabledApiLevel19 = "API-19";

    /// <summary>The camera's depth-of-field effect.</summary>
    public Component? depthOfField;

    /// <summary>The operating system's description; tests put an old phone's here.</summary>
    internal static Func<string> OsDescription = DefaultOs;
    private static string DefaultOs() => AppInfo.OSDescription;

    protected override void Awake()
    {
        string os = OsDescription();
        bool unsupported = os.Contains(DisabledApiLevel16, StringComparison.Ordinal)
            || os.Contains(DisabledApiLevel17, StringComparison.Ordinal)
            || os.Contains(DisabledApiLevel18, StringComparison.Ordinal)
            || os.Contains(DisabledApiLevel19, StringComparison.Ordinal);
        if (depthOfField is not null) depthOfField.Enabled = !unsupported;
    }

    internal static void ResetStatics() => OsDescription = DefaultOs;
}
