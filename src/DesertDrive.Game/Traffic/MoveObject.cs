using System.Collections;
using System.Numerics;

namespace DesertDrive.Game.Traffic;

/// <summary>
/// A traffic car (or a standing road object, <see cref="car"/> false) on the desert road: drives its
/// lane, now and then changes lane with its blinker on, flashes and honks at what is ahead when it
/// comes towards the player, queues at a closed crossing, explodes when hit, and leaves once it is
/// behind the player or too far ahead.
/// </summary>
public sealed partial class MoveObject : Component
{
    /// <summary>The car created last; kept for parity with the other controllers, read by nobody.</summary>
    public static MoveObject? Instance;
    internal static void ResetStatics()
    {
        Instance = null;
        Queued.Clear();
        Wrecks.Clear();
    }

    public const string LightLeftName = "light left";
    public const string LightRightName = "light right";
    public const string LightFrontName = "light front";

    public const float SameDirectionSpeed = 10f;
    public const float OncomingSpeed = 15f;
    public const float LaneChangeSpeed = 3f;
    public const float LaneWidth = 4.8f;
    public const float LookAhead = 30f;
    public const float ProbeLength = 6f;
    /// <summary>Out of the road plane by this much counts as knocked off.</summary>
    public const float PlaneTolerance = 0.05f;
    public const float RemoveBehind = 15f;
    public const float RemoveAhead = -320f;
    public const float CrashBurn = 1f;
    public const float DemolitionBurn = 0.5f;
    public const float ClosePassSpeed = 65f;

    // ---- scene values ----
    public bool car;
    public bool switchLine;
    public float vehicleLength = 6f;
    public bool sameDirection = true;
    public Renderer? rend;
    public Material? carBodyMatDestroyed;
    public GameObject? fireExplosions;
    public AudioClip? horn;
    public AudioClip? explosion;

    // ---- runtime ----
    public float nextPos;
    public bool isMovingLeft, isMovingRight;
    public bool blinkFront;
    public bool collisionStopEverything;
    public bool stopMultipleCrash, stopMultipleCrashDemolishion;
    public bool stopMassColliding;
    public bool isNotSpawnedFromHeaven;
    public GameObject? lightLeft, lightRight, frontLights;

    /// <summary>Something other than the road has touched this car (the player, another car, an obstacle).</summary>
    public bool touched;
    /// <summary>The player car has touched this car.</summary>
    public bool touchedByPlayer;
    /// <summary>The car has exploded (either kind).</summary>
    public bool exploded;
    private bool closePassPaid;
    private bool burnedOut;
    // queued for removal this frame: it does nothing more
    private bool removed;

    // the other parts in the body's paint (roof, doors, bed) burn with it
    private Renderer[] paintedParts = Array.Empty<Renderer>();
    private AudioSource? audioSource;
    private Rigidbody? body;
    private bool demolition;
    private Quaternion heading = Quaternion.Identity;

    private static readonly WaitForSeconds Wait025 = new(0.25f);
    private static readonly WaitForSeconds Wait01 = new(0.1f);
    private static readonly WaitForSeconds WaitCrashBurn = new(CrashBurn);
    private static readonly WaitForSeconds WaitDemolitionBurn = new(DemolitionBurn);

    protected override void Awake()
    {
        Instance = this;
        body = GetComponent<Rigidbody>();
        TrafficStats.OnCarAwake(this);
    }

    protected override void Start()
    {
        demolition = Keys.Demolishion_Gameplay.IsSet;
        // a shift can come before this car's first frame; it must not land on the player then
        var player = VehicleControl.Instance;
        if (player) behindPlayer = Transform.Position.X - player!.playerPosXstatic;
        if (car && switchLine && Rng.Range(0, 3) == 0) StartCoroutine(LaneChange());
        if (car) StartCoroutine(SpawnTime());
        if (car && switchLine)
        {
            lightLeft = Child(LightLeftName);
            lightRight = Child(LightRightName);
            Show(lightLeft, false);
            Show(lightRight, false);
        }
        if (car)
        {
            if (sameDirection) Transform.Rotate(0f, -90f, 0f);
            else
            {
                Transform.Rotate(0f, 90f, 0f);
                frontLights = Child(LightFrontName);
                Show(frontLights, false);
            }
        }
        audioSource = GetComponent<AudioSource>();
        heading = Transform.Rotation;
        paintedParts = PaintedParts();
        if (car && Driven) body!.UseGravity = false;
    }

