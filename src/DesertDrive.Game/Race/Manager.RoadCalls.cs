using System.Collections;

namespace DesertDrive.Game.Race;

// The manager's operations the road world and the traffic call: the score events.
public sealed partial class Manager
{
    /// <summary>Race score; kept across scene loads like the rest of the run state.</summary>
    public static float scorePoints;

    /// <summary>A lane-changing car knocked off the road at speed.</summary>
    public void AddPoints_ClosePass()
    {
        scorePoints += 20f;
        StartCoroutine(showClosePassText());
    }

    /// <summary>A traffic car wrecked in Demolition.</summary>
    public void AddPoints_Demolishion()
    {
        scoreDemolishionPoints += 1f;
        StartCoroutine(showDemolishionText());
    }

    /// <summary>A coin was picked up; the pick-up effect is shown and stays so.</summary>
    public void AddPoints_Coins()
    {
        scorePoints += 10f;
        GameLog.Log("Manager: AddPoints_Coins");
        StartCoroutine(showDialog_Coins());
        SetShown(coinsParticle, true);
    }

    public void AddPoints_JumpBonus() => scorePoints += 25f;

    public void AddPoints_CoolDrive()
    {
        scorePoints += 40f;
        Analytics.Label("KDX - AddPoints_CoolDrive");
    }

    /// <summary>The car passed a jump zone; the bonus only counts in Race and from a speed of 100.</summary>
    public void _showDialog_JumpBonus()
    {
        if (Keys.Demolishion_Gameplay.IsSet) return;
        var car = VehicleControl.Instance;
        if (!car || car!.speed < 100f) return;
        GameLog.Log("Manager: showDialog_JumpBonus");
        StartCoroutine(showDialog_JumpBonus());
    }

    /// <summary>The car ran into the road works too fast; Race only.</summary>
    public void _showDialog_SlowDown()
    {
        if (Keys.Demolishion_Gameplay.IsSet) return;
        GameLog.Log("Manager: showDialog_SlowDown");
        StartCoroutine(showDialog_SlowDown());
    }

    /// <summary>Another 3600 units driven: one cool-driver dialog per world shift.</summary>
    public void CoolDriverFake()
    {
        GameLog.Log("Manager: showDialog_CoolDriver");
        StartCoroutine(showDialog_CoolDriver());
    }

    public IEnumerator showClosePassText()
    {
        SetShown(closePassText, true);
        ScoreColour(ScoreFlash);
        Play(sound_survived);
        yield return Wait05;
        scoreTextColorBasic();
        yield return Wait1;
        SetShown(closePassText, false);
    }

    public IEnumerator showDemolishionText()
    {
        if (scoreDemolishionText is not null) scoreDemolishionText.Color = ScoreFlash;
        Play(sound_survived);
        yield return Wait025;
        if (scoreDemolishionText is not null) scoreDemolishionText.Color = Color.White;
        yield return Wait05;
    }

    public IEnumerator showDialog_Coins()
    {
        ScoreColour(ScoreFlash);
        Play(sound_jumpbonus);
        yield return Wait035;
        scoreTextColorBasic();
    }

    public IEnumerator showDialog_SlowDown()
    {
        SetShown(slowdown_dialog, true);
        Play(sound_slowdown);
        yield return Wait1;
        SetShown(slowdown_dialog, false);
    }

    public IEnumerator showDialog_JumpBonus()
    {
        yield return LandedOrOverWait;
        yield return Wait01;
        var car = VehicleControl.Instance;
        if (!car || !car!.grounded || car.crash) yield break;
        SetShown(jumpBonus_dialog, true);
        Play(sound_jumpbonus);
        AddPoints_JumpBonus();
        ScoreColour(ScoreFlash);
        yield return Wait05;
        scoreTextColorBasic();
        yield return Wait05;
        SetShown(jumpBonus_dialog, false);
    }

    private static readonly WaitUntil LandedOrOverWait = new(LandedOrOver);

    private static bool LandedOrOver()
    {
        var car = VehicleControl.Instance;
        // with the car gone there is nothing to land; the check after the wait gives no bonus
        return gameOver || !car || car!.grounded;
    }

    public IEnumerator showDialog_CoolDriver()
    {
        SetShown(cooldriver_dialog, true);
        Play(sound_photo);
        SetShown(speedlimit_flash, true);
        yield return Wait01;
        SetShown(speedlimit_flash, false);
        AddPoints_CoolDrive();
        ScoreColour(ScoreFlash);
        yield return Wait04;
        scoreTextColorBasic();
        yield return Wait04;
        SetShown(cooldriver_dialog, false);
    }

    /// <summary>The score readout back to its warm yellow.</summary>
    public void scoreTextColorBasic() => ScoreColour(ScoreBasic);

    private void ScoreColour(Color c)
    {
        if (scoreText is not null) scoreText.Color = c;
    }

    public static readonly Color ScoreFlash = new(1f, 0f, 0f, 1f);
    public static readonly Color ScoreBasic = new(0.917f, 0.862f, 0.254f, 1f);

    private static readonly WaitForSeconds Wait01 = new(0.1f);
    private static readonly WaitForSeconds Wait025 = new(0.25f);
    private static readonly WaitForSeconds Wait035 = new(0.35f);
    private static readonly WaitForSeconds Wait04 = new(0.4f);
    private static readonly WaitForSeconds Wait05 = new(0.5f);
    private static readonly WaitForSeconds Wait1 = new(1f);
    private static readonly WaitForSeconds Wait2 = new(2f);
}
