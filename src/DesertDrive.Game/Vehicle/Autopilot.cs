namespace DesertDrive.Game.Vehicle;

/// <summary>
/// Drives the player car through the control surface alone, as a strong player would. It looks
/// down every lane (<see cref="RoadSight"/>), keeps to a lane that stays clear for the next
/// seconds at the speed it can hold, preferring the lanes whose traffic goes its way, and moves
/// over only when every lane on the way stays clear while it crosses. When no lane is clear it
/// brakes just enough to reach no one. NOS and the power shift are used on an open road, the
/// handbrake holds the car while it waits. A car that stands still is backed off what holds it and
/// driven on. Used by the attract mode, --autopilot, the benches and the long runs.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>How often the road is looked at.</summary>
    public float lookInterval = 0.04f;
    /// <summary>Seconds ahead a lane is judged over: clear that long counts as clear.</summary>
    public float horizon = 6f;
    /// <summary>Seconds to spare on top of a lane change's own time before something in a lane crossed.</summary>
    public float crossingSpare = 0.7f;
    /// <summary>Seconds to spare in a lane whose traffic comes towards the car.</summary>
    public float oncomingSpare = 1.5f;
    /// <summary>Least time between two lane changes, unless the lane turns dangerous.</summary>
    public float settle = 0.8f;
    /// <summary>Seconds at a standstill before the driver backs off what holds it.</summary>
    public float stuckAfter = 1.5f;
    /// <summary>Seconds it waits at a standstill for the road to clear, at most.</summary>
    public float waitLimit = 3f;
    /// <summary>Seconds of reversing to get clear.</summary>
    public float backOff = 1.2f;
    /// <summary>Metres kept to what is ahead, plus a reaction time's worth of the speed.</summary>
    public float margin = 7f, reaction = 0.35f;
    /// <summary>Speed figure it cruises at, at most: quick enough, with time to see what comes.</summary>
    public float cruise = 185f;
    /// <summary>Speed figure a jump ramp is taken at, at most: well over the 100 the jump bonus asks, and one the car lands from on its wheels.</summary>
    public float rampSpeed = 150f;
    /// <summary>The speed it will not go beyond now, m/s.</summary>
    public float speedCap = float.PositiveInfinity;
    /// <summary>Braking the driver counts on, m/s²; it learns the car's own as it brakes.</summary>
    public float decel = 8f;

    /// <summary>The lane being driven (index into <see cref="RoadLayout.LaneZ"/>).</summary>
    public int lane = -1;
    /// <summary>0: the lane's centre; ±1: the gap towards its neighbour on that side, threaded at a crawl.</summary>
    public int side;
    /// <summary>The speed it holds now, m/s.</summary>
    public float targetSpeed;

    public RoadSight Sight { get; } = new();
    public AutopilotPlanner Planner { get; } = new();
    /// <summary>
    /// The same look ahead at a walking pace, the ways through that only a crawl finds: looked at
    /// further ahead in time, since at that pace getting across a lane or two takes a while. At
    /// that pace the wheel may take the car across the road more steeply, it stops further short
    /// of what stands (leaving room to steer round it), and the strips along the edges of the
    /// road beside the outer lanes are tried too.
    /// </summary>
    public AutopilotPlanner CrawlPlanner { get; } = new() { horizon = 10f, step = 0.2f, maxAngle = CrawlAngle, margin = 10f, edges = true, pieces = false };
    /// <summary>The crawl's look ahead at a brisker pace, for driving up to what stands further off.</summary>
    public AutopilotPlanner ApproachPlanner { get; } = new() { maxAngle = CrawlAngle, margin = 10f, pieces = false };
    /// <summary>Steepest course across the road at a crawl, as a slope.</summary>
    public const float CrawlAngle = 0.25f;
    public LaneKeeper Keeper { get; } = new();

    /// <summary>The pedal plan chosen: +1 full throttle, 0 coasting, below 0 that share of full braking.</summary>
    public float pedal = 1f;
    /// <summary>Acceleration under full throttle, m/s²: learnt as it drives.</summary>
    public float accel = 4f;
    private float brakeDuty, brakeCalmAt = -1f;
    private bool rampAhead;
    private float boostsAfter;
    /// <summary>Metres to a jump ramp within which no boost is used until the car is over it.</summary>
    public const float RampNear = 60f;
    /// <summary>Below this (m/s) a car turned off the road is driven round, not left to roll.</summary>
    public const float RecoverSpeed = 6f;
    /// <summary>Above this (m/s) a heading that turns faster than <see cref="SpinRate"/> (rad/s) takes the brake off.</summary>
    public const float SpinSpeed = 20f, SpinRate = 0.06f;
    private float nextLook, changedAt = -10f;
    private float stillSince = -1f, backingUntil = -1f;
    private float steerSent = float.NaN, fwdSent = float.NaN, backSent = float.NaN;
    private bool handbrakeSent, shiftSent, nosSent;
    private float lastSpeed = -1f, lastSpeedAt;
    private bool braking, recovering;
    private float nosAgain, vmaxNow = float.PositiveInfinity;
    private float waitingSince = -1f, creepUntil = -1f;
    private bool crawling;
    private float crawlSpeed = CreepSpeed;
    /// <summary>The brisker pace of a crawl with room ahead, m/s: at least, and at most (far from what stands).</summary>
    public const float ApproachSpeed = 5.5f, ApproachTop = 12f;
    /// <summary>Seconds of creeping once a wait has lasted too long.</summary>
    public float creepFor = 10f;
    /// <summary>Walking pace, m/s: below the speed at which a touch throws the driver out.</summary>
    public const float CreepSpeed = 2.2f;
    /// <summary>Speed figure the car backs off at, at most: under the one at which a touch throws the driver out.</summary>
    public const float BackOffSpeed = 7f;
    private GameObject? steeringGroup, nitroButton, handbrakeButton;
    /// <summary>In Demolition it aims at traffic instead of keeping clear of it.</summary>
    private AutopilotDemolition? demolition;

    protected override void Start()
    {
        if (Keys.Demolishion_Gameplay.IsSet) demolition = new AutopilotDemolition(~(1 << PlayerCar.Layer));
        steeringGroup = GameObject.Find(Controls.DriveControls.SteeringGroupName);
        nitroButton = GameObject.Find(Controls.DriveControls.NitroButtonName);
        handbrakeButton = GameObject.Find(Controls.DriveControls.HandbrakeButtonName);
        var car = VehicleControl.Instance;
        if (car) lane = NearestLane(car!.Transform.Position.Z);
    }

    public static int NearestLane(float z) => RoadSight.NearestLane(z);

    private static bool Shown(GameObject? button) => button is null || button.ActiveInHierarchy;

    protected override void FixedUpdate()
    {
        var cam = VehicleCamera.Instance;
        var car = VehicleControl.Instance;
        if (!cam || !car || cam!.carScript != car) return;
        if (lane < 0) lane = NearestLane(car!.Transform.Position.Z);

        // thrown out, on the end screen or paused: hands off, as a player's are
        if (car!.crash || !Shown(steeringGroup))
        {
            Release(cam, car);
            stillSince = -1f;
            backingUntil = -1f;
            return;
        }

        float now = Time.TimeSinceLevelLoad;
        float v = car.speed / 2.7f;
        LearnBraking(v, now);
        if (now >= nextLook)
        {
            nextLook = now + lookInterval;
            Sight.Look(car);
            if (demolition is null) Plan(car, v, now);
        }

        if (Stuck(car, now))
        {
            // pressed against something: back off it, straight (a turn backwards finds the
            // barrier), then drive on
            // (slowly: reversing fast, the car runs back into what is behind it and rolls on
            // backwards once the pedal is let go)
            Pedals(cam, car, 0f, car.speed < BackOffSpeed ? -1f : 0f);
            Handbrake(cam, false);
            Boosts(cam, car, false, false);
            SendSteer(cam, 0f);
            return;
        }

        float targetZ = AutopilotPlanner.Target(lane, demolition is null ? side : 0);
        if (demolition is not null)
        {
            targetZ = demolition.TargetZ(car, targetZ);
            Pedals(cam, car, 1f, 0f);
            Handbrake(cam, false);
            SendSteer(cam, Keeper.Drive(car, targetZ));
            return;
        }

        // as steep across the road as the plans count on
        float steer = Keeper.Drive(car, targetZ, SideSpeed(v), crawling ? CrawlAngle : Planner.Angle(v));
        SendSteer(cam, steer);
        Drive(cam, car, v, steer);
    }

    /// <summary>How fast the car may move across the road: brisk at speed, gentle when slow.</summary>
    internal static float SideSpeed(float v) => MathX.Clamp(0.11f * v, 2.5f, 5.5f);

    // ---- planning ----

    private void Plan(VehicleControl car, float v, float now)
    {
        var body = car.myRigidbody;
        float vz = body is null ? 0f : body.Velocity.Z;
        var p = car.Transform.Position;
        // flat out on an empty road; with anything in sight, a speed that leaves time to see
        float vmax = (Sight.count == 0 ? car.carSetting.LimitForwardSpeed : MathF.Min(car.carSetting.LimitForwardSpeed, cruise)) / 2.7f;
        // a jump ramp is taken at a speed the car lands from
        rampAhead = false;
        if (Sight.ramp < RoadSight.Clear)
        {
            float u = rampSpeed / 2.7f;
            float d = MathF.Max(Sight.ramp - 10f - 0.3f * v, 0f);
            float ok = MathF.Sqrt(u * u + 2f * decel * d);
            rampAhead = ok < vmax;
            vmax = MathF.Min(vmax, ok);
            // close to it, the boosts wait until the car is over it and down again (the ramp
            // drops out of sight as the car runs onto it, and a boost then is not braked off)
            if (Sight.ramp < RampNear) boostsAfter = MathF.Max(boostsAfter, now + (Sight.ramp + 2f * RoadSight.Nose) / MathF.Max(v, 5f) + 0.5f);
        }
        speedCap = vmax;
        vmaxNow = vmax;
        Planner.Choose(Sight, p.X, p.Z, v, vz, vmax, accel, decel, SideSpeed(v), lane, side);
        var plan = Planner;
        // slow, with no way through at speed: a way at a walking pace (round what stands, by a
        // gap between lanes) is looked for too, and taken if it gets somewhere; a touch at that
        // pace leaves the driver in his seat
        crawling = false;
        float approach = ApproachPace(p);
        if (v < approach + 0.5f && Planner.pedal <= 0f)
        {
            // at the walking pace a touch does no harm; with room ahead the way is driven at a
            // brisker pace (each looked at only from about its own speed or slower: the crawl
            // holds its pace, it does not brake down to it)
            float best = float.PositiveInfinity;
            if (v < CreepSpeed + 0.5f)
            {
                CrawlPlanner.Choose(Sight, p.X, p.Z, v, vz, CreepSpeed, accel, decel, SideSpeed(v), lane, side);
                if (CrawlPlanner.pedal > 0f) { plan = CrawlPlanner; crawlSpeed = CreepSpeed; best = CrawlPlanner.cost; }
            }
            ApproachPlanner.Choose(Sight, p.X, p.Z, v, vz, approach, accel, decel, SideSpeed(v), lane, side);
            if (ApproachPlanner.pedal > 0f && ApproachPlanner.cost < best) { plan = ApproachPlanner; crawlSpeed = approach; }
            if (plan != Planner)
            {
                crawling = true;
                vmax = crawlSpeed;
                speedCap = vmax;
            }
        }
        int target = plan.delay > 0f ? lane : plan.lane;
        int targetSide = plan.delay > 0f ? side : plan.laneSide;
        pedal = plan.pedal;
        // a lane change under way is seen through unless going on with it would touch something
        // (slow, it is not: a car stopped half across, braking for its old lane, stands in the way
        // of the traffic there)
        if (target != lane && v > AutopilotPlanner.ThreadSpeed && MathF.Abs(p.Z - RoadLayout.LaneZ[lane]) > 0.8f && Planner.laneCost[lane] < Planner.laneCost[target] + 1500f)
        {
            target = lane;
            targetSide = side;
            pedal = Planner.lanePedal[lane];
        }
        if (Creeping && !crawling) RoomiestWay(p, out target, out targetSide);
        if (target != lane) { lane = target; changedAt = now; }
        side = targetSide;
        targetSpeed = pedal > 0f ? vmax : pedal == 0f ? v : MathF.Max(0f, v + pedal * decel);
    }

    // ---- controls ----

    private void Drive(VehicleCamera cam, VehicleControl car, float v, float steer)
    {
        braking = false;
        // turned well off the road: off the throttle and onto the brake, which gives the wheel
        // its bite back, until it points down the road again
        float off = MathF.Abs(LaneKeeper.Heading(car));
        // (at a crawl it is driven round instead: standing, the car would never turn back)
        if (v > RecoverSpeed && (off > 0.2f || (recovering && off > 0.08f))) { recovering = true; pedal = v > 12f && v < 45f ? -1f : 0f; }
        else recovering = false;
        // braking across the road takes the bite out of the steering (or swings the tail out):
        // at speed the brake waits until the car runs straight in its lane
        if (pedal < 0f && !recovering && (!AutopilotPlanner.BrakeAllowed(v, car.Transform.Position.Z, RoadLayout.LaneZ[lane]) || off > 0.07f)) pedal = 0f;
        // hard braking at speed leaves the tyres little grip across: the first sign of the tail
        // coming round (felt as the car turning with the wheel near straight) lets the brake off
        // until the car runs true again, as a driver without anti-lock brakes does
        float now = Time.TimeSinceLevelLoad;
        if (v > SpinSpeed && MathF.Abs(Keeper.HeadingRate) > SpinRate) brakeCalmAt = now + 0.3f;
        if (pedal < 0f && !recovering && now < brakeCalmAt) pedal = 0f;
        // at speed a light slowing is a dab of the brake; the hardest plan holds it (running
        // straight in its lane, held, the brake keeps the car within a degree of its heading and
        // stops it in two thirds of the dabbed distance: measured on all three cars from 150-250)
        if (pedal < 0f && pedal > -1f && !recovering && v > AutopilotPlanner.HardBrakeSpeed) pedal = MathF.Max(pedal, -AutopilotPlanner.FastBrakeShare);
        // over the speed it may have here: brake down to it
        // (a jump ramp ahead is braked for on a straight run, whatever the speed)
        // (a little over, as the boosts leave it, is coasted off: a dab of the brake in a lane
        // change at top speed is what swings the tail out)
        if (crawling)
        {
            // at a crawl the pace is held just under the one at which a touch throws the driver
            // out: the throttle below it, the brake (whatever the heading) a little above
            if (pedal > 0f) pedal = v < crawlSpeed ? 1f : 0f;
            if (v > crawlSpeed + 0.4f) pedal = -1f;
        }
        else if (v > speedCap + 0.5f)
        {
            bool may = (rampAhead || v > speedCap + 3f) && !recovering && off <= 0.07f && now >= brakeCalmAt
                && AutopilotPlanner.BrakeAllowed(v, car.Transform.Position.Z, RoadLayout.LaneZ[lane]);
            pedal = !may ? MathF.Min(pedal, 0f) : v > AutopilotPlanner.HardBrakeSpeed && !rampAhead ? MathF.Min(pedal, -AutopilotPlanner.FastBrakeShare) : -1f;
        }
        else if (pedal > 0f && v > speedCap - 0.5f) pedal = 0f;
        bool waiting = pedal < 0f && v < 1.5f && !Creeping;
        if (pedal > 0f) Pedals(cam, car, 1f, 0f);
        else if (pedal == 0f || waiting) Pedals(cam, car, 0f, 0f);
        else
        {
            // the brake is on or off: a lighter braking is the brake on for that share of the time
            brakeDuty += -pedal;
            braking = brakeDuty >= 1f;
            if (braking) brakeDuty -= 1f;
            Pedals(cam, car, 0f, braking ? -1f : 0f);
        }

        // waiting for the road to clear: the handbrake holds the car
        Handbrake(cam, waiting && Shown(handbrakeButton) && Keys.UnlockedHandbrake.IsSet);

        // an open road ahead: the boosts
        bool open = pedal > 0f && Planner.openAhead && Planner.clean && MathF.Abs(steer) < 0.15f && car.grounded && now >= boostsAfter;
        // NOS pushes very hard: a short press to get back up to speed after slowing down
        bool nos = open && v < 120f / 2.7f && v > 50f / 2.7f && Time.TimeSinceLevelLoad >= nosAgain && Shown(nitroButton) && Keys.UnlockedWheelie.IsSet;
        if (nos) { nosAgain = Time.TimeSinceLevelLoad + 1.5f; lastNosAt = Time.TimeSinceLevelLoad; }
        // the power shift pulls harder below the car's own top speed; spent above it, the car is
        // braked back down hard enough to turn it, so it is let go short of that
        bool shift = open && v > 60f / 2.7f && car.speed < MathF.Min(car.LimitForwardSpeed_onStart, vmaxNow * 2.7f) - 12f;
        Boosts(cam, car, nos, shift);
    }

    private void Pedals(VehicleCamera cam, VehicleControl car, float fwd, float back)
    {
        // NOS holds the forward demand high while it is on; the pedal is written again after it
        if (fwd != fwdSent || (car.accelFwd != fwd && !car.isNOSActive)) { fwdSent = fwd; cam.CarAccelForward(fwd); }
        if (back != backSent || car.accelBack != back) { backSent = back; cam.CarAccelBack(back); }
    }

    private void Handbrake(VehicleCamera cam, bool on)
    {
        if (on == handbrakeSent) return;
        handbrakeSent = on;
        cam.CarHandBrake(on);
    }

    private void Boosts(VehicleCamera cam, VehicleControl car, bool nos, bool shift)
    {
        if (shift != shiftSent) { shiftSent = shift; cam.CarShift(shift); }
        if (nos == nosSent) return;
        nosSent = nos;
        if (nos) car.AddSpeed();
        else
        {
            car.NOAddSpeed();
            fwdSent = float.NaN;
        }
    }

    private void SendSteer(VehicleCamera cam, float steer)
    {
        if (steer == steerSent) return;
        steerSent = steer;
        cam.CarSteer(steer);
    }

    private void Release(VehicleCamera cam, VehicleControl car)
    {
        Boosts(cam, car, false, false);
        Pedals(cam, car, 0f, 0f);
        Handbrake(cam, false);
        SendSteer(cam, 0f);
        braking = false;
    }

    /// <summary>The car's own braking and pull, taken from how its speed changes under the pedals.</summary>
    private void LearnBraking(float v, float now)
    {
        float dt = now - lastSpeedAt;
        if (lastSpeed > 8f && v > 8f && dt > 1e-4f && dt < 0.1f)
        {
            float a = (v - lastSpeed) / dt;
            if (braking && -a > 2f && -a < 40f) decel += (MathX.Clamp(-a * 0.85f, 4f, 20f) - decel) * 0.02f;
            else if (fwdSent == 1f && !nosSent && a > 0.2f && a < 20f) accel += (MathX.Clamp(a, 1f, 10f) - accel) * 0.01f;
        }
        lastSpeed = v;
        lastSpeedAt = now;
    }

    private bool Stuck(VehicleControl car, float now)
    {
        if (now < backingUntil)
        {
            // backing off for room to steer round what stands close ahead: over once a way
            // opens (at a crawl or at speed), or once the room behind runs out
            if (!backingForRoom || (pedal <= 0f && RoomBehind(car))) return true;
            backingUntil = now;
            waitingSince = now;
            stillSince = -1f;
        }
        backingForRoom = false;
        if (car.speed > 3f || now < 1f)
        {
            stillSince = -1f;
            waitingSince = -1f;
            if (car.speed > (ApproachTop + 1f) * 2.7f) roomTries = 0;
            return false;
        }
        if (waitingSince < 0f) waitingSince = now;
        // standing still for the road to clear, for a while: with something standing close
        // ahead, the car is backed off it (while there is room behind) until a way round opens,
        // as a driver makes room to turn; what has not cleared by then (cars queued at a
        // crossing stand for good) is crept through at a walking pace, by the gap with the most
        // room, too slow for a touch to throw the driver out
        if (!Creeping && now - waitingSince > waitLimit && demolition is null)
        {
            if (roomTries < RoomTries && HemmedIn(car) && RoomBehind(car))
            {
                roomTries++;
                backingForRoom = true;
                backingUntil = now + roomBackFor;
                stillSince = -1f;
                return true;
            }
            creepUntil = now + creepFor;
            stillSince = now;
        }
        bool wants = pedal > 0f || Creeping;
        if (!wants) { stillSince = -1f; return false; }
        if (stillSince < 0f) stillSince = now;
        if (now - stillSince < stuckAfter) return false;
        // pressed against something: back off it, then creep or drive on again
        stillSince = -1f;
        waitingSince = now - waitLimit;
        backingUntil = now + backOff;
        return true;
    }

    /// <summary>
    /// The pace a hold-up is driven up to: brisk while what stands is far off, slowing to
    /// <see cref="ApproachSpeed"/> near it (stopping from it well short).
    /// </summary>
    private float ApproachPace(System.Numerics.Vector3 p)
    {
        float nearest = RoadSight.Clear;
        for (int k = 0; k < Sight.count; k++)
        {
            ref var t = ref Sight.things[k];
            if (MathF.Abs(t.vx) > 3f) continue;
            float g = (p.X - RoadSight.Nose) - (t.x + t.halfX);
            if (g > 0f && g < nearest) nearest = g;
        }
        // (held over the plan's seconds ahead, the pace must still stop well short)
        return MathX.Clamp((nearest - 14f) / (Planner.horizon + 1f), ApproachSpeed, ApproachTop);
    }

    /// <summary>Metres from the nose within which something standing in the car's way leaves it too little room to steer round.</summary>
    public float hemmedWithin = 16f;
    /// <summary>Seconds backing off for room, at most, and how many times for one hold-up.</summary>
    public float roomBackFor = 4f;
    public const int RoomTries = 2;
    private bool backingForRoom;
    private int roomTries;

    /// <summary>Something stands (or crawls) close ahead across the car's own width.</summary>
    private bool HemmedIn(VehicleControl car)
    {
        var p = car.Transform.Position;
        for (int k = 0; k < Sight.count; k++)
        {
            ref var t = ref Sight.things[k];
            if (MathF.Abs(t.vx) > 3f || MathF.Abs(t.z - p.Z) > t.halfZ + 1.6f) continue;
            float g = (p.X - RoadSight.Nose) - (t.x + t.halfX);
            if (g > -RoadSight.Nose && g < hemmedWithin) return true;
        }
        return false;
    }

    /// <summary>Nothing close behind the car across its width, and nothing coming up from behind there.</summary>
    private bool RoomBehind(VehicleControl car)
    {
        var p = car.Transform.Position;
        for (int k = 0; k < Sight.count; k++)
        {
            ref var t = ref Sight.things[k];
            if (MathF.Abs(t.z - p.Z) > t.halfZ + 1.6f) continue;
            float g = (t.x - t.halfX) - (p.X + RoadSight.Nose);
            if (g < -RoadSight.Nose) continue; // ahead
            if (g < 4f || t.vx < -1f) return false;
        }
        return true;
    }

    /// <summary>The lane or gap between lanes whose nearest thing ahead is farthest off (tried at a crawl).</summary>
    private void RoomiestWay(System.Numerics.Vector3 p, out int bestLane, out int bestSide)
    {
        bestLane = lane;
        bestSide = side;
        float best = float.NegativeInfinity;
        var lanes = RoadLayout.LaneZ;
        for (int l = 0; l < lanes.Length; l++)
            for (int o = -1; o <= 1; o++)
            {
                if (l + o < 0 || l + o >= lanes.Length) continue;
                float z = AutopilotPlanner.Target(l, o);
                float room = RoadSight.Clear;
                for (int k = 0; k < Sight.count; k++)
                {
                    ref var t = ref Sight.things[k];
                    if (MathF.Abs(t.z - z) > t.halfZ + 1.05f) continue;
                    float g = (p.X - RoadSight.Nose) - (t.x + t.halfX);
                    if (g < -RoadSight.Nose * 2f - t.halfX) continue;
                    room = MathF.Min(room, g);
                }
                // nearer ways first when they are as good
                room -= MathF.Abs(z - p.Z) * 0.5f;
                if (room > best) { best = room; bestLane = l; bestSide = o; }
            }
    }

    /// <summary>Level time of the last NOS press; below 0 before one.</summary>
    public float lastNosAt = -1f;

    /// <summary>Creeping: the throttle under a walking pace, whatever the plan says.</summary>
    public bool Creeping => Time.TimeSinceLevelLoad < creepUntil;
    /// <summary>Driving a way through at a walking pace that the plan at speed does not find.</summary>
    public bool Crawling => crawling;
    /// <summary>Backing off what holds the car.</summary>
    public bool BackingOff => Time.TimeSinceLevelLoad < backingUntil;
    /// <summary>Driving a car that turned off the road back round.</summary>
    public bool Recovering => recovering;
}
