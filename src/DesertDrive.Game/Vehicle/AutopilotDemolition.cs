using System.Numerics;

namespace DesertDrive.Game.Vehicle;

/// <summary>
/// The autopilot's Demolition driving: it looks down each lane as a player would, picks the
/// nearest traffic car it can still reach and steers onto it; the throttle stays the autopilot's.
/// Only the steering target changes, so the car is still driven through the control surface.
/// </summary>
public sealed class AutopilotDemolition
{
    /// <summary>How often the lanes are looked at again.</summary>
    public float lookInterval = 0.1f;
    /// <summary>How far ahead a target may be.</summary>
    public float reach = 170f;
    /// <summary>Targets nearer than this are left to momentum: there is no time to line up.</summary>
    public float minDistance = 4f;
    /// <summary>Sideways speed the car can manage while closing in, m/s.</summary>
    public float sidewaysSpeed = 5f;
    /// <summary>Half size of the swept box: narrow along the road, a lane wide across it.</summary>
    public Vector3 probeHalfExtents = new(2.3f, 0.6f, 1.0f);

    /// <summary>The traffic car aimed at, if any.</summary>
    public MoveObject? target;

    private float nextLook;
    private int mask;
    private static readonly Quaternion Along = MathX.Euler(0f, -90f, 0f);
    private const float RoadRight = 4.3f, RoadLeft = -11.6f;

    public AutopilotDemolition(int mask) => this.mask = mask;

    /// <summary>The z to steer for: the chosen car's, or <paramref name="laneZ"/> with nothing to hit.</summary>
    public float TargetZ(VehicleControl car, float laneZ)
    {
        if (Time.TimeSinceLevelLoad >= nextLook || !Aimable(target))
        {
            nextLook = Time.TimeSinceLevelLoad + lookInterval;
            target = Choose(car);
        }
        if (!Aimable(target)) return laneZ;
        return MathX.Clamp(target!.Transform.Position.Z, RoadLeft, RoadRight);
    }

    private static bool Aimable(MoveObject? m) => m is not null && m && m.car && !m.collisionStopEverything;

    /// <summary>Burning wrecks are looked past, as a player looks past them; anything else hides the lane.</summary>
    private MoveObject? FirstCarIn(Vector3 origin, out float distance)
    {
        distance = 0f;
        float left = reach;
        for (int k = 0; k < 4 && left > 0f; k++)
        {
            if (!Physics.BoxCast(origin, probeHalfExtents, -Vector3.UnitX, out var hit, Along, left, mask)) return null;
            var m = hit.Collider.GetComponentInParent<MoveObject>();
            distance += hit.Distance;
            if (Aimable(m)) return m;
            if (m is null || !m.exploded) return null;
            // on from just beyond the wreck
            float skip = hit.Distance + 8f;
            origin.X -= skip;
            left -= skip;
            distance += 8f;
        }
        return null;
    }

    private MoveObject? Choose(VehicleControl car)
    {
        var p = car.Transform.Position;
        float speed = car.speed / 2.7f;
        MoveObject? best = null;
        float bestCost = float.MaxValue;
        var lanes = RoadLayout.LaneZ;
        for (int i = 0; i < lanes.Length; i++)
        {
            var m = FirstCarIn(new Vector3(p.X - 3.5f, p.Y + 0.6f, lanes[i]), out float dist);
            if (m is null) continue;
            if (dist < minDistance) continue;
            float closing = speed + (m!.sameDirection ? -MoveObject.SameDirectionSpeed : MoveObject.OncomingSpeed);
            if (closing <= 1f) continue;
            float dz = MathF.Abs(m.Transform.Position.Z - p.Z);
            float time = dist / closing;
            if (dz > 1f + sidewaysSpeed * time) continue;
            // the nearest one, with a little extra for the ones that need a swerve
            float cost = dist + dz * 6f;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = m;
            }
        }
        return best;
    }
}
