namespace DesertDrive.Game.Vehicle;

/// <summary>
/// The autopilot's look a few seconds ahead: for each lane it might take (now, or a moment later)
/// and each way of using the pedals (full throttle, coasting, braking lightly or hard), it plays
/// the next seconds forward, with everything it sees going on as it goes now, and weighs each:
/// metres gained, less any touch (the sooner the worse), close calls, time on the side of the road
/// whose traffic comes towards it, lane changes, and a speed at the end it could not brake from
/// for what would then be ahead. A plan that runs into trouble late on is also tried with a second
/// piece from a moment on: a move on to a lane beside (past a slow car, into the gap ahead of it),
/// or the other pedal (closing up fast, then braking to their speed). The cheapest one is driven.
/// </summary>
public sealed class AutopilotPlanner
{
    /// <summary>Seconds played forward.</summary>
    public float horizon = 4f;
    /// <summary>Seconds played forward when held in slow traffic (below <see cref="ThenSpeed"/>) with a lane on the other side empty as far as seen: a pass at that pace takes longer than the look at speed.</summary>
    public float slowHorizon = 6f;
    /// <summary>Seconds played forward in this choice.</summary>
    private float look;
    /// <summary>The car is held in slow traffic (below <see cref="ThenSpeed"/>) as it plans.</summary>
    private bool held;
    /// <summary>Held in slow traffic with a lane on the other side empty as far as seen: the plans look further and steer across more steeply (<see cref="slowAngle"/>), as the driver then does.</summary>
    public bool steep;
    public float step = 0.1f;
    /// <summary>Seconds to settle on a new lane, as the lane keeper does.</summary>
    public float settle = 0.7f;
    /// <summary>Seconds the car's sideways speed takes to follow the keeper's ask (it waits for the car to turn; as measured on all three cars).</summary>
    public const float SideLag = 0.65f;
    /// <summary>
    /// Sideways acceleration the plans count on at most, m/s²: at speed the heading turns only so
    /// fast, so a car still moving across one way takes a while to head back the other. (The cars
    /// manage 4.5-6 turning back at 110-120; counting on that, the driver passes up too many gaps
    /// it does get through.)
    /// </summary>
    public float sideAccel = 7f;
    /// <summary>Steepest course across the road the plans count on, as the lane keeper is told.</summary>
    public float maxAngle = LaneKeeper.MaxAngle;
    /// <summary>
    /// Steepest course across the road below <see cref="ThenSpeed"/> while <see cref="steep"/>, as
    /// the lane keeper is told there: at 10 m/s the shallow course of speed takes 7 s over two lanes, too slow to drop in
    /// behind a car beside and pull out past it (from about 10 m/s on the sideways speed binds first).
    /// </summary>
    public float slowAngle = 0.25f;
    /// <summary>Metres kept free to what is ahead at the end of the look, plus a reaction time of the speed.</summary>
    public float margin = 6f, reaction = 0.3f;
    /// <summary>Metres a second on the other side of the road is worth (per second there): where traffic was seen coming, and where none was seen yet.</summary>
    public float oncomingCost = 20f, otherSideCost = 3f;
    /// <summary>The same, held in slow traffic (below <see cref="ThenSpeed"/>), in a lane whose traffic comes towards the car with none of it in sight ahead now (what may still come into sight is counted on by itself).</summary>
    public float emptyOncomingCost = 8f;
    /// <summary>Per lane: a car coming towards the car is in sight ahead in it.</summary>
    private readonly bool[] coming = new bool[4];
    /// <summary>Per lane: anything at all is in sight ahead in it.</summary>
    private readonly bool[] taken = new bool[4];
    /// <summary>Seconds of the speed at the end that count as metres still to come.</summary>
    public float endValue = 3f;
    /// <summary>Metres from the foot of a jump ramp to its lip.</summary>
    public const float RampLength = 13f;
    /// <summary>Metres each m/s of sideways speed at a jump ramp's lip is worth: the car flies on across the road.</summary>
    public float jumpSideCost = 120f;
    /// <summary>Metres a jump taken within <see cref="JumpEdgeRoom"/> of the edge of the road is worth.</summary>
    public float jumpEdgeCost = 150f;
    public const float JumpEdgeRoom = 4f;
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
    /// <summary>Seconds into the look from which a plan's second piece may take over.</summary>
    public static readonly float[] ThenAt = { 1.2f, 2f, 2.8f };
    /// <summary>Below this speed (m/s) a plan may move on to a second lane: boxed in behind slow traffic, not running past it at speed.</summary>
    public const float ThenSpeed = 20f;
    /// <summary>Whether plans get a second piece at all (they are for running in traffic, not for a crawl round a hold-up).</summary>
    public bool pieces = true;
    /// <summary>Above this speed (m/s) only: slower, the way round a hold-up is the crawl's to find.</summary>
    public const float PieceSpeed = 8f;
    /// <summary>Metres ahead within which something standing leaves plans to one piece.</summary>
    public const float HoldUpWithin = 120f;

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
    /// <summary>The chosen plan's second piece: the lane moved on to from <see cref="thenAt"/> (−1: none), the pedal from <see cref="pedalAt"/>.</summary>
    public int thenLane = -1;
    public float thenAt = float.PositiveInfinity, thenPedal, pedalAt = float.PositiveInfinity;
    public float cost;
    /// <summary>The chosen plan touches nothing and passes nothing close.</summary>
    public bool clean;
    /// <summary>Full throttle in the lane chosen is as clean as the plan.</summary>
    public bool openAhead;

