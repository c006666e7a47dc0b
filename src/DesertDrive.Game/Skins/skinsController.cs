using CompleteProject;
using DesertDrive.Engine.UI;

#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Skins;

/// <summary>
/// The garage's skins panel: browsing the 34 skins with the arrows (the figure wears the browsed
/// one), the lock and how to unlock it, the unlock by video and the choice of the skin to wear.
/// </summary>
public sealed class skinsController : SkinWearer
{
    /// <summary>One catalogue entry as the panel shows it.</summary>
    public sealed class Skin
    {
        public string skinName = "";
        public int skinNumber;
    }

    public static skinsController? Instance;
    internal static void ResetStatics() => Instance = null;

    public List<Skin> skins = new();
    public DriverFigure? player_Renderer;
    public int selectedSkin;
    public GameObject? upButton, downButton;
    public Text? skinName, skinNumber;
    public GameObject? skinLock, select_button, buy_button, watchVideo_button, buy_all_button;
    public Text? race_unlock_text;

    protected override DriverFigure? Figure => player_Renderer;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        int stored = Keys.selectedSkin.Get();
        if (!SkinCatalogue.IsIndex(stored) || stored >= skins.Count)
        {
            GameLog.Warning($"selectedSkin {stored} is not a skin of the catalogue; browsing starts at the first");
            Keys.selectedSkin.Set(0);
            stored = 0;
        }
        selectedSkin = stored;
        Arrows();
        Check_Skin_OnLevelStart();
        Captions();
        // the lock and buy controls follow the stored browse from the start, so a locked skin
        // never opens with its select control; the unlock-all control waits for the first refresh
        Controls(selectedSkin);
        SkinsReport.Count();
    }

    private void Arrows()
    {
        upButton?.SetActive(selectedSkin > 0);
        downButton?.SetActive(selectedSkin != SkinCatalogue.Last);
    }

    private void Captions()
    {
        if (selectedSkin < 0 || selectedSkin >= skins.Count) return;
        if (skinNumber is not null) skinNumber.Value = skins[selectedSkin].skinNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + SkinTexts.NumberSuffix;
        if (skinName is not null) skinName.Value = LocalizationManager.T(skins[selectedSkin].skinName);
    }

    public void Down_Arrow() => Step(+1);
    public void Up_Arrow() => Step(-1);

    private void Step(int by)
    {
        int i = Keys.selectedSkin.Get();
        if (!SkinCatalogue.IsIndex(i))
        {
            SetMoto0IfException();
            return;
        }
        int next = i + by;
        // the arrows hide at the ends; a stray press past an end changes nothing
        if (!SkinCatalogue.IsIndex(next)) return;
        Keys.selectedSkin.Set(next);
        selectedSkin = next;
        Captions();
        Skin_Checker();
        Arrows();
    }

    public void SetMoto0IfException()
    {
        Keys.selectedSkin.Set(0);
        selectedSkin = 0;
        if (skinName is not null && skins.Count > 0) skinName.Value = LocalizationManager.T(skins[0].skinName);
        buy_all_button?.SetActive(false);
    }

    /// <summary>Dresses the figure in the browsed skin and sets the panel's controls for it.</summary>
    public void Skin_Checker()
    {
        int i = Keys.selectedSkin.Get();
        if (!SkinCatalogue.IsIndex(i))
        {
            buy_all_button?.SetActive(false);
            return;
        }
        // a grant can arrive while the panel is closed: the figure then keeps the chosen skin
        if (PanelOpen) Wear(i);
        else Check_Skin_OnLevelStart();

        Controls(i);
        buy_all_button?.SetActive(false);
        SkinsReport.Count();
    }

    private void Controls(int i)
    {
        var entry = SkinCatalogue.All[i];
        bool unlocked = entry.IsUnlocked;
        string? feat = SkinTexts.RaceFeat(i);
        select_button?.SetActive(unlocked);
        skinLock?.SetActive(!unlocked);
        buy_button?.SetActive(!unlocked && i != SkinCatalogue.Policeman);
        watchVideo_button?.SetActive(!unlocked && i == SkinCatalogue.Policeman);
        bool caption = !unlocked && feat is not null;
        race_unlock_text?.GameObject.SetActive(caption);
        if (caption) race_unlock_text!.Value = feat!;
    }

    /// <summary>On opening the panel the figure shows the skin the captions name, not the one last chosen.</summary>
    public void Wear_Browsed_Skin()
    {
        int i = Keys.selectedSkin.Get();
        if (SkinCatalogue.IsIndex(i)) Wear(i);
    }

    private static bool PanelOpen => returnButton.Instance && returnButton.Instance!.inSkins;

    public void Select_Skin_Button()
    {
        int i = Keys.selectedSkin.Get();
        if (!SkinCatalogue.IsIndex(i)) return;
        int n = i + 1;
        Keys.SkinChoosed(n).Set();
        for (int k = 1; k <= SkinCatalogue.Count; k++)
            if (k != n) Keys.SkinChoosed(k).Clear();
        SkinsReport.Skin = i;
    }

    public void Buy_Skin_Button()
    {
        int i = Keys.selectedSkin.Get(2);
        if (Keys.SkinVideo(i).Get() != 0)
        {
            GameLog.Log("This skin is already unlocked.");
            return;
        }
        var host = Constant.instance;
        if (!host)
        {
            GameLog.Warning("Buy_Skin_Button: no host bridge for the video");
            return;
        }
        host!.openVideo(() => UnlockSkin(i));
    }

    /// <summary>Grants skin index <paramref name="skinId"/> after its video, or when won at random in a level.</summary>
    public void UnlockSkin(int skinId)
    {
        Keys.SkinVideo(skinId).Set(1);
        if (skinId is >= SkinCatalogue.FirstProduct and <= SkinCatalogue.Last)
        {
            var shop = Purchaser.Instance;
            if (shop) shop!.Randon_BuySkin(skinId + 1);
            else GameLog.Warning("UnlockSkin: no reward catalogue in this scene");
        }
        else GameLog.Error("Invalid skin ID");
    }

    public void Buy_All_Skin_Button()
    {
        var shop = Purchaser.Instance;
        if (shop) shop!.BuySkin_UnlockAll();
    }
}
