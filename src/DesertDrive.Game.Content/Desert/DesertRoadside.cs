using System.Numerics;
using DesertDrive.Game.Content.Road;

namespace DesertDrive.Game.Content.Desert;

/// <summary>
/// Reflector posts just outside both barriers, with a light pole now and then and a sign further
/// apart: close to the car, so they sweep past and show the speed. Built as a few merged meshes
/// along the road (each a drawn surface the view can cull), children of the road so they move with it.
/// </summary>
internal static class DesertRoadside
{
    public const float PostSpacing = 10f, PoleEvery = 6, SignEvery = 19;
    /// <summary>Metres of road per merged mesh.</summary>
    public const float Chunk = 200f;

    private static readonly Material Surface = new("roadside", Color.White);
    private static readonly Color Post = new(0.92f, 0.92f, 0.9f), Reflector = new(1f, 0.45f, 0.08f);
    private static readonly Color Pole = new(0.55f, 0.56f, 0.58f), Lamp = new(1f, 0.95f, 0.75f);
    private static readonly Color Board = new(0.12f, 0.42f, 0.22f), BoardRim = new(0.95f, 0.95f, 0.92f);

    public static void Build(GameObject road, float length, float rightZ, float leftZ, float centreZ)
    {
        var root = new GameObject("Roadside", road.Transform);
        // undo the road's half turn: parts below are in world axes around the road's centre
        root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        int n = 0;
        for (float start = -length * 0.5f; start < length * 0.5f; start += Chunk)
        {
            var m = new PartsMesh();
            for (float x = start; x < start + Chunk; x += PostSpacing, n++)
                foreach (float side in new[] { 1f, -1f })
                {
                    float z = (side > 0f ? rightZ + 1.05f : leftZ - 1.05f) - centreZ;
                    m.Box(new Vector3(x, 0.55f, z), new Vector3(0.12f, 1.1f, 0.12f), Post);
                    m.Box(new Vector3(x, 0.95f, z - side * 0.065f), new Vector3(0.1f, 0.16f, 0.02f), Reflector);
                    if (n % PoleEvery == 0 && side > 0f == (n / PoleEvery % 2 == 0))
                    {
                        float pz = z + side * 0.9f;
                        m.Box(new Vector3(x, 3.6f, pz), new Vector3(0.18f, 7.2f, 0.18f), Pole);
                        m.Box(new Vector3(x, 7.1f, pz - side * 1.2f), new Vector3(0.12f, 0.12f, 2.4f), Pole);
                        m.Box(new Vector3(x, 6.98f, pz - side * 2.3f), new Vector3(0.5f, 0.12f, 0.3f), Lamp);
                    }
                    if (n % SignEvery == 3 && side > 0f)
                    {
                        float sz = z + side * 1.6f;
                        m.Box(new Vector3(x - 1f, 1.3f, sz), new Vector3(0.1f, 2.6f, 0.1f), Pole);
                        m.Box(new Vector3(x + 1f, 1.3f, sz), new Vector3(0.1f, 2.6f, 0.1f), Pole);
                        m.Box(new Vector3(x, 2.75f, sz), new Vector3(2.8f, 1.3f, 0.1f), BoardRim);
                        m.Box(new Vector3(x, 2.75f, sz - side * 0.03f), new Vector3(2.6f, 1.1f, 0.08f), Board);
                    }
                }
            var chunk = new GameObject("RoadsideChunk", root.Transform);
            var r = chunk.AddComponent<MeshRenderer>();
            r.Mesh = m.Build("roadside");
            r.SharedMaterial = Surface;
        }
    }
}