    // resting contacts slowly tip and turn a box that is slid along the road; a driving car keeps
    // its heading, so it neither wanders across its lane nor rises out of the road plane by itself
    private void HoldHeading()
    {
        if (Transform.Rotation != heading) Transform.Rotation = heading;
        if (body is not null && !body.IsKinematic && body.AngularVelocity != Vector3.Zero) body.AngularVelocity = Vector3.Zero;
    }

    private Renderer[] PaintedParts()
    {
        var paint = rend is not null && rend ? rend.SharedMaterial : null;
        if (paint is null) return Array.Empty<Renderer>();
        var all = GetComponentsInChildren<Renderer>(true);
        int n = 0;
        for (int i = 0; i < all.Length; i++)
            if (all[i] != rend && ReferenceEquals(all[i].SharedMaterial, paint)) all[n++] = all[i];
        Array.Resize(ref all, n);
        return all;
    }

    private GameObject? Child(string name) => Transform.FindDeep(name)?.GameObject;

    private static void Show(GameObject? go, bool on)
    {
        if (go is not null && go) go.SetActive(on);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!collisionStopEverything && !removed)
        {
            var p = Transform.Position;
            if (p.Y >= PlaneTolerance || p.Y <= -PlaneTolerance) PerformCrash();
            if (car)
            {
                HoldHeading();
                var fwd = Transform.Forward;
                if (Physics.Raycast(new Vector3(p.X, p.Y + 0.5f, p.Z), fwd, LookAhead) && !sameDirection && !blinkFront)
                    StartCoroutine(BlinkFrontLights());
                if (!Driven) Transform.Position = p + fwd * (DriveSpeed * dt);
            }
            // a driven car moves in the physics steps, so it may already stand past its mark
            if (isMovingLeft && (Transform.Position.Z > nextPos || Driven))
            {
                if (!Driven) Transform.Translate(new Vector3(-LaneChangeSpeed * dt, 0f, 0f));
                if (Transform.Position.Z <= nextPos)
                {
                    isMovingLeft = false;
                    Show(lightLeft, false);
                }
            }
            if (isMovingRight && (Transform.Position.Z < nextPos || Driven))
            {
                if (!Driven) Transform.Translate(new Vector3(LaneChangeSpeed * dt, 0f, 0f));
                if (Transform.Position.Z >= nextPos)
                {
                    isMovingRight = false;
                    Show(lightRight, false);
                }
            }
        }

