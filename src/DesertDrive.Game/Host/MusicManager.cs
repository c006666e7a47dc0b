namespace DesertDrive.Game.Host;

/// <summary>
/// The channel's sound switch: "music" = 1 sound on, 0 sound off. Off holds the master volume at 0;
/// on gives the volume back to the settings and the pause, which own it.
/// </summary>
public sealed class MusicManager : Component
{
    public GameObject? music_on, music_off;
    private int applied = -1;

    protected override void Awake()
    {
        if (!Keys.music.Exists) Keys.music.Set(1);
    }

    protected override void Update()
    {
        int v = Keys.music.Get(1);
        if (v == 1)
        {
            if (applied == 0) AudioListener.Volume = Keys.volume.Exists ? Keys.volume.Get() : 1f;
            music_on?.SetActive(true);
            music_off?.SetActive(false);
            applied = 1;
        }
        else if (v == 0)
        {
            AudioListener.Volume = 0f;
            music_on?.SetActive(false);
            music_off?.SetActive(true);
            applied = 0;
        }
    }

    /// <summary>Bound to the two sound buttons with 0 and 1.</summary>
    public void setMusic(int value) => Keys.music.Set(value);
}
