namespace DesertDrive.Game.Vehicle;

/// <summary>
/// The autopilot's look a few seconds ahead: for each lane it might take (now, or a moment later)
/// and each way of using the pedals (full throttle, coasting, braking lightly or hard), it plays
/// the next seconds forward, with everything it sees going on as it goes now, and weighs each:
/// metres gained, less any touch (the sooner the worse), close calls, time on the side of the road
/// whose traffic comes towards it, lane changes, and a speed at the end it could not brake from
/// for what would then be ahead. The cheapest one is driven.
/// </summary>
public sealed class AutopilotPlanner
{
    /// <summary>Seconds played forward.</summary>
    public float horizon = 4f;
    public float step = 0.1f;
    /// <summary>Seconds to settle on a new lane, as the lane keeper does.</summary>
    public float settle = 0.7f;
    /// <summary>Seconds the car's sideways speed takes to follow the keeper's ask (it waits for the car to turn; as measured on all three cars).</summary>
    public const float SideLag = 0.65f;
    /// <summary>Steepest course across the road the plans count on, as the lane keeper is told.</summary>
    public float maxAngle = LaneKeeper.MaxAngle;
    /// <summary>Metres kept free to what is ahead at the end of the look, plus a reaction time of the speed.</summary>
    public float margin = 6f, reaction = 0.3f;
    /// <summary>Metres a second on the other side of the road is worth (per second there): where traffic was seen coming, and where none was seen yet.</summary>
    public float oncomingCost = 20f, otherSideCost = 3f;
    /// <summary>Seconds of the speed at the end that count as metres still to come.</summary>
    public float endValue = 3f;
    /// <summary>Metres a lane change is worth, and a change of mind.</summary>
    public float changeCost = 4f, switchCost = 16f, laterCost = 8f, abandonCost = 80f;
    private bool changing;
    /// <summary>The cheapest plan of each lane, and its pedal.</summary>
    public readonly float[] laneCost = new float[4], lanePedal = new float[4];

    /// <summary>Pedal plans as a share of the car's braking (negative) or full throttle (+1).</summary>
    public static readonly float[] Pedals = { 1f, 0f, -0.3f, -0.65f, -1f };
    public static readonly float[] Delays = { 0f, 0.8f };
    /// <summary>Seconds after which an overtake on the oncoming side heads back (the first: it stays).</summary>
    public static readonly float[] Backs = { float.PositiveInfinity, 1.6f, 2.4f };

    // the plan chosen
    public int lane;
    /// <summary>0: the lane's centre; ±1: the gap towards the neighbour on that side (at a crawl only).</summary>
    public int laneSide;
    /// <summary>Below this (m/s) the gaps between lanes are tried too; a gap costs this many metres.</summary>
    public const float ThreadSpeed = 12f;
    public float threadCost = 25f;
    /// <summary>Metres a tenth of a second beside a car that may still pull over is worth, and for how long after it came into sight one may.</summary>
    public float pullOverCost = 20f;
    public const float YoungFor = 5f;
    /// <summary>Metres a second of speed over what would stop behind a young car that pulls in ahead is worth, per second.</summary>
    public float pullInCost = 1.5f;
    public float pedal;
    public float delay;
    public float cost;
    /// <summary>The chosen plan touches nothing and passes nothing close.</summary>
    public bool clean;
    /// <summary>Full throttle in the lane chosen is as clean as the plan.</summary>
    public bool openAhead;

    private const float HalfLength = RoadSight.Nose, HalfWidth = 1.0f;

