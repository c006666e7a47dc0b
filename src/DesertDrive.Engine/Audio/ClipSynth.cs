/*
 * Builds audio clips in code, as float samples from -1 to 1. Make picks a recipe by clip name:
 * Once and Loop pass a per-sample function to Build, while Engine, Notes and Tune fill their own
 * buffers. Recipes combine sines, Square, Env and a seeded Noise, so a given name yields the same
 * samples on each call. Noise carries filter state from sample to sample, so samples have to be
 * generated in time order.
 */
using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Audio;

/// <summary>Synthesises the game's sounds: tones, noise, envelopes and three short looping tunes.</summary>
internal static class ClipSynth
{
    private const int Rate = AudioClips.SampleRate;
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Returns null for an unknown name. In the looping recipes the periodic parts complete whole
    /// cycles within the clip, for example 6 Hz over 1.5 s is 9 cycles and 11.25 Hz over 0.8 s is
    /// also 9. Changing a length or a frequency alone breaks that match at the seam.
    /// </summary>
    public static AudioClip? Make(string name) => name switch
    {
        AudioClips.EngineIdle => Engine(name, 32f, 0.5f),
        AudioClips.EngineLow => Engine(name, 56f, 0.8f),
        AudioClips.EngineHigh => Engine(name, 110f, 1f),
        AudioClips.Nitro => Loop(name, 1.5f, 3, (t, n) => n.Band(0.35f) * 0.5f * (0.85f + 0.15f * MathF.Sin(t * Tau * 6f))),
        AudioClips.GearChange => Once(name, 0.25f, 4, (t, n) => (MathF.Sin(t * Tau * 90f) * Env(t, 0.002f, 0.12f) + n.Low(0.2f) * Env(t, 0.01f, 0.2f)) * 0.7f),
        AudioClips.TyreRoll => Loop(name, 1f, 5, (t, n) => n.Low(0.05f) * 1.6f),
        AudioClips.TyreSqueal => Loop(name, 1f, 6, (t, n) => (MathF.Sin(Tau * (880f * t + 8f * MathF.Sin(t * Tau * 7f))) * 0.35f + n.Band(0.5f) * 0.15f)),
        AudioClips.Horn => Once(name, 0.6f, 7, (t, n) => (Square(t * 392f) + Square(t * 494f)) * 0.25f * Env(t, 0.01f, 0.58f)),
        AudioClips.Siren => Loop(name, 2f, 8, (t, n) => MathF.Sin(Tau * SirenPhase(t)) * 0.45f),
        AudioClips.Explosion => Once(name, 2f, 9, (t, n) => (n.Low(0.02f + 0.2f * MathF.Exp(-t * 3f)) * 2.2f + MathF.Sin(Tau * 45f * t) * 0.6f * MathF.Exp(-t * 4f)) * MathF.Exp(-t * 2.2f)),
        AudioClips.Crash => Once(name, 1f, 10, (t, n) => (n.Band(0.3f) * MathF.Exp(-t * 5f) + MathF.Sin(Tau * 1240f * t) * 0.2f * MathF.Exp(-t * 7f) + MathF.Sin(Tau * 1770f * t) * 0.15f * MathF.Exp(-t * 9f)) * 0.9f),
        AudioClips.Scratch => Once(name, 0.4f, 11, (t, n) => n.Band(0.6f) * 0.5f * Env(t, 0.01f, 0.38f) * (0.6f + 0.4f * MathF.Sin(t * Tau * 23f))),
        AudioClips.Scrape => Loop(name, 0.8f, 12, (t, n) => n.Band(0.25f) * 0.5f * (0.7f + 0.3f * MathF.Sin(t * Tau * 11.25f))),
        AudioClips.TimerTick => Once(name, 0.05f, 13, (t, n) => MathF.Sin(Tau * 2000f * t) * MathF.Exp(-t * 120f) * 0.6f),
        AudioClips.Click => Once(name, 0.12f, 14, (t, n) => MathF.Sin(Tau * (600f * t - 1600f * t * t)) * Env(t, 0.003f, 0.11f) * 0.6f),
        AudioClips.Coin => Notes(name, new[] { 988f, 1319f }, 0.08f, 0.3f, 0.35f),
        AudioClips.JumpBonus => Once(name, 0.5f, 15, (t, n) => Square(300f * t + 900f * t * t) * 0.22f * Env(t, 0.01f, 0.48f)),
        AudioClips.Survived => Notes(name, new[] { 523f, 659f, 784f, 1047f }, 0.18f, 1.2f, 0.35f),
        AudioClips.SlowDown => Once(name, 1f, 16, (t, n) => MathF.Sin(Tau * (800f * t - 350f * t * t)) * 0.4f * (0.7f + 0.3f * MathF.Sin(t * Tau * 12f)) * Env(t, 0.01f, 0.98f)),
        AudioClips.Photo => Once(name, 0.3f, 17, (t, n) => (n.Band(0.7f) * (MathF.Exp(-t * 80f) + (t > 0.12f ? MathF.Exp(-(t - 0.12f) * 60f) : 0f))) * 0.8f),
        AudioClips.Reset => Once(name, 0.4f, 18, (t, n) => (n.Band(0.2f + t) * 0.4f + MathF.Sin(Tau * (200f * t + 600f * t * t)) * 0.2f) * Env(t, 0.05f, 0.34f)),
        AudioClips.AccessDenied => Once(name, 0.5f, 19, (t, n) => Square(150f * t) * 0.3f * ((t % 0.25f) < 0.18f ? 1f : 0f) * Env(t, 0.005f, 0.49f)),
        AudioClips.Unlock => Notes(name, new[] { 523f, 659f, 784f, 659f, 784f, 1047f }, 0.14f, 1.5f, 0.3f),
        AudioClips.MusicMenu => Tune(name, 100, new[] { 0, 4, 7, 9, 7, 4, 2, 4 }, 57, 21),
        AudioClips.MusicDesert => Tune(name, 132, new[] { 0, 3, 5, 7, 10, 7, 5, 3 }, 52, 22),
        AudioClips.MusicCity => Tune(name, 118, new[] { 0, 2, 3, 7, 8, 7, 3, 2 }, 55, 23),
        _ => null,
    };