    private const float HalfLength = RoadSight.Nose, HalfWidth = 1.0f;

    /// <summary>What a played plan's risk was made of (for the benches: why full throttle lost).</summary>
    public struct Why
    {
        public float touch, close, pullOver, pullIn, unseen, otherSide, end;
    }
    private Why why;
    /// <summary>The parts of full throttle in the lane driven, as last played.</summary>
    public Why fullWhy;

    /// <summary>One plan: a lane (now or after a delay, perhaps back after a while), a pedal, and perhaps a second piece.</summary>
    private struct Course
    {
        public float zStart, zGoal, delay, back, a;
        public float zThen, thenAt, aThen, pedalAt;
    }

    /// <summary>Where a plan stands at a moment of the look: what it has cost so far, with the car's state.</summary>
    private struct State
    {
        public float s, v, z, vz, cost;
        public int i;
        public bool clean;
    }

    private readonly State[] snaps = new State[ThenAt.Length];
    private readonly bool[] snapped = new bool[ThenAt.Length];
    /// <summary>What the last play cost before the metres it made and its moves.</summary>
    private float risk;
    /// <summary>The things near enough across the road to matter to the plan played.</summary>
    private readonly int[] near = new int[4 * (RoadSight.Deep + 1) + 1];

    /// <summary>Chooses a plan from what <paramref name="sight"/> sees; <paramref name="current"/> is the lane driven so far.</summary>
    public void Choose(RoadSight sight, float x, float z, float v, float vz, float vmax, float accel, float decel, float side, int current, int currentSide = 0)
    {
        // half way into a lane change, turning back or elsewhere is for a real threat only
        changing = MathF.Abs(z - RoadLayout.LaneZ[current]) > 1.2f;
        held = v < ThenSpeed;
        best = new Pick { cost = float.PositiveInfinity, lane = current, then = -1, thenAt = float.PositiveInfinity, pedalAt = float.PositiveInfinity };
        float zStart = Target(current, currentSide);
        bool fullClean = false;
        var start = new State { v = v, z = z, vz = vz, clean = true };
        // second pieces are for slow traffic; a hold-up that stands is the crawl's to get round
        bool twoPieces = pieces && v > PieceSpeed;
        for (int k = 0; k < sight.count && twoPieces; k++)
        {
            float ahead = x - sight.things[k].x;
            if (MathF.Abs(sight.things[k].vx) < 3f && ahead > 0f && ahead < HoldUpWithin) twoPieces = false;
        }
        for (int i = 0; i < coming.Length; i++) coming[i] = taken[i] = false;
        for (int k = 0; k < sight.count; k++)
        {
            ref var th = ref sight.things[k];
            if (x - th.x <= -th.halfX - HalfLength) continue;
            int i = RoadSight.NearestLane(th.z);
            taken[i] = true;
            if (th.way < 0) coming[i] = true;
        }
        // the longer look is for a pass: only with a lane on the other side empty as far as seen
        bool open = false;
        for (int i = 0; i < taken.Length; i++) open |= !taken[i] && Oncoming(sight, RoadLayout.LaneZ[i]);
        steep = held && open;
        look = steep && slowHorizon > horizon ? slowHorizon : horizon;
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
                    // a second piece: not for a threading at a crawl, nor on the oncoming side
                    // (an overtake there has the backs for its way back)
                    bool more = twoPieces && o == 0 && b == 0 && !Oncoming(sight, goal) && !Oncoming(sight, zStart);
                    // held in slow traffic, a pull-out onto the other side is also tried as a pass:
                    // a lighter pedal first (dropping back off a car beside), then full throttle,
                    // and in again on the car's own side ahead of what it passed
                    bool pass = twoPieces && o == 0 && b == 0 && v < ThenSpeed && l != current && Oncoming(sight, goal) && !Oncoming(sight, zStart);
                    int home = pass ? Home(sight, l) : -1;
                    for (int p = 0; p < Pedals.Length; p++)
                    {
                        var course = new Course
                        {
                            zStart = zStart, zGoal = goal, delay = Delays[d], back = back, a = Pedals[p] > 0f ? accel : Pedals[p] * decel,
                            zThen = goal, thenAt = float.PositiveInfinity, pedalAt = float.PositiveInfinity,
                        };
                        var pick = new Pick { lane = l, side = o, pedal = Pedals[p], delay = Delays[d], then = -1, thenAt = float.PositiveInfinity, pedalAt = float.PositiveInfinity };
                        pick.cost = Play(sight, x, v, vmax, decel, side, current, l, in course, in start, more || pass, out pick.clean);
                        if (o != 0) pick.cost += threadCost;
                        if (l == current && o == 0 && p == 0 && d == 0 && b == 0) fullWhy = why;
                        if (l == current && o == 0 && p == 0 && pick.clean) fullClean = true;
                        Consider(in pick);
                        if (pass) Passes(sight, x, v, vmax, accel, decel, side, current, l, home, in course, in pick);
                        if (!more) continue;
                        // trouble only late on: mended by a second piece from a moment before it
                        float late = risk;
                        for (int k = 0; k < ThenAt.Length; k++)
                        {
                            if (!snapped[k] || late - snaps[k].cost < 1f) continue;
                            int at = ThenAt[k] > Delays[d] ? l : current;
                            // slow, on to the lane beside, the pedal kept
                            for (int m = at - 1; m <= at + 1 && v < ThenSpeed; m += 2)
                            {
                                if (m < 0 || m >= lanes.Length || Oncoming(sight, lanes[m])) continue;
                                var then = course;
                                then.zThen = lanes[m];
                                then.thenAt = ThenAt[k];
                                var p2 = pick;
                                p2.then = m;
                                p2.thenAt = ThenAt[k];
                                p2.cost = Play(sight, x, v, vmax, decel, side, current, l, in then, in snaps[k], false, out p2.clean)
                                    + switchCost + changeCost * Math.Abs(m - at);
                                Consider(in p2);
                            }
                            // full throttle, then off it or on the brake
                            if (Pedals[p] <= 0f) continue;
                            for (int q = 1; q < Pedals.Length; q++)
                            {
                                if (Pedals[q] == -0.3f) continue;
                                var then = course;
                                then.aThen = Pedals[q] * decel;
                                then.pedalAt = ThenAt[k];
                                var p2 = pick;
                                p2.thenPedal = Pedals[q];
                                p2.pedalAt = ThenAt[k];
                                p2.cost = Play(sight, x, v, vmax, decel, side, current, l, in then, in snaps[k], false, out p2.clean);
                                Consider(in p2);
                            }
                        }
                    }
                }
            }
        }
        lane = best.lane;
        laneSide = best.side;
        pedal = best.pedal;
        delay = best.delay;
        thenLane = best.then;
        thenAt = best.thenAt;
        thenPedal = best.thenPedal;
        pedalAt = best.pedalAt;
        cost = best.cost;
        clean = best.clean;
        openAhead = fullClean && best.lane == current;
    }

    /// <summary>
    /// The pass pieces of a pull-out onto the other side (<paramref name="course"/>, played last
    /// with its moments noted): from a lighter pedal full throttle from a moment on, and in again
    /// to <paramref name="home"/> (a lane of the car's own side beside it) from a later one.
    /// </summary>
    private void Passes(RoadSight sight, float x, float v, float vmax, float accel, float decel, float side,
        int current, int l, int home, in Course course, in Pick pick)
    {
        // full throttle from the start: only the way back in, from this moment; from a lighter
        // pedal: full throttle from it, and perhaps back in from this moment or a later one
        bool floorLater = course.a <= 0f;
        for (int k = 0; k < ThenAt.Length; k++)
        {
            if (!snapped[k]) continue;
            int last = floorLater ? ThenAt.Length - 1 : k;
            for (int k2 = k; k2 <= last; k2++)
            {
                bool back = !floorLater || k2 > k;
                if (back && home < 0) continue;
                var then = course;
                var p2 = pick;
                float extra = 0f;
                if (floorLater)
                {
                    then.aThen = accel;
                    then.pedalAt = ThenAt[k];
                    p2.thenPedal = 1f;
                    p2.pedalAt = ThenAt[k];
                }
                if (back)
                {
                    then.zThen = RoadLayout.LaneZ[home];
                    then.thenAt = ThenAt[k2];
                    p2.then = home;
                    p2.thenAt = ThenAt[k2];
                    extra = switchCost + changeCost * Math.Abs(home - l);
                }
                p2.cost = Play(sight, x, v, vmax, decel, side, current, l, in then, in snaps[k], false, out p2.clean) + extra;
                Consider(in p2);
            }
        }
    }

    /// <summary>The lane of the car's own side next to lane <paramref name="l"/> (−1: none).</summary>
    private static int Home(RoadSight sight, int l)
    {
        var lanes = RoadLayout.LaneZ;
        for (int m = l - 1; m <= l + 1; m += 2)
            if (m >= 0 && m < lanes.Length && !Oncoming(sight, lanes[m])) return m;
        return -1;
    }

    /// <summary>A plan as played: its first lane, pedal and delay, its second piece, what it costs.</summary>
    private struct Pick
    {
        public int lane, side, then;
        public float pedal, delay, thenAt, thenPedal, pedalAt, cost;
        public bool clean;
    }

    private Pick best;

    /// <summary>Keeps <paramref name="p"/> if it is the cheapest so far, and the cheapest of its lane (moved to now).</summary>
    private void Consider(in Pick p)
    {
        if (p.delay == 0f && p.side == 0 && p.cost < laneCost[p.lane]) { laneCost[p.lane] = p.cost; lanePedal[p.lane] = p.pedal; }
        if (p.cost < best.cost) best = p;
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

    /// <summary>
    /// Plays <paramref name="c"/> forward from <paramref name="from"/> (the look's start, or where a
    /// plan it shares its start with stood) to the end of the look; with <paramref name="record"/>
    /// it notes where it stands at each of <see cref="ThenAt"/>.
    /// </summary>
    private float Play(RoadSight sight, float x0, float v0, float vmax, float decel, float side,
        int current, int target, in Course c, in State from, bool record, out bool clean)
    {
        float cost = from.cost;
        float s = from.s, v = from.v, z = from.z, vz = from.vz;
        clean = from.clean;
        var things = sight.things;
        int n = Near(sight, in c, from.z, from.vz);
        int steps = (int)MathF.Round(look / step);
        int i = from.i;
        float t = i * step;
        bool touched = false;
        why = default;
        // the lip of a jump ramp ahead: whatever the car is doing across the road as it leaves it,
        // it goes on doing in the air, wheel or no wheel
        float lip = sight.ramp < RoadSight.Clear ? sight.ramp + RampLength : float.PositiveInfinity;
        bool jumped = s >= lip;
        if (record) for (int k = 0; k < snapped.Length; k++) snapped[k] = false;
        for (; i < steps; i++)
        {
            t = i * step;
            if (record)
                for (int k = 0; k < snaps.Length; k++)
                    if ((int)MathF.Round(ThenAt[k] / step) == i)
                    {
                        snaps[k] = new State { s = s, v = v, z = z, vz = vz, cost = cost, i = i, clean = clean };
                        snapped[k] = true;
                    }
            float s0 = s, z1 = z;
            // pedals; at speed the brake waits until the car runs straight in its lane, as the
            // driver does: braking across the road takes the bite out of the steering
            float tb = t + step;
            float goal = tb > c.thenAt ? c.zThen : tb > c.delay && tb <= c.back ? c.zGoal : c.zStart;
            float a = tb > c.pedalAt ? c.aThen : c.a;
            float aNow = a < 0f && !BrakeAllowed(v, z, goal) ? 0f : a;
            // at speed the brake is only dabbed (wheels locked at speed spin the car)
            if (aNow < 0f && v > HardBrakeSpeed) aNow = MathF.Max(aNow, -FastDecel);
            float vNext = MathX.Clamp(v + aNow * step, 0f, MathF.Max(vmax, v0));
            s += (v + vNext) * 0.5f * step;
            v = vNext;
            vz = Across(z, vz, goal, v, side, step);
            z += vz * step;
            if (!jumped && s >= lip)
            {
                jumped = true;
                cost += JumpCost(z, vz);
            }

            bool ownSide = sight.flow[RoadSight.NearestLane(z)] > 0;
            // the things, from where they are at the step's start to where they are at its end
            for (int j = 0; j < n; j++)
            {
                ref var th = ref things[near[j]];
                float ta = t;
                float xa = th.x + th.vx * ta, xb = th.x + th.vx * tb;
                float za = ThingZ(ref th, ta), zb = ThingZ(ref th, tb);
                // relative to the car, along the road and across
                float ra = xa - (x0 - s0), rb = xb - (x0 - s);
                float qa = za - z1, qb = zb - z;
                float hx = HalfLength + th.halfX, hz = HalfWidth + th.halfZ;
                if (Overlap(ra, rb, hx + 1.5f) && Overlap(qa, qb, hz + 0.35f))
                {
                    // a touch: the sooner the worse; slow enough, and the driver stays in his seat
                    // (not if what is ahead runs into the car: a car coming towards it knocks it
                    // back hard, however slowly it creeps)
                    bool hard = v > 3f || (ra < 0f && th.vx + v > 3f);
                    float hit = hard ? HitCost(t) : 400f;
                    cost += hit;
                    why.touch += hit;
                    clean = false;
                    touched = true;
                    break;
                }
                float closing = MathF.Abs(th.vx + v);
                if (Overlap(ra, rb, hx + 2.5f + 0.12f * closing) && Overlap(qa, qb, hz + 0.8f))
                {
                    float closeCall = 25f * step / 0.1f;
                    cost += closeCall;
                    why.close += closeCall;
                    clean = false;
                }
                // a car that came into sight only lately, going its way with its blinker off, may
                // still pull over (cars change lane, if at all, soon after they appear, and blink
                // only as they start): passing close beside it is a risk
                else if (th.way > 0 && th.vz == 0f && th.seenFor < YoungFor && Overlap(ra, rb, hx + 2f)
                    && Overlap(qa, qb, hz + MathF.Min(MoveObject.LaneChangeSpeed * tb, MoveObject.LaneWidth)))
                {
                    float beside = pullOverCost * step / 0.1f;
                    cost += beside;
                    why.pullOver += beside;
                }
                // such a car in the next lane ahead may pull over into this one at any moment (if
                // this one goes its way: cars keep to their side of the road): the speed must let
                // the car stop behind it if it does
                else if (th.way > 0 && th.vz == 0f && th.seenFor + tb < YoungFor && rb < -hx && ownSide
                    && MathF.Abs(qb) > hz + 0.8f && MathF.Abs(qb) < hz + MoveObject.LaneWidth)
                {
                    float over = v - SafeSpeed(-rb - hx - Margin(v), -th.vx, decel);
                    if (over > 0f)
                    {
                        float pullIn = pullInCost * over * step;
                        cost += pullIn;
                        why.pullIn += pullIn;
                    }
                }
            }
            if (touched) break;
            // on the side whose traffic comes towards it, something may come into sight at any
            // moment: it is counted on coming from as far as the eye reaches
            if (Oncoming(sight, z) && Unseen(sight, s, tb: tb) < 0f)
            {
                float unseen = HitCost(t);
                cost += unseen;
                why.unseen += unseen;
                clean = false;
                touched = true;
                break;
            }
            float sideCost = OtherSide(sight, z) * step;
            cost += sideCost;
            why.otherSide += sideCost;
        }
        if (!touched)
        {
            t = steps * step;
            why.end = EndRisk(sight, x0 - s, z, v, t, decel);
            cost += why.end;
            // a ramp still ahead is met as the car then runs (slowing to put it off past the end
            // of the look is no way round it)
            if (!jumped && lip < RoadSight.Clear) cost += JumpCost(z, vz);
        }
        risk = cost;
        cost -= s + v * endValue;
        if (target != current) cost += switchCost + changeCost * Math.Abs(target - current) + (changing ? abandonCost : 0f);
        // putting a move off is for when it cannot be made now, not a habit
        if (c.delay > 0f) cost += laterCost;
        return cost;
    }

    /// <summary>What a touch at speed <paramref name="t"/> seconds into the look costs: the sooner the worse.</summary>
    private float HitCost(float t) => 2500f + 600f * (look - t);

    /// <summary>What leaving a jump ramp's lip at <paramref name="z"/>, moving across at <paramref name="vz"/>, is worth.</summary>
    private float JumpCost(float z, float vz)
    {
        float c = jumpSideCost * MathF.Abs(vz);
        // the landing knocks the car off its heading a few degrees: beside the barrier there is
        // no room to catch it
        if (MathF.Min(RoadLayout.RoadRightZ - z, z - RoadLayout.RoadLeftZ) < JumpEdgeRoom) c += jumpEdgeCost;
        return c;
    }

    /// <summary>
    /// The steepest course across the road at speed <paramref name="v"/> m/s, for the plans and the
    /// lane keeper alike: held in slow traffic it may be steeper (there the sideways speed binds).
    /// </summary>
    public float Angle(float v) => steep && v < ThenSpeed ? MathF.Max(maxAngle, slowAngle) : maxAngle;

    /// <summary>
    /// The car's sideways speed <paramref name="dt"/> on, heading for the line z = <paramref name="goal"/>
    /// at speed <paramref name="v"/>, as the lane keeper steers it (sideways speed at most <paramref name="side"/>).
    /// </summary>
    public float Across(float z, float vz, float goal, float v, float side, float dt)
    {
        // never more than a shallow angle across the road: slow, the car crabs over slowly
        float across = MathF.Min(side, Angle(v) * MathF.Max(v, 6f));
        float want = MathX.Clamp((goal - z) / settle, -across, across);
        float dvz = (want - vz) * MathF.Min(1f, dt / SideLag);
        return vz + MathX.Clamp(dvz, -sideAccel * dt, sideAccel * dt);
    }

    /// <summary>
    /// Notes in <see cref="near"/> the things that come near enough across the road to count for
    /// the plan (its lanes, with room for a car pulling over beside them); returns how many.
    /// </summary>
    private int Near(RoadSight sight, in Course c, float z0, float vz0)
    {
        float lo = MathF.Min(MathF.Min(z0, c.zStart), MathF.Min(c.zGoal, c.zThen));
        float hi = MathF.Max(MathF.Max(z0, c.zStart), MathF.Max(c.zGoal, c.zThen));
        // a car moving across the road runs on a little past where it heads
        float over = 0.5f + MathF.Abs(vz0) * SideLag;
        lo -= over;
        hi += over;
        int n = 0;
        var things = sight.things;
        for (int k = 0; k < sight.count; k++)
        {
            ref var th = ref things[k];
            float reach = th.halfZ + HalfWidth + MoveObject.LaneWidth + 0.1f;
            float tlo = MathF.Min(th.z, th.toZ), thi = MathF.Max(th.z, th.toZ);
            if (th.vz != 0f && th.toZ == th.z) { tlo = float.NegativeInfinity; thi = float.PositiveInfinity; }
            if (tlo - reach > hi || thi + reach < lo) continue;
            near[n++] = k;
        }
        return n;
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
        return f < 0 ? (held && !coming[i] ? emptyOncomingCost : oncomingCost) : f == 0 && RoadLayout.LaneZ[i] < -3f ? otherSideCost : 0f;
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
