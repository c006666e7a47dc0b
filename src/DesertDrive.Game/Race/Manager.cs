/*
 * Runs one desert level from scene load to its end, as the hub the car, traffic and HUD buttons
 * call into. Awake publishes the instance, then Start looks up the HUD and reads the mode once.
 * From there Update picks one step per frame from gameOver and the mode: race figures, the
 * Demolition timer or the continue offer. A crash raises gameOver, which halts the race figures
 * and the camera journeys until a continue or a fresh Start lowers it. Run figures live in
 * statics, while offer and camera flags live on the component and begin anew with each scene load.
 */
using System.Globalization;
using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Race;

/// <summary>
/// The Desert level's controller: brings the HUD up for the mode, integrates distance and score
/// from the road speed every frame, and starts the milestone dialogs. The run state is static so
/// it survives the scene reloads of a restart or a continue.
/// </summary>
public sealed partial class Manager : Component, IRaceManagerLink
{
    /// <summary>
    /// The newest manager wins: Awake overwrites this on each scene load.
    /// </summary>
    public static Manager? Instance;

    /// <summary>Kilometres driven in this Race run.</summary>
    public static float distance;
    /// <summary>Cars wrecked in this Demolition run.</summary>
    public static float scoreDemolishionPoints;
    /// <summary>
    /// Picks Update's branch. Crash raises it; Start and ContinueAfterWatchVideo lower it, and the
    /// late video callbacks do nothing unless it is still set.
    /// </summary>
    public static bool gameOver;
    /// <summary>The Demolition start countdown is on screen.</summary>
    public static bool count;
    /// <summary>
    /// Despite the name, Crash shows this mark for a new best score; a new best distance alone
    /// leaves it hidden.
    /// </summary>
    public static GameObject? bestDistanceLabel;
    public static GameObject? bestDistanceLabelDem;

    // ---- scene objects, found by name at start-up ----
    public GameObject? musicObject;
    public GameObject? loadingScreen;
    public GameObject? gameUI;
    public GameObject? distanceLabelObj;
    public GameObject? scoreLabelObj;
    public Text? distanceText;
    public Text? scoreText;
    public GameObject? gameOverPanel;
    public GameObject? distanceObject;
    public GameObject? gameOverButtons;
    public Text? coinText;
    public GameObject? retryVideo;
    public GameObject? Loading_ProgressBar;
    public GameObject? optionsPanel;
    public GameObject? deletePrefsConfirm;
    public GameObject? buttonsSteering;
    public GameObject? button_wheelie;
    public GameObject? button_wheelie_text;
    public GameObject? button_handbrake;
    public GameObject? buttonsArrows;
    public Text? countDownText;
    public Text? bestDistanceText;
    public GameObject? closePassText;
    public GameObject? slowdown_dialog;
    public GameObject? jumpBonus_dialog;
    public GameObject? slowdown_1KM;
    public GameObject? speedlimit_flash;
    public GameObject? cooldriver_dialog;
    public GameObject? coinsParticle;
    public GameObject? policeSiren;
    public GameObject? timerLabel;
    public Text? timerText;
    public GameObject? demolishionScore;
    public Text? scoreDemolishionText;
    public Text? scoreDemolishionEndText;
    public GameObject? gameOverDemolishionPanel;

    // ---- set by the scene ----
    public AudioSource? audioS;
    public AudioClip? sound_slowdown, sound_jumpbonus, sound_survived, sound_timerTick, sound_plop;
    public AudioClip? sound_unlockeWheelie, sound_scratch, sound_photo;
    public Slider? volumeSlider;

    // ---- camera journey ----
    public Vector3 camPos1;
    public Vector3 camPos2 = new(8f, 5f, 0f);
    public float camStartTime;
    public float camJourneyLength;
    public bool goToCamPos1, goToCamPos2;

