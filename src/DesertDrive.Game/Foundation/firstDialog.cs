using System.Collections;

#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Foundation;

/// <summary>
/// The first-time dialogs of the levels: the first Race shows the Race dialog for 2 s, the first
/// City visit the City dialog for 2.5 s; each only once. Demolition shows none.
/// </summary>
public sealed class firstDialog : Component
{
    public const float RaceSeconds = 2f, CitySeconds = 2.5f;

    public GameObject? raceDialog, cityDialog;

    private static readonly WaitForSeconds RaceWait = new(RaceSeconds), CityWait = new(CitySeconds);

    protected override void Start()
    {
        raceDialog?.SetActive(false);
        cityDialog?.SetActive(false);
        if (Keys.Race_Gameplay.IsSet)
        {
            if (!Keys.RaceDialogOK.IsSet) StartCoroutine(ShowDialogRace());
            return;
        }
        if (Keys.City_Gameplay.IsSet && !Keys.CityDialogOK.IsSet) StartCoroutine(ShowDialogCity());
    }

    public IEnumerator ShowDialogRace() => Show(raceDialog, RaceWait, Keys.RaceDialogOK);

    public IEnumerator ShowDialogCity() => Show(cityDialog, CityWait, Keys.CityDialogOK);

    private static IEnumerator Show(GameObject? dialog, WaitForSeconds wait, FlagKey shown)
    {
        if (dialog)
        {
            dialog!.SetActive(true);
            yield return wait;
            if (dialog) dialog.SetActive(false);
        }
        shown.Set();
    }
}
