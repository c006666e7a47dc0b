/*
 * Runs a repeating flash pattern while activeLight is set, switching the red and blue objects and
 * keeping the siren sounding. Awake picks the first clip; Update then advances timer and lightNum
 * each frame. Switching off mutes the siren and darkens both sets, but leaves the step where it
 * was.
 */
namespace DesertDrive.Game.Vehicle;

/// <summary>A light bar that flashes red and blue while it is on.</summary>
public sealed class PoliceLights : Component
{
    public bool activeLight = true;
    /// <summary>Flash steps per second.</summary>
    public float time = 20f;
    public GameObject[] Redlights = Array.Empty<GameObject>();
    public GameObject[] Bluelights = Array.Empty<GameObject>();
    public float timer;
    public int lightNum;
    public AudioSource? policeAudioSource;
    public AudioClip[] policeAudioClips = Array.Empty<AudioClip>();

    protected override void Awake()
    {
        if (policeAudioClips.Length == 0 || policeAudioSource is null) return;
        policeAudioSource.Clip = policeAudioClips[Rng.Range(0, policeAudioClips.Length)];
        policeAudioSource.Play();
    }

    protected override void Update()
    {
        var siren = policeAudioSource;
        if (!activeLight)
        {
            // Mute doubles as the already-off mark, so a new clip is drawn once per switch-off,
            // not each frame.
            if (siren is not null && !siren.Mute)
            {
                if (policeAudioClips.Length > 0) siren.Clip = policeAudioClips[Rng.Range(0, policeAudioClips.Length)];
                siren.Mute = true;
            }
            SetAll(Redlights, false);
            SetAll(Bluelights, false);
            return;
        }
        // MoveTowards stops exactly at 0, so the equality test works; at 20 a step lasts 0.05 s,
        // and a longer frame still advances just one.
        timer = MathX.MoveTowards(timer, 0f, time * Time.DeltaTime);
        if (timer == 0f)
        {
            lightNum = lightNum >= 12 ? 1 : lightNum + 1;
            timer = 1f;
        }
        if (siren is not null)
        {
            siren.Mute = false;
            if (!siren.IsPlaying && siren.Clip is not null) siren.Play();
        }
        // Steps 9 to 12 have no case: the lights stay dark as step 8 left them, a pause before red
        // returns.
        switch (lightNum)
        {
            case 1: case 3:
                SetAll(Redlights, true); SetAll(Bluelights, false);
                break;
            case 5: case 7:
                SetAll(Redlights, false); SetAll(Bluelights, true);
                break;
            case 2: case 4: case 6: case 8:
                SetAll(Redlights, false); SetAll(Bluelights, false);
                break;
        }
    }

    private static void SetAll(GameObject[] lights, bool on)
    {
        for (int i = 0; i < lights.Length; i++) if (lights[i]) lights[i].SetActive(on);
    }
}
