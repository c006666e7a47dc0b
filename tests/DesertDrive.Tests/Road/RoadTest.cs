namespace DesertDrive.Tests.Road;

/// <summary>Road tests run with the game installed, so its statics start fresh in every test.</summary>
public abstract class RoadTest : EngineTest
{
    protected RoadTest()
    {
        GameContent.Install(new GameFlags());
        GameStatics.ResetAll();
        RoadLinks.Connect();
    }
}
