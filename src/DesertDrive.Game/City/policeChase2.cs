#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.City;

/// <summary>A police chase of the City: a police car after a bus on their routes, until a barrel wrecks the police car.</summary>
public sealed class policeChase2 : Component
{
    public static policeChase2? Instance;
    internal static void ResetStatics() => Instance = null;

    public MeshRenderer? rend2;
    public Material? carBodyMatDestroyed2;
    public GameObject? fireExplosions2;
    public AudioSource? audioSource2;
    public GameObject? policeCar2, busCar2;
    public GameObject? peopleChase2;
    public GameObject? radarringOff2;
    public GameObject? people1_2, people2_2, people3_2;

    protected override void Awake() => Instance = this;

    public void CarDestroy2()
    {
        PoliceWreck.Run(rend2, carBodyMatDestroyed2, fireExplosions2, audioSource2, policeCar2, busCar2,
            peopleChase2, radarringOff2, people1_2, people2_2, people3_2);
        CityState.Event("police wreck 2");
    }
}
