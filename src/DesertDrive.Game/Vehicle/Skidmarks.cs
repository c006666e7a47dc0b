/*
 * Turns tyre contact points into dark, fading ribbons. AddSkidMark stores each point and returns
 * its index, which the caller passes back as lastIndex to extend the same strip, or −1 to begin
 * another. LateUpdate equips the wheels on its first run, then calls Rebuild when points were
 * added. Rebuild joins each point to its predecessor as one quad, using the buffers that Awake
 * must have allocated first.
 */
using System.Numerics;

namespace DesertDrive.Game.Vehicle;

/// <summary>
/// Every tyre mark of the level in one mesh: a ring of <see cref="maxMarks"/> sections, so old
/// marks are overwritten instead of allocated, and the mesh is rebuilt only when a mark was added.
/// </summary>
public sealed class Skidmarks : Component
{
    public sealed class markSection
    {
        public Vector3 pos, normal, posl, posr;
        public Vector4 tangent;
        public float intensity;
        /// <summary>
        /// The predecessor's running index, not its slot in the ring; −1 marks the start of a
        /// strip.
        /// </summary>
        public int lastIndex = -1;
    }

    /// <summary>
    /// Sizes the buffers in Awake and is the ring's modulus afterwards, so it must not change once
    /// Awake has run.
    /// </summary>
    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    public float minDistance = 0.1f;
    /// <summary>
    /// Counts every point added and does not wrap; the slot is this value modulo maxMarks.
    /// </summary>
    public int numMarks;
    public markSection[] skidmarks = Array.Empty<markSection>();
    public bool updated;
    public bool skidmake;
    public Mesh? mesh;

    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Color[] colors = Array.Empty<Color>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private int[] triangles = Array.Empty<int>();
    private bool handedOver;

    /// <summary>Quads drawn by the last rebuild.</summary>
    public int QuadCount { get; private set; }

    protected override void Awake()
    {
        skidmarks = new markSection[maxMarks];
        for (int i = 0; i < maxMarks; i++) skidmarks[i] = new markSection();
        vertices = new Vector3[maxMarks * 4];
        normals = new Vector3[maxMarks * 4];
        colors = new Color[maxMarks * 4];
        uvs = new Vector2[maxMarks * 4];
        triangles = new int[maxMarks * 6];
        var view = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        mesh = view.Mesh ??= new Mesh("Skidmarks");
        mesh.MarkDynamic();
    }

    protected override void Start()
    {
        // Section positions go into the mesh untransformed, so an offset here would shift every
        // mark.
        if (Transform.Position != Vector3.Zero) Transform.Position = Vector3.Zero;
    }

    /// <summary>Adds one point of a strip; its index, or −1 for a negative intensity.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        intensity = MathF.Min(intensity, 1f);
        // The −1 breaks the strip when the caller passes it back as lastIndex.
        if (intensity < 0f) return -1;
        var cur = skidmarks[numMarks % maxMarks];
        cur.pos = pos + normal * groundOffset;
        cur.normal = normal;
        cur.intensity = intensity;
        cur.lastIndex = lastIndex;
        if (lastIndex != -1)
        {
            var last = skidmarks[lastIndex % maxMarks];
            var dir = cur.pos - last.pos;
            var side = Vector3.Cross(dir, normal);
            float len = side.Length();
            // A repeated point, or travel along the normal, has no sideways direction; zero width
            // here avoids dividing by zero.
            side = len < 1e-5f ? Vector3.Zero : side / len;
            cur.posl = cur.pos + side * markWidth * 0.5f;
            cur.posr = cur.pos - side * markWidth * 0.5f;
            cur.tangent = new Vector4(side, 1f);
            // A strip's first point has no direction of its own, so its edges wait for the second
            // point.
            if (last.lastIndex == -1)
            {
                last.tangent = cur.tangent;
                last.posl = cur.pos + side * markWidth * 0.5f;
                last.posr = cur.pos - side * markWidth * 0.5f;
            }
        }
        updated = true;
        return numMarks++;
    }

    protected override void LateUpdate()
    {
        if (!skidmake)
        {
            skidmake = true;
            foreach (var w in GameObject.FindObjectsOfType<WheelCollider>(true))
                if (w.GetComponent<WheelSkidmarks>() is null) w.GameObject.AddComponent<WheelSkidmarks>();
        }
        if (!updated || mesh is null) return;
        updated = false;
        Rebuild();
    }

    internal void Rebuild()
    {
        int quads = 0;
        int n = Math.Min(numMarks, maxMarks);
        for (int i = 0; i < n; i++)
        {
            // With 1024 sections and numMarks at 1030, the ring holds indices 6 to 1029, and the
            // test below draws only predecessors from 7 up.
            var s = skidmarks[i];
            // a quad needs its predecessor still in the ring
            if (s.lastIndex == -1 || s.lastIndex <= numMarks - maxMarks) continue;
            var p = skidmarks[s.lastIndex % maxMarks];
            // Counts drawn quads rather than slots, so skipped sections leave no gaps.
            int v = quads * 4;
            vertices[v] = p.posl; vertices[v + 1] = p.posr; vertices[v + 2] = s.posl; vertices[v + 3] = s.posr;
            normals[v] = p.normal; normals[v + 1] = p.normal; normals[v + 2] = s.normal; normals[v + 3] = s.normal;
            // Black throughout; intensity is carried in the alpha and blends along the quad.
            colors[v] = new Color(0f, 0f, 0f, p.intensity); colors[v + 1] = colors[v];
            colors[v + 2] = new Color(0f, 0f, 0f, s.intensity); colors[v + 3] = colors[v + 2];
            uvs[v] = new Vector2(0f, 0f); uvs[v + 1] = new Vector2(1f, 0f); uvs[v + 2] = new Vector2(0f, 1f); uvs[v + 3] = new Vector2(1f, 1f);
            int t = quads * 6;
            // Both triangles wind the same way: quad 1 owns vertices 4 to 7 and gives 4, 6, 5 and
            // 6, 7, 5.
            triangles[t] = v; triangles[t + 1] = v + 2; triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 2; triangles[t + 4] = v + 3; triangles[t + 5] = v + 1;
            quads++;
        }
        QuadCount = quads;
        // unused tail triangles collapse to nothing
        Array.Clear(triangles, quads * 6, triangles.Length - quads * 6);
        // the arrays are handed over once and then edited in place
        if (!handedOver) { mesh!.SetData(vertices, triangles, normals, uvs, colors); handedOver = true; }
        else mesh!.MarkChanged();
    }
}
