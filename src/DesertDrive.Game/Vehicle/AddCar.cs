namespace DesertDrive.Game.Vehicle;

/// <summary>Keeps the selected one of the scene's three cars and removes the others before they start.</summary>
public sealed class AddCar : Component
{
    /// <summary>The scene's cars by roster index: 0 Dodge, 1 Hummer, 2 Shelby.</summary>
    public GameObject?[] bikeObj = new GameObject?[3];

    protected override void Start()
    {
        int selected = Keys.selectedCar.Get();
        if (selected < 0 || selected > 2) return;
        for (int i = 0; i < bikeObj.Length; i++)
        {
            var car = bikeObj[i];
            if (!car) continue;
            if (i == selected) car!.SetActive(true);
            else Destroy(car);
        }
    }
}
