/*
 * Deactivates two shop objects, either at scene start when UADS is already set, or at once when
 * Purchaser grants everything and calls in through Instance.
 */
#pragma warning disable CS8981 // the game's own lower-case class name

namespace CompleteProject;

/// <summary>Hides the shop's button and the banner placeholder once everything is unlocked ("UADS").</summary>
public sealed class destroyObjectsOnPurchase : Component
{
    public static destroyObjectsOnPurchase? Instance;
    internal static void ResetStatics() => Instance = null;

    public GameObject? buyButton;
    public GameObject? AdmobVNTIS_Banner;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (Keys.UADS.IsSet) ObjectsToDestroy();
    }

    public void ObjectsToDestroy()
    {
        // The objects are only deactivated, so a second call changes nothing.
        if (buyButton) buyButton!.SetActive(false);
        if (AdmobVNTIS_Banner) AdmobVNTIS_Banner!.SetActive(false);
    }
}
