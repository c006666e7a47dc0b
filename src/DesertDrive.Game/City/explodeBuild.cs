/*
 * StartExplosions plays the whole event in one call: particle objects on, sound, burnt materials
 * on the renderers, fire truck on, then the event "fire" goes to CityState. References left unset
 * are skipped, so a partly wired scene still runs.
 */
#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.City;

/// <summary>A block of buildings catches fire, burns black, and a fire truck arrives.</summary>
public sealed class explodeBuild : Component
{
    public static explodeBuild? Instance;
    internal static void ResetStatics() => Instance = null;

    public GameObject? particle1, particle2, particle3, particle4, particle5;
    public AudioSource? asorc;
    public MeshRenderer? render1, render2, render3, render4;
    public Material? destroyedMat;
    public GameObject? firetruck;

    protected override void Awake() => Instance = this;

    public void StartExplosions()
    {
        On(particle1); On(particle2); On(particle3); On(particle4); On(particle5);
        asorc?.Play();
        Burn(render1); Burn(render2); Burn(render3); Burn(render4);
        On(firetruck);
        CityState.Event("fire");
    }

    private static void On(GameObject? o)
    {
        if (o) o!.SetActive(true);
    }

    private void Burn(MeshRenderer? r)
    {
        if (r is null || destroyedMat is null) return;
        var slots = r.SharedMaterials;
        for (int i = 0; i < slots.Length; i++) slots[i] = destroyedMat;
        // The filled array is assigned back, so the renderer takes the change even if the getter
        // handed out a copy.
        r.SharedMaterials = slots;
    }
}
