/*
 * Runs the car roster: which car is selected, whether it is owned and what the lock display shows.
 * Awake repairs the stored selection; Start then grants the first car, turns the prices of cars 1
 * and 2 into minutes still missing and draws the selected car. After that, right and left go
 * through Step, and buyCar makes a car with no minutes missing an owned one. LockDisplay, Step and
 * buyCar read the selection back from Keys.selectedCar, so selectedMoto and
 * GarageReport.SelectedCar have to be written along with it. Indexes 0 to 2 are fixed in the code,
 * so the roster needs at least three cars.
 */
using DesertDrive.Engine.UI;

#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

/// <summary>
/// The garage: the car roster on its turntable, play-time unlocks, the menu panels, the mode
/// flags and the start of a level. Every public operation without parameters is an entry point
/// a menu control calls.
/// </summary>
public sealed partial class garage : Component
{
    /// <summary>One roster entry, filled in by the scene.</summary>
    public sealed class Car
    {
        public GameObject? carPrefab;
        /// <summary>Display name and the int key of the car's ownership flag.</summary>
        public string carName = "";
        /// <summary>Minutes of play needed; after start-up, the minutes still missing.</summary>
        public int carPrice;
    }

    public static garage? Instance;
    public static GameObject? startPanel;
    public static GameObject? startPanelContent;

    /// <summary>
    /// Static fields keep their values across scene changes, so without this they would still point
    /// at objects of a scene that has gone.
    /// </summary>
    internal static void ResetStatics()
    {
        Instance = null;
        startPanel = null;
        startPanelContent = null;
    }

    public List<Car> cars = new();
    public int selectedMoto;
    /// <summary>
    /// The Bike fields belong to cars[1] and the Police fields to cars[2]; a timeLeft of zero or
    /// less means the required minutes have been played.
    /// </summary>
    public int timeLeftBike, timeLeftPolice;
    public bool timeToUnlockBike, timeToUnlockPolice;
    public bool firstTimeVideoAd;
    public int numberToCheat = 6;

    public GameObject? carLock;
    public Text? carPrice;
    public Text? carName;
    public GameObject? currentCar;
    public GameObject? leftButton, rightButton;
    public GameObject? locationPanel, steeringPanel, loading, musicObject;
    public GameObject? garageMenu, raceButton;
    public GameObject? text_notready_unlock, text_ready_unlock;
    public GameObject? textDecrease, unlockParticle;
    public GameObject? videoAdsPanel, ppPanel, settingsPanel, CreditsObj, Credits_background, quitPanel,
        buyPanel, ratePanel, skinsPanel, customizationPanel, powerEnginePanel;
    public GameObject? crashlyticsTest;
    public GameObject? back_button_carChoose, button_customization_button, button_power_engine_global,
        button_PE_global_Dodge, button_PE_global_Hummer, button_PE_global_Shelby,
        buttons_custom_Dodge, buttons_custom_Hummer, buttons_custom_Shelby;
    public GameObject? cameraDefault, cameraSkins;
    public rotateCar? _rotateCar;
    public rotateSkins? _rotateSkins;
    public AudioClip? sound_plop, sound_accessdenied, sound_unlockedMoto;
    public AudioSource? _audioSource;

    private static readonly Color PriceRed = new(1f, 0f, 0f);
    private static readonly Color PriceYellow = new(1f, 0.89f, 0f);

    // ---- creation and start-up ----

    protected override void Awake()
    {
        // Start indexes the roster with this key without a test of its own, so a bad value has to
        // be replaced here. With three cars, -1 or 3 becomes 1.
        int stored = Keys.selectedCar.Get();
        if (stored < 0 || stored >= cars.Count)
        {
            GameLog.Log($"selectedCar {stored} is not a car of the roster");
            GameLog.Log("selectedCar reset to 1");
            Keys.selectedCar.Set(1);
            Analytics.Label("KDX - EXCEPTION System.ArgumentOutOfRangeException");
        }
        Instance = this;
    }

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        HostState(1);
        // a level may have left the game paused
        Time.TimeScale = 1f;
        _audioSource = GetComponent<AudioSource>();

        // The first car is owned from the start; SetMoto0IfException relies on this when it shows
        // the race control without an ownership test.
        OwnerKey(0).Set(1);

