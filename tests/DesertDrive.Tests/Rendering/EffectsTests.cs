/*
 * Runs particle emitters, the animator and the camera through real engine frames and checks the
 * results by count, pose or projected position. Each test builds its objects inside Load, advances
 * time with Frames or RunSeconds, then reads the component back. Ranges are used where frame
 * timing can shift a result, exact values where a cap or an end state fixes it.
 */
using System.Numerics;
using Xunit;
using EColor = DesertDrive.Engine.Rendering.Color;

namespace DesertDrive.Tests.Rendering;

public sealed class EffectsTests : EngineTest
{
    [Fact]
    public void Emitters_emit_at_their_rate_stop_and_scale_with_quality()
    {
        ParticleEmitter? e = null;
        Load(_ =>
        {
            var go = new GameObject("Smoke");
            e = go.AddComponent<ParticleEmitter>();
            e.EmissionRate = 60f;
            e.StartLifetime = 10f;
            e.MaxParticles = 1000;
            e.StartColor = EColor.Gray;
        });
        RunSeconds(1f);
        // 60 a second for one second gives about 60, and a lifetime of 10 means none has died yet;
        // the range absorbs frame rounding.
        Assert.InRange(e!.ParticleCount, 55, 61);
        e.Stop();
        RunSeconds(1f);
        // Stop ends emission but leaves living particles alone, so the count holds.
        Assert.InRange(e.ParticleCount, 55, 61);
        e.Clear();
        AppInfo.QualityLevel = 0;
        e.Play();
        RunSeconds(1f);
        // Level 0 emits at a quarter of the rate: 60 × 0.25 = 15 in one second.
        Assert.InRange(e.ParticleCount, 13, 16);
        AppInfo.QualityLevel = 2;
        e.MaxParticles = 20;
        e.Clear();
        RunSeconds(2f);
        // Even the quarter rate would emit 30 in two seconds, so exactly 20 can only come from the
        // cap.
        Assert.Equal(20, e.ParticleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_the_rate_eases()
    {
        ParticleEmitter? e = null;
        Load(_ =>
        {
            e = new GameObject("Sparks").AddComponent<ParticleEmitter>();
            // With no steady emission, the particles counted below come from Emit alone.
            e.EmissionRate = 0f;
            e.StartLifetime = 0.5f;
        });
        e!.Emit(10);
        Assert.Equal(10, e.ParticleCount);
        RunSeconds(0.8f);
        Assert.Equal(0, e.ParticleCount);
        e.EaseEmissionRate(100f, 1f);
        RunSeconds(0.5f);
        // Halfway from 0 to 100 is about 50; the wide range leaves the easing curve free. At 1.1
        // seconds the rate must equal the target exactly.
        Assert.InRange(e.EmissionRate, 30f, 70f);
        RunSeconds(0.6f);
        Assert.Equal(100f, e.EmissionRate);
        // effects keep their own randomness: the game's seeded sequence is untouched
        var before = Rng.Range(0, 1_000_000);
        // The reset restarts the seeded sequence, so an equal draw means the earlier one was also
        // its first and the particles had used none.
        GameHost.ResetStatics();
        Assert.Equal(before, Rng.Range(0, 1_000_000));
    }

    [Fact]
    public void The_animator_cross_fades_fires_triggers_and_reaches_hand_goals()
    {
        Animator? anim = null;
        GameObject? man = null;
        var flat = new Material("Skin", EColor.White);
        Load(_ =>
        {
            man = new GameObject("Driver");
            anim = Figure.Build(man, flat, flat);
            // The "*" source lets the trigger fire from whichever state is current, here Sit.
            anim.AddTransition("*", "Wave", "wave", 0.5f);
        });
        Frames(1);
        Assert.Equal("Idle", anim!.CurrentStateName);
        anim.CrossFade("Sit", 0.4f);
        // Three frames are well short of the 0.4 second fade, so both states are still blending.
        Frames(3);
        Assert.True(anim.IsInTransition);
        Assert.Equal("Sit", anim.NextStateName);
        var thigh = man!.Transform.FindDeep(Figure.LeftUpperLeg)!;
        RunSeconds(0.5f);
        Assert.False(anim.IsInTransition);
        Assert.Equal("Sit", anim.CurrentStateName);
        // seated: the thigh points forward (+Z) rather than down
        var knee = man.Transform.FindDeep(Figure.LeftLowerLeg)!;
        var dir = Vector3.Normalize(knee.Position - thigh.Position);
        Assert.True(dir.Z > 0.8f, $"thigh points {dir}");
        anim.SetTrigger("wave");
        Frames(1);
        Assert.Equal("Wave", anim.NextStateName);
        // Starting the transition uses the trigger up, so it can't fire twice.
        Assert.False(anim.IsTriggerSet("wave"));
        RunSeconds(0.6f);
        Assert.Equal("Wave", anim.CurrentStateName);

        // a hand goal within reach is met
        var goal = man.Transform.FindDeep(Figure.RightUpperArm)!.Position + new Vector3(0.1f, -0.2f, 0.35f);
        // The goal lies about 0.42 from the upper arm joint (√(0.1² + 0.2² + 0.35²)), close enough
        // for the arm to span.
        anim.SetIKPosition(IKGoal.RightHand, goal);
        anim.SetIKPositionWeight(IKGoal.RightHand, 1f);
        Frames(1);
        var hand = man.Transform.FindDeep(Figure.RightHand)!.Position;
        Assert.True(Vector3.Distance(hand, goal) < 0.02f, $"hand at {hand}, goal {goal}");
    }

    [Fact]
    public void Cameras_project_the_scene_frame_with_plus_x_to_the_right()
    {
        Camera? cam = null;
        Load(_ =>
        {
            var go = new GameObject("Cam");
            cam = go.AddComponent<Camera>();
        });
        var right = cam!.WorldToScreenPoint(new Vector3(1, 0, 10));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 10));
        // 640 and 360 are the middle of a 1280 by 720 screen.
        Assert.True(right.X > 640f, $"{right}");
        Assert.True(up.Y > 360f, $"{up}"); // y from the bottom
        Assert.Equal(10f, right.Z, 3);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(right.X, right.Y));
        // Stretching the ray by 10 / dir.Z carries it 10 units along z, back to the depth the
        // point was projected from.
        var hit = origin + dir * (10f / dir.Z);
        Assert.True(Vector3.Distance(hit, new Vector3(1, 0, 10)) < 1e-3f);
        Assert.Same(cam, Camera.Main);
    }
}
