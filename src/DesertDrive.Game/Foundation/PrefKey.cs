namespace DesertDrive.Game.Foundation;

/// <summary>A yes/no fact stored by presence: setting writes its tag, clearing deletes the key.</summary>
public sealed record FlagKey(string Name, string Tag)
{
    public bool IsSet => Prefs.HasKey(Name);
    public void Set() => Prefs.SetString(Name, Tag);
    public void Clear() => Prefs.DeleteKey(Name);
    public override string ToString() => Name;
}

/// <summary>One of a pair of flags: setting one deletes the other; only <see cref="Tested"/> is ever read.</summary>
public sealed record FlagPair(FlagKey On, FlagKey Off, FlagKey Tested)
{
    public void SetOn() { On.Set(); Off.Clear(); }
    public void SetOff() { Off.Set(); On.Clear(); }
}

public sealed record IntKey(string Name)
{
    public int Get(int defaultValue = 0) => Prefs.GetInt(Name, defaultValue);
    public void Set(int value) => Prefs.SetInt(Name, value);
    public bool Exists => Prefs.HasKey(Name);
    public void Delete() => Prefs.DeleteKey(Name);
    public override string ToString() => Name;
}

public sealed record FloatKey(string Name)
{
    public float Get(float defaultValue = 0f) => Prefs.GetFloat(Name, defaultValue);
    public void Set(float value) => Prefs.SetFloat(Name, value);
    public bool Exists => Prefs.HasKey(Name);
    public void Delete() => Prefs.DeleteKey(Name);
    public override string ToString() => Name;
}

public sealed record StringKey(string Name)
{
    public string Get(string defaultValue = "") => Prefs.GetString(Name, defaultValue);
    public void Set(string value) => Prefs.SetString(Name, value);
    public bool Exists => Prefs.HasKey(Name);
    public void Delete() => Prefs.DeleteKey(Name);
    public override string ToString() => Name;
}