        int t = Keys.Time_InGame.Get();
        // carPrice is overwritten with the minutes still missing: a price of 60 after 45 minutes
        // of play becomes 15, and after 70 it becomes -10, which the test below raises to 0.
        timeLeftBike = cars[1].carPrice - t;
        timeLeftPolice = cars[2].carPrice - t;
        cars[1].carPrice = timeLeftBike;
        cars[2].carPrice = timeLeftPolice;
        // The test of the unlocked flag keeps a car that was already claimed from being offered
        // and reported again at a later start.
        if (timeLeftBike < 1 && !Keys.SuperbikeUnlocked.IsSet)
        {
            cars[1].carPrice = 0;
            timeToUnlockBike = true;
            Analytics.Label("KDX - 60min Hummer");
        }
        if (timeLeftPolice < 1 && !Keys.PoliceUnlocked.IsSet)
        {
            cars[2].carPrice = 0;
            timeToUnlockPolice = true;
            Analytics.Label("KDX - 120min Sport GT");
        }

        int sel = Keys.selectedCar.Get();
        if (carPrice is not null) carPrice.Value = cars[sel].carPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Show(startPanel);
        Show(startPanelContent);
        Hide(locationPanel);
        Hide(steeringPanel);
        Hide(loading);

        currentCar = cars[sel].carPrefab;
        Show(currentCar);
        SetName(cars[sel].carName);

        // Reads the remaining minutes and the timeToUnlock flags, so it has to follow the
        // arithmetic above.
        LockDisplay();