    /// <summary>Chooses a plan from what <paramref name="sight"/> sees; <paramref name="current"/> is the lane driven so far.</summary>
    public void Choose(RoadSight sight, float x, float z, float v, float vz, float vmax, float accel, float decel, float side, int current, int currentSide = 0)
    {
        // half way into a lane change, turning back or elsewhere is for a real threat only
        changing = MathF.Abs(z - RoadLayout.LaneZ[current]) > 1.2f;
        float best = float.PositiveInfinity;
        int bestLane = current, bestSide = 0;
        float zStart = Target(current, currentSide);
        float bestPedal = 0f, bestDelay = 0f;
        bool bestClean = false, fullClean = false;
        var lanes = RoadLayout.LaneZ;
        for (int l = 0; l < lanes.Length; l++)
        {
            laneCost[l] = float.PositiveInfinity;
            // at a crawl the gap between two lanes is a way through as well
            for (int o = -1; o <= 1; o++)
            {
                if (o != 0 && (v > ThreadSpeed || ((l + o < 0 || l + o >= lanes.Length) && !edges))) continue;
                float goal = Target(l, o);
                // a move over to the oncoming side is also tried as an overtake: back again after a while
                int backs = l != current && o == 0 && Oncoming(sight, goal) && !Oncoming(sight, zStart) ? Backs.Length : 1;
                for (int d = 0; d < Delays.Length; d++)
                for (int b = 0; b < backs; b++)
                {
                    if (l == current && o == currentSide && d > 0) continue;
                    if (b > 0 && d > 0) continue;
                    float back = b == 0 ? float.PositiveInfinity : Backs[b];
                    for (int p = 0; p < Pedals.Length; p++)
                    {
                        float a = Pedals[p] > 0f ? accel : Pedals[p] * decel;
                        float c = Play(sight, x, z, v, vz, vmax, a, decel, side, current, l, zStart, goal, Delays[d], back, out bool clean);
                        if (o != 0) c += threadCost;
                        if (l == current && o == 0 && p == 0 && clean) fullClean = true;
                        if (d == 0 && o == 0 && c < laneCost[l]) { laneCost[l] = c; lanePedal[l] = Pedals[p]; }
                        if (c < best)
                        {
                            best = c;
                            bestLane = l;
                            bestSide = o;
                            bestPedal = Pedals[p];
                            bestDelay = Delays[d];
                            bestClean = clean;
                        }
                    }
                }
            }
        }
        lane = bestLane;
        laneSide = bestSide;
        pedal = bestPedal;
        delay = bestDelay;
        cost = best;
        clean = bestClean;
        openAhead = fullClean && bestLane == current;
    }

    /// <summary>Across the road: a lane's centre, or half way to its neighbour on <paramref name="side"/> (an outer lane's edge of the road, beyond it).</summary>
    public static float Target(int lane, int side)
    {
        var lanes = RoadLayout.LaneZ;
        if (side == 0) return lanes[lane];
        int next = lane + side;
        if (next < 0) return RoadLayout.RoadRightZ - EdgeRoom;
        if (next >= lanes.Length) return RoadLayout.RoadLeftZ + EdgeRoom;
        return (lanes[lane] + lanes[next]) * 0.5f;
    }

    /// <summary>Metres from the edge of the road to the car's middle, hugging it.</summary>
    public const float EdgeRoom = 1.5f;
    /// <summary>Whether the edges of the road are tried too, beside the outer lanes (at a crawl: a touch of the barrier there does no harm).</summary>
    public bool edges;