    /// <summary>
    /// A xorshift generator with filters on top. Low and Band each draw one new white value per
    /// call and keep their own memory, so the number and order of calls shape the sound.
    /// </summary>
    private sealed class Noise
    {
        private uint state;
        private float low, band1, band2;
        /// <summary>
        /// Scrambles the small seeds used by the recipes so that neighbouring ones start far apart.
        /// The state must not be zero, since xorshift would then stay at zero.
        /// </summary>
        public Noise(uint seed) => state = seed * 747796405u + 2891336453u;

        public float White()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            // Keeps the top 24 bits, which a float holds exactly, and scales 0..16777215 to a
            // range from -1 to just under 1.
            return (state >> 8) * (2f / 16777216f) - 1f;
        }

        /// <summary>One-pole low-pass of white noise; k near 0 is darker.</summary>
        public float Low(float k)
        {
            low += (White() - low) * MathX.Clamp01(k);
            return low;
        }

        /// <summary>Difference of two low-passes: a rough band around <paramref name="k"/>.</summary>
        public float Band(float k)
        {
            // One white value feeds both filters in series. For k = 0.5 their coefficients are 0.5
            // and 0.15, and subtracting the slower one removes the low part they share.
            float w = White();
            band1 += (w - band1) * MathX.Clamp01(k);
            band2 += (band1 - band2) * MathX.Clamp01(k * 0.3f);
            return (band1 - band2) * 1.5f;
        }
    }

    /// <summary>
    /// Rises linearly to 1 over the attack, then falls linearly to 0 at the release time, which
    /// counts from the start of the sound and not from the end of the attack. Env(0.061, 0.002,
    /// 0.12) is 1 - 0.059 / 0.118 = 0.5.
    /// </summary>
    private static float Env(float t, float attack, float release) =>
        t < attack ? t / attack : MathF.Max(0f, 1f - (t - attack) / MathF.Max(1e-4f, release - attack));

    /// <summary>
    /// The phase is in cycles, not radians, and must not be negative. For a sweep, pass the
    /// integral of the frequency: 300t + 900t² has the slope 300 + 1800t, so it climbs from 300 to
    /// 1200 Hz in half a second.
    /// </summary>
    private static float Square(float phase) => (phase % 1f) < 0.5f ? 1f : -1f;

    // frequency 900 − 300·cos(πt): 600 → 1200 → 600 Hz over 2 s, a whole number of cycles
    private static float SirenPhase(float t) => 900f * t - 300f / MathF.PI * MathF.Sin(MathF.PI * t);

    private static AudioClip Once(string name, float seconds, uint seed, Func<float, Noise, float> f) => Build(name, seconds, seed, f, false);
    private static AudioClip Loop(string name, float seconds, uint seed, Func<float, Noise, float> f) => Build(name, seconds, seed, f, true);

    /// <summary>
    /// Calls f once per sample in rising time order, with one Noise shared by the whole clip, and
    /// clamps before any crossfade. The crossfade covers a fiftieth of a second.
    /// </summary>
    private static AudioClip Build(string name, float seconds, uint seed, Func<float, Noise, float> f, bool loop)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var noise = new Noise(seed);
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(f(i / (float)Rate, noise), -1f, 1f);
        if (loop) Crossfade(s, Rate / 50);
        return new AudioClip(name, s, Rate, loop);
    }

    // blends the end into the start so a looping clip has no click at the seam
    private static void Crossfade(float[] s, int len)
    {
        // The cap at a quarter of the clip keeps the rewritten head apart from the tail it reads.
        len = Math.Min(len, s.Length / 4);
        for (int i = 0; i < len; i++)
        {
            float w = i / (float)len;
            int j = s.Length - len + i;
            s[i] = s[i] * w + s[j] * (1f - w);
        }
    }

    private static AudioClip Engine(string name, float hz, float grit)
    {
        // a whole number of firing cycles per clip so the loop is seamless
        const float seconds = 1f;
        float f = MathF.Round(hz * seconds) / seconds;
        var noise = new Noise((uint)hz);
        int n = (int)(seconds * Rate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float ph = t * f;
            float v = MathF.Sin(Tau * ph) * 0.5f + MathF.Sin(Tau * ph * 2f) * 0.25f + MathF.Sin(Tau * ph * 3f) * 0.12f * grit;
            // The pulse lies between 0 and 1, and the fourth power narrows its peaks: at the
            // sine's midpoint it is only 0.0625. It runs at half the firing frequency, so the
            // rounded frequency must be even for it to close the loop; 32, 56 and 110 give 16, 28
            // and 55 cycles.
            float pulse = MathF.Pow(0.5f + 0.5f * MathF.Sin(Tau * ph * 0.5f), 4f);
            v = v * (0.6f + 0.4f * pulse) + noise.Low(0.3f) * 0.15f * grit;
            s[i] = Math.Clamp(v * 0.8f, -1f, 1f);
        }
        return new AudioClip(name, s, Rate, true);
    }

    private static AudioClip Notes(string name, float[] hz, float step, float seconds, float vol)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        for (int k = 0; k < hz.Length; k++)
        {
            int start = (int)(k * step * Rate);
            bool last = k == hz.Length - 1;
            // Notes overlap because each lasts 1.6 steps, while the last one rings to the end of
            // the clip. With a step of 0.08 s in a 0.3 s clip, the first of two notes lasts 0.128
            // s and the second 0.22 s.
            float len = last ? seconds - k * step : step * 1.6f;
            for (int i = 0; i < (int)(len * Rate) && start + i < n; i++)
            {
                float t = i / (float)Rate;
                float v = (Square(hz[k] * t) * 0.4f + MathF.Sin(Tau * hz[k] * t) * 0.6f) * Env(t, 0.005f, len) * vol;
                s[start + i] += v;
            }
        }
        // Overlapping notes are summed, so the limit is applied only once the mix is complete.
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return new AudioClip(name, s, Rate, false);
    }

    /// <summary>Eight bars of melody over a bass line and a beat, in one key, looping.</summary>
    private static AudioClip Tune(string name, int bpm, int[] scale, int rootMidi, uint seed)
    {
        // A step is half a beat, which makes eight steps a bar of four beats. At 100 bpm a beat is
        // 0.6 s, a step 0.3 s and the 64 steps 19.2 s.
        float beat = 60f / bpm;
        int bars = 8, stepsPerBar = 8;
        float stepLen = beat / 2f;
        int total = bars * stepsPerBar;
        int n = (int)(total * stepLen * Rate);
        var s = new float[n];
        var noise = new Noise(seed);
        // The melody has its own generator, so drawing noise for the hats does not change the
        // tune. The odd multiplier keeps a non-zero seed non-zero, which xorshift needs.
        uint r = seed * 2654435761u;
        int Next(int m) { r ^= r << 13; r ^= r >> 17; r ^= r << 5; return (int)(r % (uint)m); }
        int[] chords = { 0, 5, 3, 4, 0, 5, 3, 4 };
        int deg = 0;
        for (int step = 0; step < total; step++)
        {
            int bar = step / stepsPerBar;
            // Computed from the step number instead of adding up rounded lengths, so rounding does
            // not build up over the tune.
            int start = (int)(step * stepLen * Rate);
            // melody: a walk on the scale, resting now and then
            if (Next(5) != 0)
            {
                // Moves at most two places along the scale array, and the clamp holds it at either
                // end. A rest leaves deg alone, so the walk resumes from the last note.
                deg = Math.Clamp(deg + Next(5) - 2, 0, scale.Length - 1);
                // The last step of every second bar (15, 31, 47, 63) jumps up an octave.
                float hz = Midi(rootMidi + 12 + scale[deg] + (step % 16 == 15 ? 12 : 0));
                Add(s, start, stepLen * 0.9f, t => (Square(hz * t) * 0.3f + MathF.Sin(Tau * hz * t) * 0.7f) * Env(t, 0.005f, stepLen * 0.9f) * 0.16f);
            }
            // bass on every beat
            if (step % 2 == 0)
            {
                // Chord numbers index the scale array and are not semitones; the modulo allows
                // shorter scales. In the menu tune, bar 1 has chord 5, scale[5] is 4, and the note
                // is 57 - 12 + 4 = 49.
                float bhz = Midi(rootMidi - 12 + scale[chords[bar] % scale.Length]);
                Add(s, start, beat * 0.95f, t => MathF.Sin(Tau * bhz * t) * Env(t, 0.01f, beat * 0.95f) * 0.28f);
            }
            // kick on beats 1 and 3, hat on the off-beats
            if (step % 4 == 0) Add(s, start, 0.2f, t => MathF.Sin(Tau * (110f * t - 150f * t * t)) * MathF.Exp(-t * 18f) * 0.4f);
            if (step % 2 == 1) Add(s, start, 0.05f, t => noise.Band(0.8f) * MathF.Exp(-t * 70f) * 0.12f);
        }
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return new AudioClip(name, s, Rate, true);
    }

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz: 12 notes up doubles the frequency, so 81 gives
    /// 880 Hz.
    /// </summary>
    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Mixes into the buffer by adding. The index wraps, so a note running past the end would
    /// continue at the start of the loop instead of overrunning the array.
    /// </summary>
    private static void Add(float[] s, int start, float seconds, Func<float, float> f)
    {
        int len = (int)(seconds * Rate);
        for (int i = 0; i < len; i++)
        {
            int j = (start + i) % s.Length;
            s[j] += f(i / (float)Rate);
        }
    }
}
