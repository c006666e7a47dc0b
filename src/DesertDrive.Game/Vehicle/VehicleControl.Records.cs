using System.Numerics;

namespace DesertDrive.Game.Vehicle;

public sealed partial class VehicleControl
{
    /// <summary>The four visual wheels and their shared settings.</summary>
    public sealed class CarWheels
    {
        public ConnectWheel wheels = new();
        public WheelSetting setting = new();
    }

    /// <summary>Visual wheel objects and which axles are driven.</summary>
    public sealed class ConnectWheel
    {
        public bool frontWheelDrive = true;
        public GameObject? frontRight;
        public GameObject? frontLeft;
        public bool backWheelDrive = true;
        public GameObject? backRight;
        public GameObject? backLeft;
    }

    public sealed class WheelSetting
    {
        public float Radius = 0.4f;
        public float Weight = 1000f;
        /// <summary>Suspension travel.</summary>
        public float Distance = 0.2f;
    }

    public sealed class CarLights
    {
        public GameObject[] ReverseLights = Array.Empty<GameObject>();
        public GameObject[] BrakeLights = Array.Empty<GameObject>();
    }

    public sealed class CarSounds
    {
        public AudioSource? IdleEngine;
        public AudioSource? LowEngine;
        public AudioSource? HighEngine;
        public AudioSource? nitro;
        public AudioSource? switchGear;
    }

    public sealed class CarParticles
    {
        /// <summary>Template of the per-wheel skid smoke and tyre sound object.</summary>
        public GameObject? brakeParticlePerfab;
        /// <summary>Main exhaust flame.</summary>
        public ParticleEmitter? shiftParticle1;
        /// <summary>Hood engine flames (2 … 7).</summary>
        public ParticleEmitter? shiftParticle2;
        public ParticleEmitter? shiftParticle3;
        public ParticleEmitter? shiftParticle4;
        public ParticleEmitter? shiftParticle5;
        public ParticleEmitter? shiftParticle6;
        public ParticleEmitter? shiftParticle7;
    }

    /// <summary>Tuning values; the brackets of the scene data are these defaults.</summary>
    public sealed class CarSetting
    {
        public bool showNormalGizmos;
        public GameObject? carSteer;
        public GameObject? carMainBody;
        public HitGround[] hitGround = Array.Empty<HitGround>();
        public List<GameObject> cameraSwitchView = new();
        public float springs = 25000f;
        public float dampers = 1500f;
        public float carPower = 120f;
        public float shiftPower = 150f;
        public float brakePower = 8000f;
        public Vector3 shiftCentre = new(0f, -0.8f, 0f);
        public float maxSteerAngle;
        public float shiftDownRPM = 1500f;
        public float shiftUpRPM = 2500f;
        public float idleRPM = 500f;
        public float stiffness = 2f;
        public bool automaticGear = true;
        public float[] gears = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
        public float LimitBackwardSpeed = 60f;
        public float LimitForwardSpeed = 220f;
    }

    /// <summary>How the tyres look and sound on one kind of ground.</summary>
    public sealed class HitGround
    {
        public string tag = GroundTags.Street;
        public bool grounded;
        public AudioClip? brakeSound;
        public AudioClip? groundSound;
        public Color brakeColor = Color.White;
    }

    /// <summary>One wheel as the car drives it: the visual wheel and its collider holder.</summary>
    public sealed class WheelComponent
    {
        public GameObject wheel = null!;
        public WheelCollider collider = null!;
        public Vector3 startPos;
        public float rotation;
        public float rotation2;
        public float maxSteer;
        public bool drive;
        /// <summary>Highest local height the visual wheel may take.</summary>
        public float pos_y;
    }
}
