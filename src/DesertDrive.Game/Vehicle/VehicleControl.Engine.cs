/*
 * Turns the car's driving state into body mass and drag, sound volumes and particle emission.
 * PhysicsStep drives most of it: the nitro sound and flames follow the boost and power shift,
 * TyreEffects or TyreEffectsOff runs for each wheel depending on ground contact, and MixEngine
 * comes last, once EngineSound has set Pitch and shiftTime. Per-wheel objects are created on
 * demand and kept in arrays that share the wheel index. AddSpeed and NOAddSpeed switch the boost
 * state that NitroThrust reads.
 */
using System.Numerics;

namespace DesertDrive.Game.Vehicle;

// The car's ties to the rigid body, sounds and particles.
public sealed partial class VehicleControl
{

    // the skid object's parts, looked up once when it is cloned
    private readonly ParticleEmitter?[] particleEmitter = new ParticleEmitter?[4];
    /// <summary>
    /// Indexed like the wheels in PhysicsStep, 0 and 1 front, 2 and 3 back; a slot stays null until
    /// that wheel first touches ground.
    /// </summary>
    private readonly AudioSource?[] particleAudio = new AudioSource?[4];

    /// <summary>
    /// StopAfterCrash passes 10000 to hold the car still, and PlaceBack brings it back to 0 through
    /// UnStopAfterWatchVideo.
    /// </summary>
    private void SetDrag(float drag)
    {
        if (myRigidbody is not null) myRigidbody.Drag = drag;
    }

    private void PlayGearSound() => carSounds.switchGear?.Play();

    /// <summary>NOS pressed: a light car and full throttle through the camera's car.</summary>
    public void AddSpeed()
    {
        // NitroThrust pushes with an acceleration, which ignores mass, so the lower mass tells
        // through ordinary forces instead: the 5000 downward push per airborne wheel gives about
        // 16.7 m/s² at 300 but 3.3 at 1500.
        if (myRigidbody is not null) myRigidbody.Mass = 300f;
        var cam = VehicleCamera.Instance;
        if (cam && cam!.carScript is not null) cam.carScript.accelFwd = 100f;
        isNOSActive = true;
    }

    /// <summary>NOS released: back to the road weight; the forward demand stays until the controls write it.</summary>
    public void NOAddSpeed()
    {
        if (myRigidbody is not null) myRigidbody.Mass = 1500f;
        var cam = VehicleCamera.Instance;
        if (cam && cam!.carScript is not null) cam.carScript.accelBack = 0f;
        isNOSActive = false;
    }

    private void NitroSoundUp(float dt)
    {
        var n = carSounds.nitro;
        if (n is null) return;
        n.Volume = Ease(n.Volume, 1f, 10f * dt);
        if (!n.IsPlaying) n.Play();
    }

    private void NitroSoundDown(float dt)
    {
        var n = carSounds.nitro;
        if (n is null) return;
        n.Volume = MathX.MoveTowards(n.Volume, 0f, 2f * dt);
        // MoveTowards lands exactly on its target, so the equality test is reached and the loop is
        // stopped once silent.
        if (n.Volume == 0f && n.IsPlaying) n.Stop();
    }

    /// <summary>Exhaust flames toward <paramref name="rate"/>; the hood flames follow the second emitter.</summary>
    private void FlamesToward(float rate, float dt, bool hoodOff)
    {
        var p = carParticles;
        float k = 10f * dt;
        if (p.shiftParticle1 is not null) p.shiftParticle1.EmissionRate = Ease(p.shiftParticle1.EmissionRate, rate, k);
        // PowerShiftStage passes false when fading to 0, so hood flames die down even on a car
        // whose hood emitters are otherwise held off.
        if (hoodOff) return;
        var second = p.shiftParticle2;
        if (second is not null) second.EmissionRate = Ease(second.EmissionRate, rate, k);
        if (p.shiftParticle3 is null) return;
        // The second emitter has already been eased above, so the others start from its new rate
        // and run one easing step ahead of it.
        float from = second is null ? 0f : second.EmissionRate;
        float next = Ease(from, rate, k);
        p.shiftParticle3.EmissionRate = next;
        if (p.shiftParticle4 is not null) p.shiftParticle4.EmissionRate = next;
        if (p.shiftParticle5 is not null) p.shiftParticle5.EmissionRate = next;
        if (p.shiftParticle6 is not null) p.shiftParticle6.EmissionRate = next;
        if (p.shiftParticle7 is not null) p.shiftParticle7.EmissionRate = next;
    }

