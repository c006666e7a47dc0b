#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.City;

/// <summary>A police chase of the City: a police car after a bus on their routes, until a barrel wrecks the police car.</summary>
public sealed class policeChase : Component
{
    public static policeChase? Instance;
    internal static void ResetStatics() => Instance = null;

    public MeshRenderer? rend;
    public Material? carBodyMatDestroyed;
    public GameObject? fireExplosions;
    public AudioSource? audioSource;
    public GameObject? policeCar, busCar;
    public GameObject? peopleChase;
    public GameObject? radarringOff;
    public GameObject? people1, people2, people3;

    protected override void Awake() => Instance = this;

    public void CarDestroy()
    {
        PoliceWreck.Run(rend, carBodyMatDestroyed, fireExplosions, audioSource, policeCar, busCar,
            peopleChase, radarringOff, people1, people2, people3);
        CityState.Event("police wreck");
    }
}