    // ---- Demolition timer and continue offer (their steps come with the end of the run) ----
    public float startTime;
    public float countDown;
    /// <summary>
    /// Runs from 1 to 0 and doubles as the X scale of the offer's bar. SkipContinue sets it to 0 to
    /// end the offer at the next step.
    /// </summary>
    public float timeLeft = 1f;
    public float guiTime;
    public bool timerStart;
    /// <summary>
    /// The continue offer's state. stopMassRetry is true while the end buttons are held back,
    /// StartWatchingVidAd while a video is pending, and stopWhenButtonsRetry once the buttons are
    /// final. A continue sets adWatched, and nothing in the offer code clears it, so a second crash
    /// in the same level load gets the buttons on the first step with no new offer.
    /// </summary>
    public bool stopMassRetry, adWatched, stopWhenButtonsRetry, StartWatchingVidAd;
    public bool stopMassBlinking;
    /// <summary>
    /// Left empty at start-up; SetNosCaptionAlpha looks it up on first use and keeps it.
    /// </summary>
    public Text? button_nos_text;

    /// <summary>The mode does not change within a level, so it is read once.</summary>
    private bool demolition;
    private Text? milestoneText;

    // the HUD strings as last shown; a new string is made only when the shown value changes
    private readonly char[] shownDistance = new char[32];
    /// <summary>
    /// A length of -1 matches no text, so the first readout is written whatever the distance is.
    /// Characters past this length in the buffer are stale.
    /// </summary>
    private int shownDistanceLength = -1;
    /// <summary>
    /// Starts at a value no normal score rounds to, so a score of 0 is still written on the first
    /// frame.
    /// </summary>
    private int shownScore = int.MinValue;

    /// <summary>
    /// Close to 1/3600, which turns a speed per hour into distance per second: a speed of 100 adds
    /// 0.0277 km each second, about 36 s for one kilometre.
    /// </summary>
    public const float DistancePerSpeedSecond = 0.000277f;
    /// <summary>
    /// A score speed of 100 earns one point per second.
    /// </summary>
    public const float ScorePerSpeedSecond = 0.01f;
    /// <summary>
    /// Scene units per second along the line between the two camera positions.
    /// </summary>
    public const float CameraJourneySpeed = 10f;

    protected override void Awake()
    {
        Instance = this;
        VehicleLinks.Race = this;
    }

    /// <summary>
    /// Order matters here: the HUD fields must be filled by FindHud before the mode branches and
    /// the unlock checks use them, since SetShown ignores an empty field without a word.
    /// scorePoints is not reset with distance; restart and garage zero it, so a plain reload keeps
    /// the score.
    /// </summary>
    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        Time.TimeScale = 1f;
        Show_Admob_Banner();
        distance = 0f;
        gameOver = false;
        countDown = 3.5f;

        // The journey's first end is wherever the scene placed the camera, so it has to be read
        // before the length is measured. Without a camera camPos1 keeps its existing value.
        var cam = MainCamera();
        if (cam is not null) camPos1 = cam.Position;
        camJourneyLength = Vector3.Distance(camPos1, camPos2);

        audioS = GetComponent<AudioSource>();
        // CheckSettings hides this object when music is off, so it must be found first.
        musicObject = GameObject.Find(SharedNames.MusicObj);
        CheckSettings();

        FindHud();

        if (!Keys.Steer_Arrows.IsSet) SetShown(buttonsArrows, false);