    /// <summary>Stage 13.6 on the ground: smoke and tyre sound for the kind of ground under the wheel.</summary>
    private void TyreEffects(int index, WheelComponent w, WheelHit hit, float dt)
    {
        var template = carParticles.brakeParticlePerfab;
        if (template is null) return;
        // Particle[index] is the guard against a second clone; a template without an emitter is
        // therefore not retried, and the check below returns each time.
        if (Particle[index] is null) CreateWheelParticle(index, template, w);
        var emitter = particleEmitter[index];
        var audio = particleAudio[index];
        if (emitter is null || audio is null) return;

        bool sliding = brake || MathF.Abs(hit.SidewaysSlip) > 0.5f;
        bool rolling = false;
        string groundTag = hit.Collider is null ? "" : hit.Collider.Tag;
        var kinds = carSetting.hitGround;
        // There is no early exit, so with duplicate tags the last match decides colour and
        // rolling; with no match rolling stays false and the clip is left alone.
        for (int k = 0; k < kinds.Length; k++)
        {
            var g = kinds[k];
            if (g.tag != groundTag) continue;
            if (sliding && speed > 1f) audio.Clip = g.brakeSound;
            else if (audio.Clip != g.groundSound && !audio.IsPlaying) audio.Clip = g.groundSound;
            emitter.StartColor = g.brakeColor;
            rolling = g.grounded;
        }

        if (rolling && speed > 5f && !brake)
        {
            emitter.Emitting = true;
            audio.Volume = 0.5f;
            PlayIfSilent(audio);
        }
        else if ((brake || MathF.Abs(hit.SidewaysSlip) > 0.6f) && speed > 1f)
        {
            // a front wheel skids only under braking; otherwise it keeps what it shows
            if (accel < 0f || index >= 2)
            {
                PlayIfSilent(audio);
                emitter.Emitting = true;
                audio.Volume = 10f;
            }
        }
        else
        {
            // The sound is faded, not stopped.
            emitter.Emitting = false;
            audio.Volume = Ease(audio.Volume, 0f, 10f * dt);
        }
    }

    private static void PlayIfSilent(AudioSource audio)
    {
        if (!audio.IsPlaying && audio.Clip is not null) audio.Play();
    }

    /// <summary>Once per wheel, on its first ground contact: the skid object with its own tyre sound.</summary>
    private void CreateWheelParticle(int index, GameObject template, WheelComponent w)
    {
        var p = Instantiate(template, w.wheel.Transform.Position, Quaternion.Identity, Transform);
        p.Name = "WheelParticle";
        var audio = p.AddComponent<AudioSource>();
        audio.MaxDistance = 50f;
        audio.SpatialBlend = 1f;
        audio.DopplerLevel = 5f;
        audio.Rolloff = AudioRolloff.Linear;
        audio.Loop = true;
        Particle[index] = p;
        particleEmitter[index] = p.GetComponent<ParticleEmitter>();
        particleAudio[index] = audio;
    }

    private void TyreEffectsOff(int index)
    {
        var e = particleEmitter[index];
        if (e is not null) e.Emitting = false;
    }

    /// <summary>Idle, low and high engine loops mixed by pitch and load.</summary>
    private void MixEngine()
    {
        var s = carSounds;
        // Exact equality works because EngineSound clamps Pitch to at least 1; with the default
        // settings that is reached at 100 RPM or less.
        if (Pitch == 1f)
        {
            if (s.IdleEngine is not null) s.IdleEngine.Volume = Ease(s.IdleEngine.Volume, 1f, 0.1f);
            if (s.LowEngine is not null) s.LowEngine.Volume = Ease(s.LowEngine.Volume, 0.5f, 0.1f);
            if (s.HighEngine is not null) s.HighEngine.Volume = Ease(s.HighEngine.Volume, 0f, 0.1f);
            return;
        }
        if (s.IdleEngine is not null) s.IdleEngine.Volume = Ease(s.IdleEngine.Volume, 1.8f - Pitch, 0.1f);
        // PitchDelay holds the last Pitch above 1, so this asks whether pitch is rising or
        // throttle is on, and no gear shift is still counting down.
        bool revving = (Pitch > PitchDelay || accel > 0f) && shiftTime == 0f;
        if (s.LowEngine is not null) s.LowEngine.Volume = revving ? Ease(s.LowEngine.Volume, 0f, 0.2f) : Ease(s.LowEngine.Volume, 0.5f, 0.1f);
        if (s.HighEngine is not null)
        {
            s.HighEngine.Volume = revving ? Ease(s.HighEngine.Volume, 1f, 0.1f) : Ease(s.HighEngine.Volume, 0.5f, 0.2f);
            s.HighEngine.Pitch = Pitch;
        }
        if (s.LowEngine is not null) s.LowEngine.Pitch = Pitch;
        PitchDelay = Pitch;
    }
}