        var player = VehicleControl.Instance;
        if (!player) return;
        behindPlayer = Transform.Position.X - player!.playerPosXstatic;
        if (behindPlayer > RemoveBehind || behindPlayer < RemoveAhead) Remove();
    }

    private float DriveSpeed => sameDirection ? SameDirectionSpeed : OncomingSpeed;

    /// <summary>A car with a dynamic body is driven through its velocity, so the physics sees it move.</summary>
    private bool Driven => body is not null && !body.IsKinematic;

    // A body slid along by its transform shows the solver no speed: a slow hit pushes it clear
    // within one step and goes unreported. So a driving car moves by its velocity, and glides just
    // clear of the deck without gravity (a box sliding on the road would be braked and tipped by
    // friction); whatever knocks it up or down leaves it moving out of the road plane.
    protected override void FixedUpdate()
    {
        if (!Driven || !car || collisionStopEverything || removed) return;
        var now = body!.Velocity;
        var v = Transform.Forward * DriveSpeed;
        if (isMovingLeft) v -= Transform.Right * LaneChangeSpeed;
        else if (isMovingRight) v += Transform.Right * LaneChangeSpeed;
        v.Y = now.Y;
        body.Velocity = v;
    }

    private void Remove()
    {
        removed = true;
        Destroy(GameObject);
    }

    // ---- lane change ----

    private IEnumerator LaneChange()
    {
        yield return new WaitForSeconds(Rng.Range(0.2f, 0.4f) * 10f);
        TryChangeLane(Rng.Range(0, 2));
    }

    /// <summary>
    /// One lane-change decision: side 0 is a move to the car's right (towards +z), 1 to its left.
    /// Returns whether a move began.
    /// </summary>
    public bool TryChangeLane(int side)
    {
        if (collisionStopEverything) return false;
        bool right = side == 0;
        var p = Transform.Position;
        bool free = TargetLaneFree(p, right ? Transform.Right : -Transform.Right);

        var spawner = CarSpawner.Instance;
        if (spawner && spawner!.leftSameDirection != spawner.rightSameDirection)
        {
            if (right && p.Z > 0f && p.Z < 4f) return false;
            if (!right && p.Z > -4f && p.Z < 0f) return false;
        }
        if (!free || !sameDirection) return false;

        if (!right)
        {
            if (!(p.Z > -1.1f)) return false;
            isMovingLeft = true;
            nextPos = p.Z - LaneWidth;
            Show(lightLeft, true);
            StartCoroutine(BlinkLeft());
            return true;
        }
        if (!(p.Z < 3.5f)) return false;
        isMovingRight = true;
        nextPos = p.Z + LaneWidth;
        Show(lightRight, true);
        StartCoroutine(BlinkRight());
        return true;
    }

    /// <summary>Five horizontal rays along the car's length towards the side of the move.</summary>
    private bool TargetLaneFree(Vector3 p, Vector3 side)
    {
        float l = vehicleLength;
        float y = p.Y + 0.5f;
        // the probe points run along the world x, as the road does
        return !Physics.Raycast(new Vector3(p.X + l, y, p.Z), side, ProbeLength)
            && !Physics.Raycast(new Vector3(p.X + l * 0.5f, y, p.Z), side, ProbeLength)
            && !Physics.Raycast(new Vector3(p.X, y, p.Z), side, ProbeLength)
            && !Physics.Raycast(new Vector3(p.X - l * 0.5f, y, p.Z), side, ProbeLength)
            && !Physics.Raycast(new Vector3(p.X - l, y, p.Z), side, ProbeLength);
    }

    private IEnumerator BlinkLeft()
    {
        if (collisionStopEverything) yield break;
        while (isMovingLeft)
        {
            yield return Wait025;
            if (!isMovingLeft) yield break;
            Toggle(lightLeft);
        }
    }

    private IEnumerator BlinkRight()
    {
        if (collisionStopEverything) yield break;
        while (isMovingRight)
        {
            yield return Wait025;
            if (!isMovingRight) yield break;
            Toggle(lightRight);
        }
    }

    private static void Toggle(GameObject? go)
    {
        if (go is not null && go) go.SetActive(!go.ActiveSelf);
    }

    // ---- headlight flash ----

    private IEnumerator BlinkFrontLights()
    {
        blinkFront = true;
        if (audioSource is not null && horn is not null) audioSource.PlayOneShot(horn);
        TrafficStats.flashes++;
        Show(frontLights, true);
        yield return Wait025;
        Show(frontLights, false);
    }

    private IEnumerator SpawnTime()
    {
        yield return Wait025;
        isNotSpawnedFromHeaven = true;
    }

    // ---- contacts ----

    protected override void OnCollisionEnter(Collision collision)
    {
        if (removed) return;
        var other = collision.Collider;
        var otherObject = RoadTags.Entering(other);
        bool isRoad = other.GameObject.Name == RoadTags.RoadName || otherObject.Name == RoadTags.RoadName;
        bool isPlayer = RoadTags.Is(other, PlayerCar.Tag);
        if (!isRoad)
        {
            touched = true;
            if (isPlayer) touchedByPlayer = true;
        }

        if (!isRoad && switchLine && isPlayer) HitByPlayer();
        else if (RoadTags.Is(other, RoadTags.CarStop))
        {
            if (isNotSpawnedFromHeaven)
            {
                // the queue this car joins is the one the car ahead waits in
                if (!stopMassColliding) queuedAt = otherObject.GetComponent<MoveObject>()?.QueuedAt;
                PerformStopForTrain();
            }
            else Remove();
        }
    }

    private void HitByPlayer()
    {
        if (demolition)
        {
            PerformCrashDemolishion();
            return;
        }
        PerformCrash();
        if (ScrollTexture.bikeSpeedScroll > ClosePassSpeed && !closePassPaid)
        {
            // one wreck pays once, however often it is bumped while it burns
            closePassPaid = true;
            StartCoroutine(ClosePassLater());
        }
    }

    private IEnumerator ClosePassLater()
    {
        yield return Wait01;
        TrafficScore.ClosePass();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (removed) return;
        string name = other.GameObject.Name;
        if (name == TrafficNames.CarStopperForTrain)
        {
            if (!stopMassColliding) queuedAt = other.GetComponentInParent<LevelCrossing>();
            PerformStopForTrain();
        }
        else if (name == TrafficNames.CarDestroyerForTrain && !isNotSpawnedFromHeaven) Remove();
    }

    // ---- terminal reactions ----

    public void PerformCrash()
    {
        if (stopMultipleCrash) return;
        stopMultipleCrash = true;
        Explode(WaitCrashBurn);
    }

    public void PerformCrashDemolishion()
    {
        if (stopMultipleCrashDemolishion) return;
        stopMultipleCrashDemolishion = true;
        AddPointsDemolishion();
        Explode(WaitDemolitionBurn);
    }

    public void AddPointsDemolishion() => TrafficScore.Demolition();

    private void Explode(WaitForSeconds burn)
    {
        if (removed) return;
        collisionStopEverything = true;
        // the wreck is left to the physics
        if (Driven) body!.UseGravity = true;
        if (Driven && !demolition && !exploded) Blast();
        if (!exploded)
        {
            exploded = true;
            TrafficStats.OnExploded(this);
        }
        if (rend is not null && rend && carBodyMatDestroyed is not null)
        {
            rend.SharedMaterial = carBodyMatDestroyed;
            for (int i = 0; i < paintedParts.Length; i++) paintedParts[i].SharedMaterial = carBodyMatDestroyed;
        }
        Show(fireExplosions, true);
        if (audioSource is not null && explosion is not null) audioSource.PlayOneShot(explosion);
        StartCoroutine(BurnOut(burn));
    }

    /// <summary>Metres a second the blast throws a Race wreck up and away from the player's lane.</summary>
    public const float BlastUp = 5.5f, BlastAside = 7.5f;

    // the blast lifts the car and throws it aside, away from the player's line, so the wreck that
    // stays comes to rest out of the lane it was hit in more often than not
    private void Blast()
    {
        var p = Transform.Position;
        var player = VehicleControl.Instance;
        float from = player ? player!.Transform.Position.Z : 0f;
        float side = p.Z >= from ? 1f : -1f;
        var v = body!.Velocity;
        body.Velocity = new Vector3(v.X, MathF.Max(v.Y, 0f) + BlastUp, v.Z + side * BlastAside);
        body.AngularVelocity = new Vector3(side * 2.2f, 1.2f * side, 0.8f);
    }

    // in a Race the wreck stays where it stopped, smouldering, until it falls behind the player or
    // too far ahead; a car gone before its burn time is over was never a wreck
    private IEnumerator BurnOut(WaitForSeconds burn)
    {
        yield return burn;
        if (burnedOut) yield break;
        burnedOut = true;
        TrafficStats.OnBurnedOut(this);
        // Demolition clears its wrecks at once: the next targets need the lanes
        if (demolition)
        {
            Destroy(GameObject);
            yield break;
        }
        // a player standing still (the end screen) never leaves wrecks behind: the oldest goes
        Wrecks.Add(this);
        if (Wrecks.Count > MaxWrecks)
        {
            var oldest = Wrecks[0];
            Wrecks.RemoveAt(0);
            oldest.Remove();
        }
        if (fireExplosions is not null && fireExplosions) fireExplosions.GetComponent<ExplosionBurst>()?.Smoulder();
    }

    /// <summary>The car has burned for its reaction's time and now stands as a wreck.</summary>
    public bool BurnedOut => burnedOut;

    public void PerformStopForTrain()
    {
        if (stopMassColliding) return;
        stopMassColliding = true;
        collisionStopEverything = true;
        tagBeforeQueue = Tag;
        Tag = RoadTags.CarStop;
        Queued.Add(this);
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
            body.UseGravity = false;
        }
    }

    /// <summary>The crossing whose queue this car stands in; null for a queue no crossing opens.</summary>
    public LevelCrossing? QueuedAt => queuedAt;
    private LevelCrossing? queuedAt;
    private string tagBeforeQueue = "";

    /// <summary>Leaves the queue and drives on in its lane, as before it stopped.</summary>
    public void DriveOn()
    {
        if (!stopMassColliding || removed || exploded) return;
        stopMassColliding = false;
        collisionStopEverything = false;
        queuedAt = null;
        Tag = tagBeforeQueue;
        Queued.Remove(this);
        if (body is not null)
        {
            body.IsKinematic = false;
            body.UseGravity = false;
        }
    }

    protected override void OnDestroy()
    {
        Queued.Remove(this);
        Wrecks.Remove(this);
        TrafficStats.OnCarDestroyed(this);
    }

    /// <summary>Cars standing in a queue before a crossing, for the spawner to keep off their lane.</summary>
    internal static readonly List<MoveObject> Queued = new();

    /// <summary>Race wrecks standing, oldest first; past <see cref="MaxWrecks"/> the oldest is cleared.</summary>
    internal static readonly List<MoveObject> Wrecks = new();
    public const int MaxWrecks = 6;

    /// <summary>A queue stands in the lane at <paramref name="z"/> within <paramref name="reach"/> ahead of <paramref name="x"/> (towards -x).</summary>
    internal static bool QueueAhead(float x, float z, float reach)
    {
        for (int i = 0; i < Queued.Count; i++)
        {
            var p = Queued[i].Transform.Position;
            if (MathF.Abs(p.Z - z) < LaneHalfWidth && p.X <= x && p.X >= x - reach) return true;
        }
        return false;
    }

    private const float LaneHalfWidth = 1.6f;
}