    private float Play(RoadSight sight, float x0, float z0, float v0, float vz0, float vmax, float a, float decel, float side,
        int current, int target, float zStart, float zGoal, float delay, float back, out bool clean)
    {
        float cost = 0f;
        float s = 0f, v = v0, z = z0, vz = vz0;
        clean = true;
        var things = sight.things;
        int n = sight.count;
        float t = 0f;
        bool touched = false;
        for (; t < horizon - 1e-4f; t += step)
        {
            float s0 = s, z1 = z;
            // pedals; at speed the brake waits until the car runs straight in its lane, as the
            // driver does: braking across the road takes the bite out of the steering
            float goal = t + step > delay && t + step <= back ? zGoal : zStart;
            float aNow = a < 0f && !BrakeAllowed(v, z, goal) ? 0f : a;
            // at speed the brake is only dabbed (wheels locked at speed spin the car)
            if (aNow < 0f && v > HardBrakeSpeed) aNow = MathF.Max(aNow, -FastDecel);
            float vNext = MathX.Clamp(v + aNow * step, 0f, MathF.Max(vmax, v0));
            s += (v + vNext) * 0.5f * step;
            v = vNext;
            // across the road, as the lane keeper steers
            // (never more than a shallow angle across the road: slow, the car crabs over slowly)
            float across = MathF.Min(side, maxAngle * MathF.Max(v, 6f));
            float want = MathX.Clamp((goal - z) / settle, -across, across);
            vz += (want - vz) * MathF.Min(1f, step / SideLag);
            z += vz * step;

            bool ownSide = sight.flow[RoadSight.NearestLane(z)] > 0;
            // the things, from where they are at the step's start to where they are at its end
            for (int k = 0; k < n; k++)
            {
                ref var th = ref things[k];
                float ta = t, tb = t + step;
                float xa = th.x + th.vx * ta, xb = th.x + th.vx * tb;
                float za = ThingZ(ref th, ta), zb = ThingZ(ref th, tb);
                // relative to the car, along the road and across
                float ra = xa - (x0 - s0), rb = xb - (x0 - s);
                float qa = za - z1, qb = zb - z;
                float hx = HalfLength + th.halfX, hz = HalfWidth + th.halfZ;
                if (Overlap(ra, rb, hx + 1.5f) && Overlap(qa, qb, hz + 0.35f))
                {
                    // a touch: the sooner the worse; slow enough, and the driver stays in his seat
                    cost += v > 3f ? 2500f + 600f * (horizon - t) : 400f;
                    clean = false;
                    touched = true;
                    break;
                }
                float closing = MathF.Abs(th.vx + v);
                if (Overlap(ra, rb, hx + 2.5f + 0.12f * closing) && Overlap(qa, qb, hz + 0.8f))
                {
                    cost += 25f * step / 0.1f;
                    clean = false;
                }
                // a car that came into sight only lately, going its way with its blinker off, may
                // still pull over (cars change lane, if at all, soon after they appear, and blink
                // only as they start): passing close beside it is a risk
                else if (th.way > 0 && th.vz == 0f && th.seenFor < YoungFor && Overlap(ra, rb, hx + 2f)
                    && Overlap(qa, qb, hz + MathF.Min(MoveObject.LaneChangeSpeed * tb, MoveObject.LaneWidth)))
                    cost += pullOverCost * step / 0.1f;
                // such a car in the next lane ahead may pull over into this one at any moment (if
                // this one goes its way: cars keep to their side of the road): the speed must let
                // the car stop behind it if it does
                else if (th.way > 0 && th.vz == 0f && th.seenFor + tb < YoungFor && rb < -hx && ownSide
                    && MathF.Abs(qb) > hz + 0.8f && MathF.Abs(qb) < hz + MoveObject.LaneWidth)
                {
                    float over = v - SafeSpeed(-rb - hx - Margin(v), -th.vx, decel);
                    if (over > 0f) cost += pullInCost * over * step;
                }
            }
            if (touched) break;
            // on the side whose traffic comes towards it, something may come into sight at any
            // moment: it is counted on coming from as far as the eye reaches
            if (Oncoming(sight, z) && Unseen(sight, s, tb: t + step) < 0f)
            {
                cost += 2500f + 600f * (horizon - t);
                clean = false;
                touched = true;
                break;
            }
            cost += OtherSide(sight, z) * step;
        }
        cost -= s + v * endValue;
        if (target != current) cost += switchCost + changeCost * Math.Abs(target - current) + (changing ? abandonCost : 0f);
        // putting a move off is for when it cannot be made now, not a habit
        if (delay > 0f) cost += laterCost;
        if (!touched) cost += EndRisk(sight, x0 - s, z, v, t, decel);
        return cost;
    }

