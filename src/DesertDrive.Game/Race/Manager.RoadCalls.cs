using DesertDrive.Engine;

namespace DesertDrive.Game;

// The manager's operations the road world calls. Only the score arithmetic lives here for now;
// the dialogs, sounds and score flashes come with the manager itself.
public sealed partial class Manager
{
    /// <summary>Race score; kept across scene loads like the rest of the run state.</summary>
    public static float scorePoints;

    /// <summary>A coin was picked up.</summary>
    public void AddPoints_Coins()
    {
        scorePoints += 10f;
        GameLog.Log("Manager: AddPoints_Coins");
    }

    /// <summary>The car passed a jump zone; the bonus only counts in Race and from a speed of 100.</summary>
    public void _showDialog_JumpBonus()
    {
        if (Keys.Demolishion_Gameplay.IsSet) return;
        var car = VehicleControl.Instance;
        if (!car || car!.speed < 100f) return;
        GameLog.Log("Manager: showDialog_JumpBonus");
    }

    /// <summary>The car ran into the road works too fast; Race only.</summary>
    public void _showDialog_SlowDown()
    {
        if (Keys.Demolishion_Gameplay.IsSet) return;
        GameLog.Log("Manager: showDialog_SlowDown");
    }

    /// <summary>Another 3600 units driven: one cool-driver dialog per world shift.</summary>
    public void CoolDriverFake() => GameLog.Log("Manager: showDialog_CoolDriver");
}
