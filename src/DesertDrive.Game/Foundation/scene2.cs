using System.Collections;

#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Foundation;

/// <summary>The loading screen "LoadingBars/scene2": 3 s after it starts it loads the scene named by "LevelName".</summary>
public sealed class scene2 : Component
{
    public const float Seconds = 3f;
    private static readonly WaitForSeconds Wait = new(Seconds);

    /// <summary>The bar's fill follows the wait, so the screen shows how long is left.</summary>
    public DesertDrive.Engine.UI.Image? bar;
    private float started;

    protected override void Start()
    {
        started = Time.TimeSinceLevelLoad;
        StartCoroutine(LoadLevel());
    }

    protected override void Update()
    {
        if (bar is not null) bar.FillAmount = (Time.TimeSinceLevelLoad - started) / Seconds;
    }

    public IEnumerator LoadLevel()
    {
        yield return Wait;
        string target = Keys.LevelName.Get();
        // a missing target would load nothing and leave the player on this screen for good
        if (!SceneManager.Exists(target))
        {
            GameLog.Warning($"LoadingBars/scene2: \"LevelName\" names no scene ('{target}'); going to the garage");
            target = SceneNames.Garage;
        }
        SceneManager.LoadSceneAsync(target);
    }
}
