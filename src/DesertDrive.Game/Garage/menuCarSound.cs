/*
 * Drives the volume and pitch of three engine sounds from a simulated rev value. Start schedules
 * Roar_On after 2 s; Update then sweeps motorRPM between minimum and maximum, derives Pitch from
 * it and fades the sources until the roar count reaches 4. Roar_On and Roar_Off only flip
 * playRoar, without which Update does nothing.
 */
#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

/// <summary>The engine roar shortly after the garage opens: the revs sweep up and down four times.</summary>
public sealed class menuCarSound : Component
{
    public sealed class CarSounds
    {
        public AudioSource? IdleEngine, LowEngine, HighEngine;
    }

    public float minimum = 65f;
    public float maximum = 600f;
    public float motorRPM = 65f;
    public float t;
    public bool playRoar;
    public int countRoars;
    public float Pitch, PitchDelay;
    public CarSounds carSounds = new();

    protected override void Start() => Invoke(nameof(Roar_On), 2f);

    public void Roar_On() => playRoar = true;
    public void Roar_Off() => playRoar = false;

    protected override void Update()
    {
        if (!playRoar) return;
        t += 0.95f * Time.DeltaTime;
        motorRPM = minimum + (maximum - minimum) * MathX.Clamp01(t);
        // A sweep lasts a little over 1 s (1 / 0.95). Swapping the limits starts the next one
        // where this one ended, so the first run goes up, down, up, down.
        if (t > 1f && countRoars <= 4)
        {
            countRoars++;
            (minimum, maximum) = (maximum, minimum);
            t = 0f;
        }
        if (countRoars == 4)
        {
            playRoar = false;
            countRoars = 1;
        }

        // With the default limits, 65 gives 150 / 5500 + 1, about 1.03, and 600 gives 2. The idle
        // case below needs a motorRPM of 50 or less, which the clamp turns into exactly 1.
        Pitch = MathX.Clamp((motorRPM * 10f - 500f) / 5500f + 1f, 1f, 10f);
        var s = carSounds;
        if (Pitch == 1f)
        {
            Towards(s.IdleEngine, 1f, 0.1f);
            Towards(s.LowEngine, 0.5f, 0.1f);
            Towards(s.HighEngine, 0f, 0.1f);
            return;
        }
        Towards(s.IdleEngine, 1.8f - Pitch, 0.1f);
        // PitchDelay holds the pitch of the previous pass, so a larger Pitch means rising revs,
        // and the high sound then takes over from the low one.
        if (Pitch > PitchDelay)
        {
            Towards(s.LowEngine, 0f, 0.2f);
            Towards(s.HighEngine, 1f, 0.1f);
        }
        else
        {
            Towards(s.LowEngine, 0.3f, 0.1f);
            Towards(s.HighEngine, 0.5f, 0.2f);
        }
        if (s.LowEngine is not null) s.LowEngine.Pitch = Pitch;
        if (s.HighEngine is not null) s.HighEngine.Pitch = Pitch;
        PitchDelay = Pitch;
    }

    private static void Towards(AudioSource? a, float target, float share)
    {
        // Closes a share of the remaining gap per call: from 0 towards 1 with a share of 0.1 gives
        // 0.1, then 0.19.
        if (a is not null) a.Volume += (target - a.Volume) * share;
    }
}
