/*
 * Hands out sound clips by name, building each through ClipSynth.Make when it is first asked for
 * and returning the same instance afterwards. Get and Register share one dictionary under one
 * lock, so they can be called from several threads. Names are compared ordinally, so case matters.
 */
using DesertDrive.Engine.Diagnostics;

namespace DesertDrive.Engine.Audio;

/// <summary>
/// The game's sounds by name, synthesised on first use. Every name in <see cref="Names"/> exists;
/// an unknown name logs one warning and gives null.
/// </summary>
public static class AudioClips
{
    public const int SampleRate = 22050;

    public const string EngineIdle = "engine_idle", EngineLow = "engine_low", EngineHigh = "engine_high";
    public const string Nitro = "nitro", GearChange = "gear_change", TyreRoll = "tyre_roll", TyreSqueal = "tyre_squeal";
    public const string Horn = "horn", Siren = "siren", Explosion = "explosion", Crash = "crash";
    public const string Scratch = "scratch", Scrape = "scrape", TimerTick = "timer_tick", Click = "click";
    public const string Coin = "coin", JumpBonus = "jump_bonus", Survived = "survived", SlowDown = "slow_down";
    public const string Photo = "photo", Reset = "reset", AccessDenied = "access_denied", Unlock = "unlock";
    public const string MusicMenu = "music_menu", MusicDesert = "music_desert", MusicCity = "music_city";

    public static readonly string[] Names =
    {
        EngineIdle, EngineLow, EngineHigh, Nitro, GearChange, TyreRoll, TyreSqueal, Horn, Siren, Explosion, Crash,
        Scratch, Scrape, TimerTick, Click, Coin, JumpBonus, Survived, SlowDown, Photo, Reset, AccessDenied, Unlock,
        MusicMenu, MusicDesert, MusicCity,
    };

    /// <summary>
    /// Also the lock object, which guards the warned set too.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> cache = new(StringComparer.Ordinal);
    private static readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public static AudioClip? Get(string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue(name, out var c)) return c;
            // Runs inside the lock so that two callers cannot build the same clip twice; other
            // callers wait meanwhile.
            c = ClipSynth.Make(name);
            if (c is null)
            {
                // Add returns true only the first time. The miss itself is not cached, so a clip
                // registered later under this name is found.
                if (warned.Add(name)) GameLog.Warning($"No sound named '{name}'.");
                return null;
            }
            cache[name] = c;
            return c;
        }
    }

    /// <summary>Adds or replaces a clip (tests, extra effects).</summary>
    public static void Register(AudioClip clip)
    {
        // Affects later Get calls only; callers holding the previous clip keep it.
        lock (cache) cache[clip.Name] = clip;
    }
}
