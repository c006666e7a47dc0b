namespace DesertDrive.Game.Road;

/// <summary>
/// An environment object that appears far ahead fades in over one second, then switches to the
/// opaque shader; near the start of the road it is opaque at once.
/// </summary>
public sealed class destroyBuildingsAlpha : EnvironmentObject
{
    public const float OpaqueFromX = -295f;
    public const string OpaqueShaderName = "Mobile/Diffuse";

    public Shader? shader_mobile;
    public float alpha;
    public float t;
    /// <summary>The main drawn surface; every surface of the object fades with it.</summary>
    public Renderer? renderBuilding;
    public Color color;
    public bool isAlphaBuildingOnStart;

    // this object's own copies of its materials, and their colours at full opacity
    private Material[] surfaces = Array.Empty<Material>();
    private Color[] baseColors = Array.Empty<Color>();
    private static readonly List<Renderer> scratch = new();

    protected override void OnStarted()
    {
        CollectSurfaces();
        shader_mobile = Shader.Find(OpaqueShaderName);
        if (Transform.Position.X >= OpaqueFromX)
        {
            alpha = 1f;
            UseOpaqueShader();
            isAlphaBuildingOnStart = true;
            return;
        }
        alpha = 0f;
        color.A = 0f; // written on the first frame, which comes before anything is drawn
    }

    protected override void BeforeRemovalCheck()
    {
        if (isAlphaBuildingOnStart) return;
        t += Time.DeltaTime;
        if (alpha == 1f)
        {
            UseOpaqueShader();
            return;
        }
        alpha = MathX.Clamp01(t);
        WriteAlpha();
    }

    /// <summary>True once every surface uses the opaque shader.</summary>
    public bool IsOpaqueShader
    {
        get
        {
            for (int i = 0; i < surfaces.Length; i++)
                if (surfaces[i].Shader != shader_mobile) return false;
            return shader_mobile is not null;
        }
    }

    private void CollectSurfaces()
    {
        scratch.Clear();
        GameObject.GetComponentsInChildren(scratch);
        if (renderBuilding is null && scratch.Count > 0) renderBuilding = scratch[0];
        int n = 0;
        for (int i = 0; i < scratch.Count; i++) n += scratch[i].MaterialCount;
        surfaces = new Material[n];
        baseColors = new Color[n];
        n = 0;
        for (int i = 0; i < scratch.Count; i++)
        {
            // the renderer's own copies: fading one building must not fade its siblings
            var r = scratch[i];
            if (r.MaterialCount == 1)
            {
                if (r.Material is Material own) Keep(own, ref n);
                continue;
            }
            var all = r.Materials;
            for (int k = 0; k < all.Length; k++)
                if (all[k] is not null) Keep(all[k], ref n);
        }
        if (n < surfaces.Length)
        {
            Array.Resize(ref surfaces, n);
            Array.Resize(ref baseColors, n);
        }
        scratch.Clear();
        color = n > 0 ? baseColors[0] : Color.White;
    }

    private void Keep(Material m, ref int n)
    {
        surfaces[n] = m;
        baseColors[n] = m.Color;
        n++;
    }

    private void UseOpaqueShader()
    {
        for (int i = 0; i < surfaces.Length; i++)
        {
            surfaces[i].Shader = shader_mobile!;
            surfaces[i].Color = baseColors[i];
        }
    }

    private void WriteAlpha()
    {
        color.A = alpha;
        for (int i = 0; i < surfaces.Length; i++) surfaces[i].SetColor("_Color", baseColors[i].WithAlpha(alpha));
    }
}
