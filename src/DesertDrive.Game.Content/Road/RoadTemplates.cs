namespace DesertDrive.Game.Content.Road;

/// <summary>The environment templates of the desert road, in the order the spawner expects them.</summary>
[KeptAcrossRuns("templates and their materials are built once per process and shared by every scene")]
internal static partial class RoadTemplates
{
    public sealed class Set
    {
        /// <summary>22 buildings at 0..21, then the six obstacles and pickups at 22..27.</summary>
        public GameObject[] Objects = Array.Empty<GameObject>();
        public GameObject Bridge = null!, RoadAddon = null!, TramWay = null!, BridgeDoubleNew = null!;
    }

    private static bool Blinks(GameObject go) => go.Name is blinkFiretruck.LeftLamp or blinkFiretruck.RightLamp
        or blinkRoadLights.LeftLamp or blinkRoadLights.RightLamp or blinkTrainCrossroads.LeftLamp or blinkTrainCrossroads.RightLamp;

    public static Set Build()
    {
        var buildings = Buildings();
        var obstacles = Obstacles();
        var all = new GameObject[buildings.Length + obstacles.Length];
        buildings.CopyTo(all, 0);
        obstacles.CopyTo(all, buildings.Length);
        var pieces = Pieces();
        // one mesh per material per object; the blinking lamps stay parts of their own
        foreach (var t in all) StaticBatching.Merge(t, Blinks);
        foreach (var t in pieces) StaticBatching.Merge(t, Blinks);
        return new Set { Objects = all, Bridge = pieces[0], TramWay = pieces[1], RoadAddon = pieces[2], BridgeDoubleNew = pieces[3] };
    }
}
