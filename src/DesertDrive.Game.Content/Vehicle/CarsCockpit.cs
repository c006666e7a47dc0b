using System.Numerics;

namespace DesertDrive.Game.Content.Vehicle;

// The inside view's surroundings: a dashboard with an instrument binnacle and dials in front of the
// driver, a centre console, and the windscreen's frame (pillars, header, mirror), so the view from
// the seat reads as a car's cabin rather than a slab over the road.
public static partial class CarsBuilder
{
    private static readonly Material DashTop = new("DashTop", new Color(0.1f, 0.1f, 0.11f));
    private static readonly Material DialFace = new("DialFace", new Color(0.05f, 0.06f, 0.07f), Shader.Unlit) { EmissionColor = new Color(0.02f, 0.05f, 0.06f) };
    private static readonly Material DialRing = new("DialRing", new Color(0.7f, 0.72f, 0.75f));
    private static readonly Material Needle = new("Needle", new Color(1f, 0.35f, 0.1f), Shader.Unlit);

    /// <summary>Builds the cabin around the seat at (<paramref name="seatX"/>, <paramref name="seatY"/>).</summary>
    private static void Cockpit(GameObject root, CarDesign d, float gy, float seatX, float seatY)
    {
        var cabin = new GameObject("Cockpit", root.Transform);
        // only the inside view needs it; the outside views see the body
        cabin.Layer = PlayerCar.InsideOnlyLayer;
        float dashY = seatY + 0.3f, dashZ = d.SeatBack + 0.8f;
        float w = d.Width * 0.86f;

        // the dash top, sloping down to the windscreen, and its lower face towards the driver
        var top = Box(cabin, "DashTopPanel", new Vector3(0f, dashY + 0.1f, dashZ + 0.22f), new Vector3(w, 0.06f, 0.55f), DashTop);
        top.Transform.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
        Box(cabin, "DashFace", new Vector3(0f, dashY - 0.05f, dashZ - 0.12f), new Vector3(w, 0.26f, 0.06f), CarPalette.Dashboard);

        // binnacle over two dials in front of the driver
        // kept just under the line of sight, so the road shows over it
        Box(cabin, "Binnacle", new Vector3(seatX, dashY + 0.13f, dashZ - 0.04f), new Vector3(0.46f, 0.04f, 0.2f), DashTop);
        foreach (float dx in new[] { -0.12f, 0.12f })
        {
            var at = new Vector3(seatX + dx, dashY + 0.05f, dashZ - 0.15f);
            Cyl(cabin, "DialRing", at, 0.15f, 0.02f, DialRing, new Vector3(-75f, 0f, 0f));
            Cyl(cabin, "Dial", at + new Vector3(0f, 0f, -0.012f), 0.13f, 0.02f, DialFace, new Vector3(-75f, 0f, 0f));
            var n = Box(cabin, "Needle", at + new Vector3(0f, 0.02f, -0.03f), new Vector3(0.01f, 0.05f, 0.005f), Needle);
            n.Transform.LocalEulerAngles = new Vector3(-15f, 0f, dx < 0f ? 35f : -50f);
        }

        // centre console between the seats
        Box(cabin, "Console", new Vector3(0f, seatY + 0.02f, dashZ - 0.35f), new Vector3(0.26f, 0.3f, 0.7f), CarPalette.Dashboard);

        // the windscreen frame: two pillars leaning back from the dash to the roof, a header, a mirror
        float roofY = gy + d.Height - 0.06f;
        float baseZ = dashZ + 0.5f, rise = roofY - (dashY + 0.1f);
        float lean = 0.55f * rise;
        float len = MathF.Sqrt(rise * rise + lean * lean);
        float angle = MathF.Atan2(lean, rise) * 180f / MathF.PI;
        foreach (float sx in new[] { -1f, 1f })
        {
            var p = Box(cabin, "APillar", new Vector3(sx * (d.Width * 0.47f), dashY + 0.1f + rise * 0.5f, baseZ - lean * 0.5f), new Vector3(0.07f, len, 0.08f), CarPalette.Trim);
            p.Transform.LocalEulerAngles = new Vector3(-angle, 0f, sx * 4f);
        }
        Box(cabin, "Header", new Vector3(0f, roofY - 0.02f, baseZ - lean), new Vector3(d.Width * 0.94f, 0.05f, 0.12f), CarPalette.Trim);
        Box(cabin, "Mirror", new Vector3(0.05f, roofY - 0.14f, baseZ - lean - 0.04f), new Vector3(0.26f, 0.07f, 0.03f), CarPalette.Trim);

        foreach (var t in cabin.GetComponentsInChildren<Transform>(true)) t.GameObject.Layer = PlayerCar.InsideOnlyLayer;
    }

    /// <summary>Parts in the driver's way from the seat (a hood blower) are left out of the inside view.</summary>
    private static void HideFromInside(GameObject root, string name)
    {
        var part = root.Transform.FindDeep(name);
        if (part is null) return;
        foreach (var t in part.GameObject.GetComponentsInChildren<Transform>(true)) t.GameObject.Layer = PlayerCar.OutsideOnlyLayer;
    }
}
