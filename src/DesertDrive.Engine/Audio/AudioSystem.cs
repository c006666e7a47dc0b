/*
 * Works through the registered sources in LateFrame. It derives the active listener's velocity
 * from the position saved on the previous frame, then Spatialise writes each source's effective
 * volume, pan and pitch, with Attenuation giving the distance gain. Advance must follow
 * Spatialise, because the play position moves at the effective pitch just computed.
 */
using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Hosting;
using DesertDrive.Engine.Timing;

namespace DesertDrive.Engine.Audio;

/// <summary>
/// Advances every source each frame and works out what the device should hear: distance roll-off,
/// pan and Doppler pitch against the listener, mute and the master volume. Audio runs on the real
/// frame clock (the virtual one when headless), so sounds finish while the game is paused.
/// </summary>
internal sealed class AudioSystem : IEngineSystem
{
    public const float SpeedOfSound = 343f;
    private Vector3 lastListener;
    private bool hasListener;

    public void EarlyUpdate(GameHost host) { }

    public void LateFrame(GameHost host)
    {
        float dt = Time.UnscaledDeltaTime;
        var listener = AudioListener.Active;
        Vector3 lpos = Vector3.Zero, lright = Vector3.UnitX, lvel = Vector3.Zero;
        if (listener is not null)
        {
            lpos = listener.Transform.Position;
            lright = listener.Transform.Right;
            // Velocity needs two samples, so it stays zero on the first frame with a listener.
            // Losing the listener clears the flag, so a later one is not measured against an old
            // position.
            if (hasListener && dt > 0f) lvel = (lpos - lastListener) / dt;
            lastListener = lpos;
            hasListener = true;
        }
        else hasListener = false;

        float master = AudioListener.Pause ? 0f : AudioListener.Volume;
        host.Audio.MasterVolume = master;
        var list = AudioRegistry.Sources;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            Spatialise(s, listener is not null, lpos, lright, lvel, dt, master);
            if (dt > 0f) s.Advance(dt);
        }
    }

    private static void Spatialise(AudioSource s, bool haveListener, Vector3 lpos, Vector3 lright, Vector3 lvel, float dt, float master)
    {
        float vol = s.Mute ? 0f : s.Volume;
        float pan = s.StereoPan;
        float pitch = s.Pitch;
        var pos = s.Transform.Position;
        var vel = s.hasLast && dt > 0f ? (pos - s.lastPosition) / dt : Vector3.Zero;
        s.lastPosition = pos;
        s.hasLast = true;
        float blend = MathX.Clamp01(s.SpatialBlend);
        if (haveListener && blend > 0f)
        {
            var d = pos - lpos;
            float dist = d.Length();
            float att = Attenuation(s, dist);
            // Mixes flat and attenuated gain: blend 0.5 with attenuation 0.2 gives 0.6.
            vol *= 1f - blend + blend * att;
            if (dist > 1e-4f)
            {
                var u = d / dist;
                pan += blend * Vector3.Dot(u, lright);
                if (s.DopplerLevel > 0f)
                {
                    float c = SpeedOfSound;
                    // The unit vector u points from listener to source, so a source closing at
                    // 34.3 has a dot product of -34.3 and the ratio is 343 / 308.7, about 1.11.
                    // The clamp below limits the jump in pitch when something teleports.
                    float ratio = (c + Vector3.Dot(lvel, u)) / MathF.Max(1f, c + Vector3.Dot(vel, u));
                    ratio = MathX.Clamp(ratio, 0.5f, 2f);
                    pitch *= 1f + (ratio - 1f) * s.DopplerLevel * blend;
                }
            }
        }
        s.EffectiveVolume = MathX.Clamp01(vol) * master;
        s.EffectivePan = MathX.Clamp(pan, -1f, 1f);
        s.EffectivePitch = pitch;
    }

    internal static float Attenuation(AudioSource s, float dist)
    {
        float min = MathF.Max(0.01f, s.MinDistance), max = MathF.Max(min, s.MaxDistance);
        if (s.Rolloff == AudioRolloff.Linear)
            return 1f - MathX.InverseLerp(min, max, dist);
        // Beyond the maximum distance the gain holds at min / max instead of reaching zero: with 1
        // and 500, distance 4 gives 0.25 and distance 800 gives 0.002.
        float d = MathX.Clamp(dist, min, max);
        return MathX.Clamp01(min / d);
    }
}