        // SteppingControls below reads selectedMoto, so it has to be set first.
        selectedMoto = sel;
        GarageReport.SelectedCar = sel;
        Hide(garageMenu);
        CheckSettingsGarage();
        SteppingControls();
        ResumeCountdown();
        Analytics.Label("KDX - Main Menu");
    }

    // ---- roster ----

    private static IntKey OwnerKey(string name) => new(name);
    /// <summary>
    /// The car's name is its storage key: renaming a roster entry makes the car look unowned, and
    /// two entries with the same name would share one ownership flag.
    /// </summary>
    private IntKey OwnerKey(int car) => OwnerKey(cars[car].carName);
    private bool Owned(int car) => OwnerKey(car).Get() != 0;

    /// <summary>
    /// Ownership is tested first, so an owned car gets the race control and no lock. A locked car
    /// shows its missing minutes and one of two texts: ready if its timeToUnlock flag is set,
    /// otherwise not ready.
    /// </summary>
    private void LockDisplay()
    {
        int i = Keys.selectedCar.Get();
        if (i < 0 || i >= cars.Count) return;
        if (Owned(i))
        {
            Show(raceButton);
            Hide(carLock);
            return;
        }
        Show(carLock);
        SetPrice(cars[i].carPrice);
        Hide(raceButton);
        if ((i == 1 && timeToUnlockBike) || (i == 2 && timeToUnlockPolice))
        {
            Hide(text_notready_unlock);
            Show(text_ready_unlock);
        }
        else
        {
            Show(text_notready_unlock);
            Hide(text_ready_unlock);
        }
    }

    /// <summary>
    /// Index 2 counts as the last car whatever the roster's length: at 0 only the right control
    /// shows, at 1 both, at 2 only the left.
    /// </summary>
    private void SteppingControls()
    {
        leftButton?.SetActive(selectedMoto > 0);
        rightButton?.SetActive(selectedMoto != 2);
    }

    public void right() => Step(+1);
    public void left() => Step(-1);

    private void Step(int by)
    {
        // The step starts from the stored key, not from selectedMoto. A value outside 0 to 2 falls
        // back to the first car instead of moving.
        int sel = Keys.selectedCar.Get();
        if (sel < 0 || sel > 2)
        {
            SetMoto0IfException();
            return;
        }
        Click();
        sel += by;
        // the controls hide at the ends; a stray call past an end changes nothing
        if (sel < 0 || sel > 2) return;
        // The key and selectedMoto are written before the calls below, because LockDisplay reads
        // the first and SteppingControls the second.
        Keys.selectedCar.Set(sel);
        selectedMoto = sel;
        GarageReport.SelectedCar = sel;
        SwapCar(sel);
        LockDisplay();
        SteppingControls();
        SetName(cars[sel].carName);
    }

    private void SwapCar(int to)
    {
        // currentCar still names the old car here; assigning it first would leave the old car
        // visible beside the new one.
        Hide(currentCar);
        currentCar = cars[to].carPrefab;
        Show(currentCar);
    }

    public void SetMoto0IfException()
    {
        Keys.selectedCar.Set(0);
        selectedMoto = 0;
        GarageReport.SelectedCar = 0;
        SwapCar(0);
        Show(raceButton);
        Hide(carLock);
        SetName(cars[0].carName);
        SteppingControls();
        GameLog.Log("Moto0Excetpion");
        Analytics.Label("KDX - Moto0Exception");
    }

    /// <summary>The locked car's buy control.</summary>
    public void buyCar()
    {
        Click();
        int i = Keys.selectedCar.Get();
        if (i < 0 || i >= cars.Count) return;
        // Below 1 means no minutes are missing. Two records are then kept: ownership under the
        // car's name, which LockDisplay reads, and the unlocked flag from Check_Moto_GP, which
        // Start reads.
        if (cars[i].carPrice < 1)
        {
            GameLog.Log("解锁");
            OwnerKey(i).Set(1);
            Show(raceButton);
            Hide(carLock);
            Show(unlockParticle);
            if (animBikerMenu.Instance) animBikerMenu.Instance!.PlaySalute();
            Play(sound_unlockedMoto);
            Check_Moto_GP();
        }
        else
        {
            GameLog.Log("未解锁");
            Play(sound_accessdenied);
            // The two coroutines run side by side: the price turns red for 0.2 s while the text
            // stays for 2 s.
            StartCoroutine(FlashPrice());
            StartCoroutine(ShowDecrease());
            Analytics.Label("KDX - Not enough time");
        }
    }

    private System.Collections.IEnumerator FlashPrice()
    {
        if (carPrice is not null) carPrice.Color = PriceRed;
        yield return new WaitForSeconds(0.2f);
        // Goes to yellow whatever the colour was before, so flashes that overlap still end on it.
        if (carPrice is not null) carPrice.Color = PriceYellow;
    }

    private System.Collections.IEnumerator ShowDecrease()
    {
        Show(textDecrease);
        yield return new WaitForSeconds(2f);
        Hide(textDecrease);
    }

    /// <summary>
    /// Goes by the selected car, so it has to run before the selection changes. The flag is stored
    /// even without a GPautentication instance, and car 0 has nothing to record.
    /// </summary>
    public void Check_Moto_GP()
    {
        int i = Keys.selectedCar.Get();
        var gp = GPautentication.Instance;
        if (i == 1)
        {
            Keys.SuperbikeUnlocked.Set();
            if (gp) gp!.GP_Superbike_Unlocked();
            Analytics.Label("KDX - Hummer unlocked");
        }
        else if (i == 2)
        {
            Keys.PoliceUnlocked.Set();
            if (gp) gp!.GP_Police_Unlocked();
            Analytics.Label("KDX - Sport GT unlocked");
        }
    }

    /// <summary>After a grant of play time: the start-up arithmetic again, without the bought-car test and labels.</summary>
    public void CheckTimeAfterPurchase()
    {
        int t = Keys.Time_InGame.Get();
        timeLeftBike = cars[1].carPrice - t;
        timeLeftPolice = cars[2].carPrice - t;
        cars[1].carPrice = timeLeftBike;
        cars[2].carPrice = timeLeftPolice;
        if (timeLeftBike < 1) { cars[1].carPrice = 0; timeToUnlockBike = true; }
        if (timeLeftPolice < 1) { cars[2].carPrice = 0; timeToUnlockPolice = true; }

        int i = Keys.selectedCar.Get();
        // An owned car needs no lock display, and an index outside the roster would make the
        // lookups below throw.
        if (i < 0 || i >= cars.Count || Owned(i)) return;
        Show(carLock);
        Hide(raceButton);
        SetPrice(cars[i].carPrice);
        if ((i == 1 && timeToUnlockBike) || (i == 2 && timeToUnlockPolice))
        {
            Hide(text_notready_unlock);
            Show(text_ready_unlock);
        }
    }

    // ---- helpers ----

    private void SetPrice(int minutes)
    {
        // The invariant culture keeps the text independent of the device language.
        if (carPrice is not null) carPrice.Value = minutes.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetName(string name)
    {
        if (carName is not null) carName.Value = name;
    }

    private void Click() => Play(sound_plop);

    private void Play(AudioClip? clip)
    {
        // _audioSource is filled in Start; a call before that, or with no clip assigned, makes no
        // sound instead of throwing.
        if (_audioSource is not null && clip is not null) _audioSource.PlayOneShot(clip);
    }

    private static void HostState(int code)
    {
        // Without a host bridge the state change is dropped.
        var host = Constant.instance;
        if (host) host!.changeState(code);
    }

    /// <summary>
    /// An instance that fails the engine's truth test comes back as a plain null, so callers can
    /// chain on it with the ?. operator.
    /// </summary>
    private static returnButton? Back => returnButton.Instance ? returnButton.Instance : null;

    /// <summary>
    /// Objects left unassigned in the scene are skipped, so callers need no null test of their own.
    /// </summary>
    private static void Show(GameObject? o) => o?.SetActive(true);
    private static void Hide(GameObject? o) => o?.SetActive(false);
}
