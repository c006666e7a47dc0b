using DesertDrive.Engine;

#pragma warning disable CS8981 // the game's own class names

namespace DesertDrive.Game;

/// <summary>
/// The bridge to the host activity. Only the state report exists so far: this build has no
/// host, so a report is logged and goes nowhere.
/// </summary>
public sealed class Constant : Component
{
    public static Constant? instance;
    public bool isTest = true;

    protected override void Awake()
    {
        GameLog.Log("Constant Start");
        if (!instance) instance = this;
    }

    /// <summary>Tells the host which screen the player is on (codes 1, 2, 3, 5, 6).</summary>
    public void changeState(int num) => GameLog.Log("changeState" + num);
}