        demolition = Keys.Demolishion_Gameplay.IsSet;
        string label;
        if (demolition)
        {
            // Turns on CountdownDisplay in Update, which runs each frame for as long as this stays
            // true.
            count = true;
            if (bestDistanceText is not null)
                bestDistanceText.Value = LocalizationManager.T(HudTexts.BestPrefix) + Keys.bestDestroyedCars.Get().ToString(CultureInfo.InvariantCulture);
            SetShown(buttonsSteering, false);
            SetShown(gameUI, false);
            SetShown(distanceLabelObj, false);
            SetShown(scoreLabelObj, false);
            demolishionScore = GameObject.Find(HudNames.ScoreDemolishionLabel);
            scoreDemolishionText = TextOf(HudNames.ScoreDemolishionText);
            scoreDemolishionEndText = TextOf(HudNames.ScoreDestroyedCars);
            gameOverDemolishionPanel = GameObject.Find(HudNames.GameOverDemolishionPanel);
            SetShown(gameOverDemolishionPanel, false);
            SetShown(demolishionScore, false);
            StartDemolitionRoutines();
            label = "KDX - Demolishion level";
        }
        else
        {
            SetShown(gameUI, true);
            if (countDownText is not null) SetShown(countDownText.GameObject, false);
            demolishionScore = GameObject.Find(HudNames.ScoreDemolishionLabel);
            gameOverDemolishionPanel = GameObject.Find(HudNames.GameOverDemolishionPanel);
            SetShown(demolishionScore, false);
            SetShown(gameOverDemolishionPanel, false);
            label = "KDX - Race level";
        }
        Analytics.Label(label);

        // Only hides what is still locked. Unlock_Wheelie and Unlock_Handbrake show the same
        // objects again when the unlock is earned mid-run.
        if (!Keys.UnlockedWheelie.IsSet) SetShown(button_wheelie, false);
        if (!Keys.UnlockedHandbrake.IsSet) SetShown(button_handbrake, false);

