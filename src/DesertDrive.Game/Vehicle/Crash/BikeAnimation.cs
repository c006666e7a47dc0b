using System.Numerics;

namespace DesertDrive.Game.Vehicle.Crash;

/// <summary>
/// The driver in the car: a short box probe in front of the car throws him out as a ragdoll when it
/// touches something while the car is faster than 8 (Race only), which raises the car's crash flag.
/// He is put back in his seat once nothing has touched the probe for <see cref="RestTime"/> seconds
/// and the end screen is gone.
/// </summary>
public sealed class BikeAnimation : Component
{
    public static readonly Vector3 ProbeHalfExtents = new(1f, 0.5f, 1f);
    public const float ProbeDistance = 0.4f;
    public const float CrashSpeed = 8f;

    public sealed class IKPointsClass
    {
        public Transform? rightHand, leftHand, rightFoot, leftFoot;
    }

    public Animator? animator;
    public bool ikActive = true;
    public float RestTime = 5f;
    public IKPointsClass IKPoints = new();
    public GameObject? myBike;
    public GameObject? player;
    public GameObject? eventPoint;
    public AudioSource? crashSound;
    public int myLayerMask = Physics.DefaultRaycastLayers;
    /// <summary>Layers of the ground the car drives on, which the probe leaves out while the car is upright.</summary>
    public int surfaceLayers;
    public VehicleControl? BikeScript;
    public Vector3 myPosition;
    public Quaternion myRotation = Quaternion.Identity;
    public float timer;
    public Collider? partOfMoto;
    public bool updateStop;
    public bool RaceMode;
    /// <summary>How far above the seat the thrown driver starts, clear of the roof.</summary>
    public float throwLift = 1.1f;
    public float throwShare = 0.4f, throwUp = 4.5f;
    /// <summary>Radians a second the thrown driver turns over at.</summary>
    public float tumbleSpin = 7f;
    /// <summary>The driver's own ground blob, on while he is out of the car.</summary>
    public BlobShadow? driverShadow;

    private Rigidbody[] bones = Array.Empty<Rigidbody>();
    private Collider[] boneColliders = Array.Empty<Collider>();
    // every joint's seated pose, so putting him back undoes what the ragdoll did to the limbs
    private Transform[] poseJoints = Array.Empty<Transform>();
    private Vector3[] posePositions = Array.Empty<Vector3>();
    private Quaternion[] poseRotations = Array.Empty<Quaternion>();

    public bool Thrown => !updateStop && player && player!.Transform.Parent is null;

    /// <summary>Where the thrown driver's body is now (his hips bone).</summary>
    public Vector3 BodyPosition => bones.Length > 0 && bones[0] ? bones[0].Transform.Position : player ? player!.Transform.Position : Vector3.Zero;

    protected override void Awake()
    {
        if (myBike) BikeScript = myBike!.GetComponent<VehicleControl>();
        if (player)
        {
            animator = player!.GetComponent<Animator>();
            myPosition = player.Transform.LocalPosition;
            myRotation = player.Transform.LocalRotation;
            bones = player.GetComponentsInChildren<Rigidbody>(true);
            boneColliders = player.GetComponentsInChildren<Collider>(true);
            var joints = player.GetComponentsInChildren<Transform>(true);
            poseJoints = joints;
            posePositions = new Vector3[joints.Length];
            poseRotations = new Quaternion[joints.Length];
            for (int i = 0; i < joints.Length; i++)
            {
                posePositions[i] = joints[i].LocalPosition;
                poseRotations[i] = joints[i].LocalRotation;
            }
        }
        DisableRagdoll(false);
    }

    protected override void Start() => RaceMode = Keys.Race_Gameplay.IsSet;

    protected override void OnDestroy() => Manager.gameOver = false;

    /// <summary>True makes the driver a physical ragdoll; false keeps him animated and without collision.</summary>
    public void DisableRagdoll(bool active)
    {
        for (int i = 0; i < bones.Length; i++)
        {
            if (!bones[i]) continue;
            bones[i].IsKinematic = !active;
            bones[i].Drag = 1f;
            bones[i].AngularDrag = 1f;
        }
        for (int i = 0; i < boneColliders.Length; i++)
            if (boneColliders[i]) boneColliders[i].Enabled = active;
    }

    protected override void Update()
    {
        // a car held still by its level (or a test) holds its driver too
        if (BikeScript && !BikeScript!.Enabled) return;
        timer = MathX.MoveTowards(timer, 0f, Time.DeltaTime);

        if (eventPoint && BikeScript && RaceMode && BikeScript!.speed > CrashSpeed && ProbeHits()) Throw();

        if (timer == 0f && !Manager.gameOver)
        {
            if (!updateStop) Seat();
            if (BikeScript && BikeScript!.crash) BikeScript.crash = false;
        }

        if (animator && animator!.Enabled) DriveIK();
    }

