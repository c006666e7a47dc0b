using System.Numerics;

namespace DesertDrive.Game.Content.Road;

/// <summary>
/// Builds one mesh out of coloured parts (boxes, wedges, cylinders), so a whole building is a single
/// drawn surface whose detail lives in its vertex colours. <see cref="Frame"/> turns every part
/// added after it is set, which is how a facade is pointed the way its template needs.
/// </summary>
internal sealed class PartsMesh
{
    private readonly List<Vector3> verts = new(1024);
    private readonly List<Vector3> norms = new(1024);
    private readonly List<Color> cols = new(1024);
    private readonly List<int> tris = new(2048);

    public Matrix4x4 Frame = Matrix4x4.Identity;

    public int VertexCount => verts.Count;

    /// <summary>Turns the parts that follow about the vertical axis by <paramref name="yaw"/> degrees.</summary>
    public void Turn(float yaw) => Frame = Matrix4x4.CreateFromQuaternion(MathX.Euler(0f, yaw, 0f));

    // a flat triangle or quad (a, b, c[, d] in order around it), turned so its front faces along outward
    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, bool quad, Vector3 outward, Color col)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            if (quad) (b, d) = (d, b);
            else (b, c) = (c, b);
        }
        int i0 = verts.Count;
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        verts.Add(a); verts.Add(b); verts.Add(c);
        norms.Add(n); norms.Add(n); norms.Add(n);
        cols.Add(col); cols.Add(col); cols.Add(col);
        tris.Add(i0); tris.Add(i0 + 1); tris.Add(i0 + 2);
        if (!quad) return;
        verts.Add(d); norms.Add(n); cols.Add(col);
        tris.Add(i0); tris.Add(i0 + 2); tris.Add(i0 + 3);
    }

    private Vector3 P(in Matrix4x4 m, Vector3 p) => Vector3.Transform(Vector3.Transform(p, m), Frame);

    /// <summary>A box of <paramref name="size"/> around <paramref name="centre"/>, turned by <paramref name="yaw"/> about its centre.</summary>
    public void Box(Vector3 centre, Vector3 size, Color col, float yaw = 0f, float pitch = 0f, float roll = 0f)
    {
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(MathX.Euler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(centre);
        BoxOf(m, col);
    }

    /// <summary>A box from its lower corner to its upper corner (axis-aligned in the frame).</summary>
    public void Span(Vector3 min, Vector3 max, Color col) => Box((min + max) * 0.5f, max - min, col);

    private void BoxOf(in Matrix4x4 m, Color col)
    {
        var c = P(m, Vector3.Zero);
        Span<Vector3> k = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            k[i] = P(m, new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f));
        // corner index bits: x=1, y=2, z=4
        Quad(k[0], k[2], k[6], k[4], c, col); // -x
        Quad(k[1], k[5], k[7], k[3], c, col); // +x
        Quad(k[0], k[4], k[5], k[1], c, col); // -y
        Quad(k[2], k[3], k[7], k[6], c, col); // +y
        Quad(k[0], k[1], k[3], k[2], c, col); // -z
        Quad(k[4], k[6], k[7], k[5], c, col); // +z
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 centre, Color col) =>
        Face(a, b, c, d, true, (a + b + c + d) * 0.25f - centre, col);

    /// <summary>A gable roof over a base from <paramref name="min"/> to <paramref name="max"/> (x, z), ridge along x, peak at <paramref name="top"/>.</summary>
    public void Gable(Vector3 min, Vector3 max, float top, Color col, bool ridgeAlongX = true)
    {
        var centre = P(Matrix4x4.Identity, new Vector3((min.X + max.X) * 0.5f, (min.Y + top) * 0.5f, (min.Z + max.Z) * 0.5f));
        float y = min.Y;
        Vector3 a, b, c, d, r0, r1;
        if (ridgeAlongX)
        {
            float zm = (min.Z + max.Z) * 0.5f;
            a = new(min.X, y, min.Z); b = new(max.X, y, min.Z); c = new(max.X, y, max.Z); d = new(min.X, y, max.Z);
            r0 = new(min.X, top, zm); r1 = new(max.X, top, zm);
            SlopeQuad(a, b, r1, r0, centre, col);
            SlopeQuad(d, c, r1, r0, centre, col);
            Tri(a, d, r0, centre, col);
            Tri(b, c, r1, centre, col);
        }
        else
        {
            float xm = (min.X + max.X) * 0.5f;
            a = new(min.X, y, min.Z); b = new(min.X, y, max.Z); c = new(max.X, y, max.Z); d = new(max.X, y, min.Z);
            r0 = new(xm, top, min.Z); r1 = new(xm, top, max.Z);
            SlopeQuad(a, b, r1, r0, centre, col);
            SlopeQuad(d, c, r1, r0, centre, col);
            Tri(a, d, r0, centre, col);
            Tri(b, c, r1, centre, col);
        }
    }

    private void SlopeQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 centre, Color col) =>
        Quad(P(Matrix4x4.Identity, a), P(Matrix4x4.Identity, b), P(Matrix4x4.Identity, c), P(Matrix4x4.Identity, d), centre, col);

    private void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 centre, Color col)
    {
        a = P(Matrix4x4.Identity, a); b = P(Matrix4x4.Identity, b); c = P(Matrix4x4.Identity, c);
        Face(a, b, c, c, false, (a + b + c) / 3f - centre, col);
    }

    /// <summary>A ramp over the base min..max (x, z): flat at one x end, <paramref name="max"/>.Y high at the other.</summary>
    public void Wedge(Vector3 min, Vector3 max, Color col, bool highAtMinX = true)
    {
        float hx = highAtMinX ? min.X : max.X, lx = highAtMinX ? max.X : min.X;
        var centre = P(Matrix4x4.Identity, new Vector3((min.X + max.X) * 0.5f, min.Y + (max.Y - min.Y) * 0.33f, (min.Z + max.Z) * 0.5f));
        Vector3 l0 = new(lx, min.Y, min.Z), l1 = new(lx, min.Y, max.Z);
        Vector3 h0 = new(hx, min.Y, min.Z), h1 = new(hx, min.Y, max.Z);
        Vector3 t0 = new(hx, max.Y, min.Z), t1 = new(hx, max.Y, max.Z);
        SlopeQuad(l0, l1, t1, t0, centre, col);   // the slope
        SlopeQuad(h0, h1, t1, t0, centre, col);   // the steep end
        SlopeQuad(l0, l1, h1, h0, centre, col);   // underside
        Tri(l0, h0, t0, centre, col);
        Tri(l1, h1, t1, centre, col);
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCentre"/>.</summary>
    public void Cylinder(Vector3 baseCentre, float radius, float height, Color col, int segments = 12, bool caps = true)
    {
        var centre = P(Matrix4x4.Identity, baseCentre + new Vector3(0f, height * 0.5f, 0f));
        for (int s = 0; s < segments; s++)
        {
            float a0 = s / (float)segments * MathF.Tau, a1 = (s + 1) / (float)segments * MathF.Tau;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * radius;
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * radius;
            var b0 = baseCentre + d0; var b1 = baseCentre + d1;
            var up = new Vector3(0f, height, 0f);
            SlopeQuad(b0, b1, b1 + up, b0 + up, centre, col);
            if (!caps) continue;
            Tri(baseCentre + up, b0 + up, b1 + up, centre, col);
            Tri(baseCentre, b0, b1, centre, col);
        }
    }

    /// <summary>A cylinder lying along the x axis (pipes, tanks, wheels across the body).</summary>
    public void CylinderX(Vector3 centre, float radius, float length, Color col, int segments = 12)
    {
        var saved = Frame;
        Frame = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateFromQuaternion(MathX.Euler(0f, 0f, 90f)) * Matrix4x4.CreateTranslation(centre) * saved;
        Cylinder(centre - new Vector3(0f, length * 0.5f, 0f), radius, length, col, segments);
        Frame = saved;
    }

    /// <summary>A cylinder lying along the z axis.</summary>
    public void CylinderZ(Vector3 centre, float radius, float length, Color col, int segments = 12)
    {
        var saved = Frame;
        Frame = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateFromQuaternion(MathX.Euler(90f, 0f, 0f)) * Matrix4x4.CreateTranslation(centre) * saved;
        Cylinder(centre - new Vector3(0f, length * 0.5f, 0f), radius, length, col, segments);
        Frame = saved;
    }

    public Mesh Build(string name)
    {
        var m = new Mesh(name);
        m.SetData(verts.ToArray(), tris.ToArray(), norms.ToArray(), new Vector2[verts.Count], cols.ToArray());
        return m;
    }
}
