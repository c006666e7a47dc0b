using System.Numerics;

namespace DesertDrive.Game.Content.Skins;

/// <summary>
/// The layout of a skin atlas: 16 × 8 cells of 16 pixels. The figure's own cells come first, then a
/// main and an accent cell for each gear. Every part of the figure samples one cell per face.
/// </summary>
[KeptAcrossRuns("box meshes are the same for every figure; built once a process")]
internal static class SkinAtlas
{
    public const int CellPx = 16, Columns = 16, Rows = 8;
    public const int Width = CellPx * Columns, Height = CellPx * Rows;
    private const int GearStart = 16;

    public static int MainCell(Gear g) => GearStart + 2 * (int)g;
    public static int AccentCell(Gear g) => GearStart + 2 * (int)g + 1;

    /// <summary>The pixel in the middle of a cell, which the figure reads to tell whether a gear is worn.</summary>
    public static (int X, int Y) Centre(int cell) => ((cell % Columns) * CellPx + CellPx / 2, (cell / Columns) * CellPx + CellPx / 2);

    /// <summary>Texture rectangle of a cell, a pixel in from its edges so filtering stays inside it.</summary>
    public static (Vector2 Min, Vector2 Max) Rect(int cell)
    {
        float x = (cell % Columns) * CellPx, y = (cell / Columns) * CellPx;
        return (new Vector2((x + 1f) / Width, (y + 1f) / Height), new Vector2((x + CellPx - 1f) / Width, (y + CellPx - 1f) / Height));
    }

    /// <summary>The six faces of a box in the order the box builder takes them.</summary>
    public static readonly Vector3[] Faces = { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY };

    private static readonly Dictionary<string, Mesh> boxes = new();

    /// <summary>
    /// A unit box whose face i shows cell <paramref name="cells"/>[i] upright to a viewer outside
    /// it (front +Z, back, +X, −X, top, bottom).
    /// </summary>
    public static Mesh Box(params int[] cells)
    {
        string key = string.Join(",", cells);
        lock (boxes)
        {
            if (boxes.TryGetValue(key, out var m)) return m;
            var v = new List<Vector3>();
            var n = new List<Vector3>();
            var uv = new List<Vector2>();
            var tri = new List<int>();
            for (int f = 0; f < 6; f++)
            {
                var normal = Faces[f];
                // texture up is +Y on the sides and the figure's front on the top and bottom
                var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
                var right = Vector3.Cross(up, -normal);
                var (min, max) = Rect(cells[Math.Min(f, cells.Length - 1)]);
                int b = v.Count;
                foreach (var (sr, su) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                {
                    v.Add(normal * 0.5f + right * (0.5f * sr) + up * (0.5f * su));
                    n.Add(normal);
                    uv.Add(new Vector2(min.X + (max.X - min.X) * (sr + 1f) * 0.5f, min.Y + (max.Y - min.Y) * (1f - su) * 0.5f));
                }
                Tri(v, tri, b, b + 1, b + 2, normal);
                Tri(v, tri, b, b + 2, b + 3, normal);
            }
            m = new Mesh("skin box " + key);
            m.SetData(v.ToArray(), tri.ToArray(), n.ToArray(), uv.ToArray());
            boxes[key] = m;
            return m;
        }
    }

    private static void Tri(List<Vector3> v, List<int> tri, int a, int b, int c, Vector3 outward)
    {
        // front faces: (b − a) × (c − a) points out
        if (Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), outward) < 0f) (b, c) = (c, b);
        tri.Add(a); tri.Add(b); tri.Add(c);
    }

    public static Mesh Box(Cell all) => Box((int)all);
    public static Mesh Box(Cell front, Cell back, Cell sides, Cell top, Cell bottom) =>
        Box((int)front, (int)back, (int)sides, (int)sides, (int)top, (int)bottom);
}