    /// <summary>Up at least this close to the vertical (60°), the car is on its wheels, or landing on them.</summary>
    public const float UprightUp = 0.5f;

    /// <summary>
    /// What the probe can touch now. A car on its wheels meets the road nose first at a landing or
    /// at a ramp's foot, where the box (a metre deep, square to the world) reaches below the wheels:
    /// that is driving, not a crash. On its side or roof, the ground counts like anything else.
    /// </summary>
    public int ProbeMask => myBike && myBike!.Transform.Up.Y >= UprightUp ? myLayerMask & ~surfaceLayers : myLayerMask;

    private bool ProbeHits()
    {
        var t = eventPoint!.Transform;
        return Physics.BoxCast(t.Position, ProbeHalfExtents, t.Forward, Quaternion.Identity, ProbeDistance, ProbeMask);
    }

    /// <summary>The probe touched something at speed: out he goes (once), and the restore waits again.</summary>
    internal void Throw()
    {
        if (player && player!.Transform.Parent is not null)
        {
            if (crashSound is not null) crashSound.Play();
            var up = myBike ? myBike!.Transform.Up : Vector3.UnitY;
            player.Transform.SetParent(null, true);
            // out through the roof rather than inside the body shell
            player.Transform.Position += up * throwLift;
        }
        if (updateStop)
        {
            DisableRagdoll(true);
            if (animator) animator!.Enabled = false;
            var carBody = BikeScript ? BikeScript!.myRigidbody : null;
            if (carBody is not null)
            {
                // a share of the car's speed: at race speed the full share flings him out of sight
                var v = carBody.Velocity * throwShare + Vector3.UnitY * throwUp;
                // head over heels forward, with a little roll, so he tumbles rather than glides
                var car = myBike ? myBike!.Transform : null;
                var spin = car is null ? Vector3.Zero : car.Right * tumbleSpin + car.Forward * (tumbleSpin * 0.3f);
                for (int i = 0; i < bones.Length; i++)
                {
                    if (!bones[i]) continue;
                    bones[i].Velocity = v;
                    bones[i].AngularVelocity = spin;
                }
            }
            if (BikeScript) BikeScript!.crash = true;
            if (driverShadow is not null) driverShadow.Enabled = true;
            updateStop = false;
        }
        timer = RestTime;
    }

    /// <summary>
    /// The run goes on after a crash (a continue): the driver is back in his seat at once, so the
    /// car is placed back with him in it rather than after the rest of the wait with him lying
    /// wherever the ragdoll fell.
    /// </summary>
    public void SeatNow()
    {
        timer = 0f;
        if (!updateStop) Seat();
        if (BikeScript && BikeScript!.crash) BikeScript.crash = false;
    }

    /// <summary>Back into the seat in the seated pose.</summary>
    private void Seat()
    {
        updateStop = true;
        if (driverShadow is not null) driverShadow.Enabled = false;
        DisableRagdoll(false);
        if (animator) animator!.Enabled = true;
        if (player && BikeScript && BikeScript!.carSetting.carMainBody)
        {
            var pt = player!.Transform;
            pt.SetParent(BikeScript.carSetting.carMainBody!.Transform, false);
            for (int i = 0; i < poseJoints.Length; i++)
            {
                if (poseJoints[i] == pt) continue;
                poseJoints[i].LocalPosition = posePositions[i];
                poseJoints[i].LocalRotation = poseRotations[i];
            }
            pt.LocalPosition = myPosition;
            pt.LocalRotation = myRotation;
        }
        if (partOfMoto) partOfMoto!.Enabled = true;
    }

    /// <summary>Hands on the wheel and feet on the pedals while he sits.</summary>
    private void DriveIK()
    {
        var a = animator!;
        if (ikActive)
        {
            Goal(a, IKGoal.RightHand, IKPoints.rightHand);
            Goal(a, IKGoal.LeftHand, IKPoints.leftHand);
            Goal(a, IKGoal.RightFoot, IKPoints.rightFoot);
            Goal(a, IKGoal.LeftFoot, IKPoints.leftFoot);
        }
        else
        {
            a.SetIKPositionWeight(IKGoal.RightHand, 0f);
        }
    }

    private static void Goal(Animator a, IKGoal goal, Transform? point)
    {
        a.SetIKPositionWeight(goal, 1f);
        if (point is not null) a.SetIKPosition(goal, point.Position);
    }
}
