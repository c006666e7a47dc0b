namespace DesertDrive.Game.City;

/// <summary>The wreck that ends a police chase; both chases run it with their own objects.</summary>
internal static class PoliceWreck
{
    public static void Run(MeshRenderer? body, Material? burnt, GameObject? fire, AudioSource? sound,
        GameObject? police, GameObject? bus, GameObject? crowd, GameObject? sirenRing,
        GameObject? bystander1, GameObject? bystander2, GameObject? bystander3)
    {
        if (body is not null && burnt is not null)
        {
            var slots = body.SharedMaterials;
            for (int i = 0; i < slots.Length; i++) slots[i] = burnt;
            body.SharedMaterials = slots;
        }
        if (fire) fire!.SetActive(true);
        sound?.Play();
        // both followers halt where they are, at once, and stay halted
        Halt(police);
        Halt(bus);
        if (bystander1) bystander1!.SetActive(false);
        if (bystander2) bystander2!.SetActive(false);
        if (bystander3) bystander3!.SetActive(false);
        if (crowd) crowd!.SetActive(true);
        if (sirenRing) sirenRing!.SetActive(false);
    }

    private static void Halt(GameObject? vehicle)
    {
        if (!vehicle) return;
        var path = vehicle!.GetComponent<CarPath>();
        if (path is null) return;
        path.StopCarPath();
        path.Enabled = false;
    }
}
