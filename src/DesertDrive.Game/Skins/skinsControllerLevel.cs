/*
 * Start reads the car in use, dresses that car's driver and hooks up the random unlock button. A
 * press gathers the skins not yet watched for and asks the host for a video; its callback, Won,
 * draws one and appends it to the unlockedSkins key.
 */
using DesertDrive.Engine.UI;

#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Skins;

/// <summary>
/// A level's skins: dresses the driver of the car in use in the chosen skin, and offers a random
/// skin after a video. The won skin waits in "unlockedSkins" until the garage next starts, where
/// the reward catalogue grants it.
/// </summary>
public sealed class skinsControllerLevel : SkinWearer
{
    public DriverFigure? playerDodge_Renderer, playerHummer_Renderer, playerShelby_Renderer;
    public int carNumber;
    public Button? RandomUnlockBtn;

    /// <summary>
    /// Any other car number gives null, and Wear then changes nothing.
    /// </summary>
    protected override DriverFigure? Figure => carNumber switch
    {
        2 => playerShelby_Renderer,
        1 => playerHummer_Renderer,
        0 => playerDodge_Renderer,
        _ => null,
    };

    protected override void Start()
    {
        // Must come before Check_Skin_OnLevelStart, because Figure picks the driver by carNumber.
        carNumber = Keys.selectedCar.Get();
        Check_Skin_OnLevelStart();
        SkinsReport.Count();
        RandomUnlockBtn?.OnClick.AddListener(Random_Unlock_Skin_Button);
    }

    /// <summary>Indices 2..34 whose garage video was watched ("skin_i" = 1), ascending.</summary>
    public List<int> GetUnlockedSkins()
    {
        var owned = new List<int>();
        for (int i = SkinCatalogue.FirstProduct; i <= SkinCatalogue.Count; i++)
            if (Keys.SkinVideo(i).Get() == 1) owned.Add(i);
        return owned;
    }

    public void SaveUnlockedSkin(int skinId)
    {
        // Rebuilds the list from the watched flags and adds skinId once: flags 3 and 7 with skinId
        // 5 store "3,7,5".
        var list = GetUnlockedSkins();
        if (!list.Contains(skinId)) list.Add(skinId);
        Keys.unlockedSkins.Set(string.Join(",", list));
    }

    public void Random_Unlock_Skin_Button()
    {
        var owned = GetUnlockedSkins();
        var candidates = new List<int>();
        // Starts at index 2, so the first skin and the policeman are not drawn.
        for (int i = SkinCatalogue.FirstProduct; i <= SkinCatalogue.Last; i++)
            if (!owned.Contains(i)) candidates.Add(i);
        var host = Constant.instance;
        if (candidates.Count == 0)
        {
            if (host) host!.showTip(SkinTexts.AllUnlocked);
            if (RandomUnlockBtn is not null) RandomUnlockBtn.GameObject.SetActive(false);
            return;
        }
        if (!host)
        {
            GameLog.Warning("Random_Unlock_Skin_Button: no host bridge for the video");
            return;
        }
        // The skin is drawn only in the callback, from the candidates gathered at the press.
        host!.openVideo(() => Won(candidates));
    }

    /// <summary>
    /// Needs a non-empty list; the button handler returns early when there are no candidates.
    /// </summary>
    private static void Won(List<int> candidates)
    {
        int a = candidates[Rng.Range(0, candidates.Count)];
        // Read after the video so earlier wins are kept: "4,x,9" with 12 drawn becomes "4,9,12".
        var pending = PendingSkins.Parse(Keys.unlockedSkins.Get(), out var bad);
        foreach (var b in bad) GameLog.Warning($"unlockedSkins: dropped the entry '{b}', which is not a skin id");
        if (!pending.Contains(a))
        {
            pending.Add(a);
            Keys.unlockedSkins.Set(string.Join(",", pending));
        }
        GameLog.Log($"random skin won: {a + 1}");
        var host = Constant.instance;
        if (host) host!.showTip(SkinTexts.RandomUnlocked(a + 1));
    }
}