        RaceLinks.Live(RaceLinks.ReturnButton)?.ImInGamePlay();
    }

    /// <summary>Start-up step 6: every HUD object by its name, and the ones that start hidden.</summary>
    private void FindHud()
    {
        // Each lookup has to come before the SetShown on the same field, or the object would stay
        // visible. A name that is not in the scene leaves its field null, which SetShown and the
        // readouts tolerate.
        loadingScreen = GameObject.Find(HudNames.Loading);
        SetShown(loadingScreen, false);
        gameUI = GameObject.Find(HudNames.GameUI);
        distanceLabelObj = GameObject.Find(HudNames.DistanceLabel);
        scoreLabelObj = GameObject.Find(HudNames.ScoreLabel);
        distanceText = TextOf(HudNames.DistanceText);
        scoreText = TextOf(HudNames.ScoreText);
        bestDistanceLabel = GameObject.Find(HudNames.BestDistanceL);
        bestDistanceLabelDem = GameObject.Find(HudNames.BestDistanceLDem);
        SetShown(bestDistanceLabel, false);
        SetShown(bestDistanceLabelDem, false);
        gameOverPanel = GameObject.Find(HudNames.GameOverPanel);
        distanceObject = GameObject.Find(HudNames.Distance);
        gameOverButtons = GameObject.Find(HudNames.Buttons);
        coinText = TextOf(HudNames.CoinText);
        retryVideo = GameObject.Find(HudNames.RetryVideo);
        Loading_ProgressBar = GameObject.Find(HudNames.LoadingProgress);
        SetShown(gameOverPanel, false);
        SetShown(retryVideo, false);
        optionsPanel = GameObject.Find(HudNames.OptionsPanel);
        volumeSlider = GameObject.Find(HudNames.VolumeSlider)?.GetComponent<Slider>();
        SetShown(optionsPanel, false);
        deletePrefsConfirm = GameObject.Find(HudNames.DeletePrefsConfirm);
        SetShown(deletePrefsConfirm, false);
        buttonsSteering = GameObject.Find(HudNames.ButtonsSteering);
        button_wheelie = GameObject.Find(HudNames.ButtonWheelie);
        button_wheelie_text = GameObject.Find(HudNames.ButtonWheelieText);
        button_handbrake = GameObject.Find(HudNames.ButtonHandbrake);
        buttonsArrows = GameObject.Find(HudNames.ButtonArrows);
        countDownText = TextOf(HudNames.CountDownText);
        bestDistanceText = TextOf(HudNames.Best);
        closePassText = GameObject.Find(HudNames.ClosePassText);
        slowdown_dialog = GameObject.Find(HudNames.DialogSlowDown);
        jumpBonus_dialog = GameObject.Find(HudNames.DialogJumpBonus);
        slowdown_1KM = GameObject.Find(HudNames.Dialog1KM);
        speedlimit_flash = GameObject.Find(HudNames.ImageFlash);
        cooldriver_dialog = GameObject.Find(HudNames.DialogCoolDriver);
        coinsParticle = GameObject.Find(HudNames.CoinsParticle);
        SetShown(closePassText, false);
        SetShown(slowdown_dialog, false);
        SetShown(jumpBonus_dialog, false);
        SetShown(slowdown_1KM, false);
        SetShown(speedlimit_flash, false);
        SetShown(cooldriver_dialog, false);
        SetShown(coinsParticle, false);
        policeSiren = GameObject.Find(HudNames.ButtonPolice);
        timerLabel = GameObject.Find(HudNames.TimeDemolishionLabel);
        timerText = TextOf(HudNames.TimeDemolishionText);
        SetShown(timerLabel, false);
        if (timerText is not null) SetShown(timerText.GameObject, false);
        // The dialog was hidden just above, so the search is told to include inactive objects.
        milestoneText = slowdown_1KM ? slowdown_1KM!.GetComponentInChildren<Text>(true) : null;
    }

    /// <summary>Applies the stored volume and the music switch.</summary>
    public void CheckSettings()
    {
        // With no stored volume the listener is left as it is. Music is only ever switched off
        // here; turning it back on after a crash is ContinueAfterWatchVideo's work.
        if (Keys.volume.Exists) AudioListener.Volume = Keys.volume.Get();
        if (Keys.MusicOff.IsSet) SetShown(musicObject, false);
    }

    protected override void Update()
    {
        if (!gameOver)
        {
            if (demolition) DemolitionTimerStep();
            else RaceStep();
        }
        else if (!stopWhenButtonsRetry)
        {
            // Repeats until OpenButtonsNoRetry sets stopWhenButtonsRetry, after which a finished
            // run costs nothing here.
            ContinueOfferStep();
        }
        if (count) CountdownDisplay();
        // Read afresh, because a step above may have ended the run in this very frame.
        if (gameOver) return;
        if (goToCamPos2) CameraJourney(camPos1, camPos2);
        if (goToCamPos1) CameraJourney(camPos2, camPos1);
    }

    /// <summary>Distance and score from the road speed, the two readouts, and the milestone check.</summary>
    internal void RaceStep()
    {
        // Both figures scale with frame time, so the totals do not depend on the frame rate.
        // Distance and score use separate speeds from ScrollTexture.
        float dt = Time.DeltaTime;
        distance += ScrollTexture.bikeSpeedScroll * DistancePerSpeedSecond * dt;
        scorePoints += ScrollTexture.bikeSpeedScrollScore * ScorePerSpeedSecond * dt;
        ShowDistance();
        ShowScore();

        // Compares in whole hundredths, as an exact float match would hardly ever hit. A milestone
        // at Km 1 needs 100, which distances from about 0.995 to 1.005 round to; at speed 100 that
        // window lasts some 0.36 s, so many frames match and MilestoneReached has to filter the
        // repeats.
        int hundredths = MathX.RoundToInt(distance * 100f);
        var table = Milestones;
        for (int i = 0; i < table.Length; i++)
        {
            if (hundredths != table[i].Km * 100) continue;
            // the routine would end at once on its flag; not starting it keeps the frame free of garbage
            if (!MilestoneReached(i)) StartCoroutine(ShowMilestone(i));
            // One entry per frame at most: the first match ends the search, whether or not its
            // dialog was started.
            break;
        }
    }

    /// <summary>
    /// Formats on the stack and compares with the last text, so a string is allocated only when a
    /// visible digit changes. A distance of 1.234 gives "1.23" plus the unit, 7 characters; 1.2341
    /// a frame later gives the same 7 and returns early. Text that would not fit in 32 characters
    /// leaves the old readout in place.
    /// </summary>
    private void ShowDistance()
    {
        if (distanceText is null) return;
        Span<char> buf = stackalloc char[32];
        if (!distance.TryFormat(buf, out int n, "F2", CultureInfo.InvariantCulture)) return;
        const string unit = " KM";
        if (n + unit.Length > buf.Length) return;
        unit.AsSpan().CopyTo(buf[n..]);
        n += unit.Length;
        var shown = buf[..n];
        if (n == shownDistanceLength && shown.SequenceEqual(shownDistance.AsSpan(0, n))) return;
        shown.CopyTo(shownDistance);
        shownDistanceLength = n;
        distanceText.Value = new string(shown);
    }

    /// <summary>
    /// Compares after rounding, so a score creeping from 12.1 to 12.4 writes nothing new.
    /// </summary>
    private void ShowScore()
    {
        if (scoreText is null) return;
        int whole = MathX.RoundToInt(scorePoints);
        if (whole == shownScore) return;
        shownScore = whole;
        scoreText.Value = whole.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Starts a camera journey between the two positions; bound to a control of the scene.</summary>
    public void changeCameraPosition()
    {
        camStartTime = Time.TimeSinceLevelLoad;
        var cam = MainCamera();
        // Within about 0.00001 units of camPos1 counts as being there and sends the camera to
        // camPos2. Any other position, or no camera, selects the way back. Exactly one flag ends
        // up set, so the two journeys in Update never compete.
        if (cam is not null && Vector3.DistanceSquared(cam.Position, camPos1) < 1e-10f)
        {
            goToCamPos2 = true;
            goToCamPos1 = false;
        }
        else
        {
            goToCamPos2 = false;
            goToCamPos1 = true;
        }
    }

    /// <summary>
    /// Places the camera by elapsed time rather than by adding steps: with a length of 20, one
    /// second gives f = 0.5 and two seconds give 1. The flag is not cleared on arrival, so the
    /// clamp then holds the camera at the far end each frame.
    /// </summary>
    private void CameraJourney(Vector3 from, Vector3 to)
    {
        var cam = MainCamera();
        if (cam is null) return;
        // a zero-length journey is already there
        float f = camJourneyLength > 0f
            ? MathX.Clamp01((Time.TimeSinceLevelLoad - camStartTime) * CameraJourneySpeed / camJourneyLength)
            : 1f;
        cam.Position = from + (to - from) * f;
    }

    /// <summary>
    /// Falls back to the tag when no main camera is registered; null means neither was found, and
    /// callers skip their camera work.
    /// </summary>
    private static Transform? MainCamera()
    {
        var cam = Camera.Main;
        if (cam) return cam!.Transform;
        var tagged = GameObject.FindWithTag("MainCamera");
        return tagged ? tagged!.Transform : null;
    }

    // ---- ads: no banner or interstitial is ever shown in this edition ----

    public void Show_Admob_Banner() { }
    public void Hide_Admob_Banner() { }

    /// <summary>
    /// Wipes what scene reloads deliberately keep, including the shown milestones, the score and
    /// the crash and continue counts. A new static run field needs its line here too.
    /// </summary>
    internal static void ResetStatics()
    {
        Instance = null;
        distance = 0f;
        scorePoints = 0f;
        scoreDemolishionPoints = 0f;
        gameOver = false;
        count = false;
        bestDistanceLabel = null;
        bestDistanceLabelDem = null;
        milestonesShown.Clear();
        crashes = 0;
        continues = 0;
    }

    // ---- helpers ----

    internal static void SetShown(GameObject? o, bool shown)
    {
        if (o) o!.SetActive(shown);
    }

    /// <summary>
    /// Null when the object is missing or carries no Text; callers test for it before writing.
    /// </summary>
    private static Text? TextOf(string name)
    {
        var o = GameObject.Find(name);
        return o ? o!.GetComponent<Text>() : null;
    }

    /// <summary>
    /// Silent when the source or the clip is missing, so sounds are optional to every dialog.
    /// </summary>
    private void Play(AudioClip? clip)
    {
        if (audioS && clip is not null) audioS!.PlayOneShot(clip);
    }
}
