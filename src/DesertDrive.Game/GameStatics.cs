namespace DesertDrive.Game;

/// <summary>One reset point for every static of the game (tests call it between cases).</summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        // each controller's statics are listed here as it is written
        Analytics.ResetStatics();
        VehicleControl.Instance = null;
        VehicleCamera.Instance = null;
        VehicleLinks.Reset();
        TiltInput.Reset();
        isDOFsupported.Reset();
        VehicleReport.Reset();
        RoadStatics.ResetAll();
        TrafficStats.ResetAll();
        Manager.ResetStatics();
        RaceLinks.Reset();
        RunEndReport.ResetStatics();
        Constant.ResetStatics();
        ChannelActivity.Reset();
        GPautentication.ResetStatics();
        VehicleDamage.ResetStatics();
        GarageStatics.Reset();
    }
}