    /// <summary>Whether <paramref name="z"/> lies in a lane whose traffic comes towards the car (or, not seen yet, on the far side).</summary>
    private static bool Oncoming(RoadSight sight, float z)
    {
        var lanes = RoadLayout.LaneZ;
        for (int i = 0; i < lanes.Length; i++)
        {
            if (MathF.Abs(lanes[i] - z) > 2.4f + HalfWidth) continue;
            int f = sight.flow[i];
            if (f < 0 || (f == 0 && lanes[i] < -3f)) return true;
        }
        return false;
    }

    /// <summary>Metres left at time <paramref name="tb"/> to a car coming from the edge of sight now, the car having gone <paramref name="s"/>.</summary>
    private static float Unseen(RoadSight sight, float s, float tb) => sight.reach - s - MoveObject.OncomingSpeed * tb - 2f * HalfLength;

    /// <summary>Above this (m/s) the driver only dabs the brake (<see cref="FastBrakeShare"/> of the time), slowing at about <see cref="FastDecel"/> (m/s²).</summary>
    public const float HardBrakeSpeed = 42f, FastDecel = 6.5f, FastBrakeShare = 0.2f;

    /// <summary>
    /// <see cref="RoadSight.SafeSpeed"/> for this driver: above <see cref="HardBrakeSpeed"/> it dabs
    /// the brake, then brakes at <paramref name="decel"/>.
    /// </summary>
    public static float SafeSpeed(float gapAhead, float theirs, float decel)
    {
        float v = RoadSight.SafeSpeed(gapAhead, theirs, decel);
        if (v <= HardBrakeSpeed) return v;
        const float h = HardBrakeSpeed;
        // metres closed while braking from h, then what is left is closed from the speed down to h
        float below = theirs >= 0f ? (h - theirs) * (h - theirs) / (2f * decel) : h * h / (2f * decel) - theirs * h / decel;
        float rest = MathF.Max(gapAhead, 0f) - MathF.Max(below, 0f);
        return theirs + MathF.Sqrt(MathF.Max((h - theirs) * (h - theirs) + 2f * FastDecel * rest, 0f));
    }

    /// <summary>Whether the driver brakes now: slow, or running straight within its lane.</summary>
    public static bool BrakeAllowed(float v, float z, float laneZ) => v < StraightBrakeSpeed || MathF.Abs(z - laneZ) < 0.6f;
    /// <summary>Above this (m/s) the brake is kept for running straight.</summary>
    public const float StraightBrakeSpeed = 30f;

    private static bool Overlap(float a, float b, float half) => MathF.Min(a, b) < half && MathF.Max(a, b) > -half;

    private static float ThingZ(ref RoadSight.Thing th, float t)
    {
        if (th.vz == 0f) return th.z;
        float z = th.z + th.vz * t;
        return th.vz > 0f ? MathF.Min(z, th.toZ) : MathF.Max(z, th.toZ);
    }

    /// <summary>What a second at <paramref name="z"/> costs for being on the side whose traffic comes towards the car.</summary>
    private float OtherSide(RoadSight sight, float z)
    {
        int i = RoadSight.NearestLane(z);
        int f = sight.flow[i];
        return f < 0 ? oncomingCost : f == 0 && RoadLayout.LaneZ[i] < -3f ? otherSideCost : 0f;
    }

    /// <summary>What the speed at the end of the look costs: it must still brake for what is then ahead.</summary>
    private float EndRisk(RoadSight sight, float x, float z, float v, float t, float decel)
    {
        float best = float.PositiveInfinity;
        var things = sight.things;
        for (int k = 0; k < sight.count; k++)
        {
            ref var th = ref things[k];
            float tx = th.x + th.vx * t;
            float tz = ThingZ(ref th, t);
            if (MathF.Abs(tz - z) > th.halfZ + HalfWidth + 0.6f) continue;
            float gap = (x - HalfLength) - (tx + th.halfX);
            if (gap < -2f * (HalfLength + th.halfX)) continue; // behind
            float ok = SafeSpeed(gap - Margin(v), -th.vx, decel);
            if (ok < best) best = ok;
        }
        float over = v - best;
        return over > 0f ? over * over * 1.5f + over * 10f : 0f;
    }

    private float Margin(float v) => margin + reaction * v;
}
