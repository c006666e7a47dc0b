namespace DesertDrive.Game.Road;

/// <summary>Removal and re-placing of an opaque environment object.</summary>
public sealed class destroyBuildings : EnvironmentObject
{
    public const string RecalculatePathMessage = "RecalculatePath";

    public override void ResetPos_FloatingPrecision()
    {
        base.ResetPos_FloatingPrecision();
        // path followers aim at their nodes' world positions, which have just moved
        string n = GameObject.Name;
        if (n == EnvironmentNames.Tram || n == EnvironmentNames.BridgeDouble) GameObject.BroadcastMessage(RecalculatePathMessage);
    }
}
