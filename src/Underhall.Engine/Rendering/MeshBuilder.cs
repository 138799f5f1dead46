using System.Numerics;

namespace Underhall.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles into one <see cref="Mesh"/>. Shapes are appended centred on the origin of
/// <see cref="Transform"/> in the current <see cref="Color"/>, with outward counter-clockwise faces; boxes,
/// wedges and planes get texture coordinates in world units × <see cref="UvScale"/> (tiling), round shapes 0..1.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;

    /// <summary>Placement of the shapes added next.</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            normalMatrix = Matrix4x4.Invert(value, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        }
    }

    /// <summary>Vertex colour of the shapes added next.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Texture repeats per world unit on boxes, wedges, planes and extrusions.</summary>
    public float UvScale { get; set; } = 1f;

    /// <summary>
    /// Share (0–1] of the segments and rings that round shapes get: below 1 they come out coarser, for a copy
    /// of a model drawn far away.
    /// </summary>
    public float Detail { get; set; } = 1f;

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>Sets <see cref="Transform"/> from a position, rotation and scale.</summary>
    public MeshBuilder At(Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        Transform = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) *
                    Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder WithColor(Color color)
    {
        Color = color;
        return this;
    }

    /// <summary>Segments around a round shape asked for <paramref name="segments"/>, at the current <see cref="Detail"/> (at least 3).</summary>
    public int Segments(int segments) => Detail >= 1f ? segments : Math.Max(3, (int)MathF.Round(segments * Detail));

    /// <summary>Bands along a round shape asked for <paramref name="rings"/>, at the current <see cref="Detail"/> (at least <paramref name="least"/>).</summary>
    public int Rings(int rings, int least = 2) => Detail >= 1f ? rings : Math.Max(least, (int)MathF.Round(rings * Detail));

    /// <summary>A vertex given in shape space (before <see cref="Transform"/>).</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(Vector3.Transform(position, transform));
        var n = Vector3.TransformNormal(normal, normalMatrix);
        normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(Color);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IsMirroring())
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var n = FaceNormal(a, b, c);
        int i = AddVertex(a, n, uvA);
        AddVertex(b, n, uvB);
        AddVertex(c, n, uvC);
        AddVertex(d, n, uvD);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>A flat triangle, counter-clockwise seen from its front.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var n = FaceNormal(a, b, c);
        int i = AddVertex(a, n, uvA);
        AddVertex(b, n, uvB);
        AddVertex(c, n, uvC);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>Appends another mesh placed by <see cref="Transform"/>; its vertex colours (white if none) are multiplied by <see cref="Color"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh)
    {
        int start = positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var c = Color;
            if (mesh.Colors != null)
            {
                c = mesh.Colors[i] * Color;
            }

            positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            var n = mesh.Normals != null ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(mesh.Uvs?[i] ?? Vector2.Zero);
            colors.Add(c);
        }

        bool flip = IsMirroring();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            indices.Add(start + mesh.Indices[i]);
            indices.Add(start + mesh.Indices[flip ? i + 2 : i + 1]);
            indices.Add(start + mesh.Indices[flip ? i + 1 : i + 2]);
        }

        return this;
    }

    /// <summary>An axis-aligned box of <paramref name="size"/>.</summary>
    public MeshBuilder AddBox(Vector3 size)
    {
        var h = size * 0.5f;
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        return this;

        void Face(Vector3 n, Vector3 u, Vector3 v, float dn, float du, float dv)
        {
            var c = n * dn;
            var a = c - u * du - v * dv;
            var b = c + u * du - v * dv;
            var cc = c + u * du + v * dv;
            var d = c - u * du + v * dv;
            float su = 2 * du * UvScale, sv = 2 * dv * UvScale;
            AddQuad(a, b, cc, d, new Vector2(0, sv), new Vector2(su, sv), new Vector2(su, 0), new Vector2(0, 0));
        }
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into <paramref name="tiles"/>² quads.</summary>
    public MeshBuilder AddPlane(float width, float depth, int tiles = 1)
    {
        tiles = Math.Max(1, tiles);
        float tw = width / tiles, td = depth / tiles;
        for (int i = 0; i < tiles; i++)
        {
            for (int j = 0; j < tiles; j++)
            {
                float x0 = -width / 2 + i * tw, z0 = -depth / 2 + j * td;
                var a = new Vector3(x0, 0, z0 + td);
                var b = new Vector3(x0 + tw, 0, z0 + td);
                var c = new Vector3(x0 + tw, 0, z0);
                var d = new Vector3(x0, 0, z0);
                AddQuad(a, b, c, d, Uv(a), Uv(b), Uv(c), Uv(d));
            }
        }

        return this;

        Vector2 Uv(Vector3 p) => new(p.X * UvScale, p.Z * UvScale);
    }

    /// <summary>A ramp over a <paramref name="size"/> box: bottom at −Y/2, rising from height 0 at +Z to full height at −Z.</summary>
    public MeshBuilder AddWedge(Vector3 size)
    {
        var h = size * 0.5f;
        var fl = new Vector3(-h.X, -h.Y, h.Z);
        var fr = new Vector3(h.X, -h.Y, h.Z);
        var bl = new Vector3(-h.X, -h.Y, -h.Z);
        var br = new Vector3(h.X, -h.Y, -h.Z);
        var tl = new Vector3(-h.X, h.Y, -h.Z);
        var tr = new Vector3(h.X, h.Y, -h.Z);
        float sx = size.X * UvScale, sy = size.Y * UvScale, sz = size.Z * UvScale;
        float slope = MathF.Sqrt(size.Y * size.Y + size.Z * size.Z) * UvScale;
        AddQuad(bl, br, fr, fl, new Vector2(0, 0), new Vector2(sx, 0), new Vector2(sx, sz), new Vector2(0, sz));
        AddQuad(br, bl, tl, tr, new Vector2(0, sy), new Vector2(sx, sy), new Vector2(sx, 0), new Vector2(0, 0));
        AddQuad(fl, fr, tr, tl, new Vector2(0, slope), new Vector2(sx, slope), new Vector2(sx, 0), new Vector2(0, 0));
        AddFlatTriangle(fr, br, tr, new Vector2(0, sy), new Vector2(sz, sy), new Vector2(sz, 0));
        AddFlatTriangle(bl, fl, tl, new Vector2(0, sy), new Vector2(sz, sy), new Vector2(0, 0));
        return this;
    }

    /// <summary>
    /// A surface of revolution about Y through <paramref name="profile"/> points (X = radius ≥ 0, Y = height) from
    /// bottom to top, with <paramref name="segments"/> sides; ends of non-zero radius get flat caps. Smooth
    /// normals around and, when <paramref name="smoothProfile"/>, along the profile.
    /// </summary>
    public MeshBuilder AddLathe(ReadOnlySpan<Vector2> profile, int segments, bool smoothProfile = true)
    {
        if (profile.Length < 2)
        {
            throw new ArgumentException("A lathe needs at least two profile points.", nameof(profile));
        }

        segments = Segments(Math.Max(3, segments));
        int n = profile.Length;
        var segNormals = new Vector2[n - 1];
        var vCoord = new float[n];
        for (int i = 0; i < n - 1; i++)
        {
            var d = profile[i + 1] - profile[i];
            var nn = new Vector2(d.Y, -d.X);
            segNormals[i] = nn.LengthSquared() > 1e-20f ? Vector2.Normalize(nn) : Vector2.UnitX;
            vCoord[i + 1] = vCoord[i] + d.Length();
        }

        float total = Math.Max(vCoord[n - 1], 1e-6f);
        for (int s = 0; s < n - 1; s++)
        {
            var p0 = profile[s];
            var p1 = profile[s + 1];
            var n0 = smoothProfile ? PointNormal(s, segNormals) : segNormals[s];
            var n1 = smoothProfile ? PointNormal(s + 1, segNormals) : segNormals[s];
            int start = positions.Count;
            for (int k = 0; k <= segments; k++)
            {
                float a = k / (float)segments * MathF.Tau;
                float cos = MathF.Cos(a), sin = -MathF.Sin(a);
                AddVertex(new Vector3(p0.X * cos, p0.Y, p0.X * sin), new Vector3(n0.X * cos, n0.Y, n0.X * sin), new Vector2(k / (float)segments, 1 - vCoord[s] / total));
                AddVertex(new Vector3(p1.X * cos, p1.Y, p1.X * sin), new Vector3(n1.X * cos, n1.Y, n1.X * sin), new Vector2(k / (float)segments, 1 - vCoord[s + 1] / total));
            }

            for (int k = 0; k < segments; k++)
            {
                int b0 = start + k * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
                if (p0.X > 1e-6f)
                {
                    AddTriangle(b0, b1, t1);
                }

                if (p1.X > 1e-6f)
                {
                    AddTriangle(b0, t1, t0);
                }
            }
        }

        if (profile[0].X > 1e-6f)
        {
            Cap(profile[0], -1f);
        }

        if (profile[n - 1].X > 1e-6f)
        {
            Cap(profile[n - 1], 1f);
        }

        return this;

        void Cap(Vector2 p, float up)
        {
            var nrm = new Vector3(0, up, 0);
            int centre = AddVertex(new Vector3(0, p.Y, 0), nrm, new Vector2(0.5f, 0.5f));
            int first = positions.Count;
            for (int k = 0; k < segments; k++)
            {
                float a = k / (float)segments * MathF.Tau;
                float cos = MathF.Cos(a), sin = -MathF.Sin(a);
                AddVertex(new Vector3(p.X * cos, p.Y, p.X * sin), nrm, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
            }

            for (int k = 0; k < segments; k++)
            {
                int a = first + k, b = first + (k + 1) % segments;
                if (up > 0)
                {
                    AddTriangle(centre, a, b);
                }
                else
                {
                    AddTriangle(centre, b, a);
                }
            }
        }

        static Vector2 PointNormal(int i, Vector2[] seg)
        {
            var sum = (i > 0 ? seg[i - 1] : Vector2.Zero) + (i < seg.Length ? seg[i] : Vector2.Zero);
            return sum.LengthSquared() > 1e-20f ? Vector2.Normalize(sum) : seg[Math.Min(i, seg.Length - 1)];
        }
    }

    /// <summary>A one-stack cylinder (or truncated cone) of <paramref name="height"/> centred on the origin.</summary>
    public MeshBuilder AddCylinder(float radiusBottom, float radiusTop, float height, int segments = 8) =>
        AddLathe([new Vector2(radiusBottom, -height / 2), new Vector2(radiusTop, height / 2)], segments, false);

    /// <summary>A cone standing on its base, apex up, centred on the origin.</summary>
    public MeshBuilder AddCone(float radius, float height, int segments = 8) => AddCylinder(radius, 0f, height, segments);

    /// <summary>An ellipsoid with <paramref name="radii"/>; <paramref name="rings"/> bands from pole to pole.</summary>
    public MeshBuilder AddEllipsoid(Vector3 radii, int segments = 8, int rings = 5)
    {
        rings = Rings(Math.Max(2, rings));
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / rings;
            profile[i] = new Vector2(i == 0 || i == rings ? 0f : MathF.Cos(a), MathF.Sin(a));
        }

        var saved = transform;
        Transform = Matrix4x4.CreateScale(radii) * saved;
        AddLathe(profile, segments);
        Transform = saved;
        return this;
    }

    public MeshBuilder AddSphere(float radius, int segments = 8, int rings = 5) => AddEllipsoid(new Vector3(radius), segments, rings);

    /// <summary>A capsule along Y: total <paramref name="height"/> (at least 2 × radius) with round ends.</summary>
    public MeshBuilder AddCapsule(float radius, float height, int segments = 8, int capRings = 2)
    {
        capRings = Rings(Math.Max(1, capRings), 1);
        float half = Math.Max(0f, height / 2 - radius);
        var profile = new List<Vector2>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            profile.Add(new Vector2(i == 0 ? 0f : MathF.Cos(a) * radius, -half + MathF.Sin(a) * radius));
        }

        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2 * i / capRings;
            profile.Add(new Vector2(i == capRings ? 0f : MathF.Cos(a) * radius, half + MathF.Sin(a) * radius));
        }

        return AddLathe(profile.ToArray(), segments);
    }

    /// <summary>
    /// A prism: the simple polygon <paramref name="outline"/> in the XY plane (either winding) extruded along Z
    /// from −depth/2 to +depth/2, with flat sides and caps.
    /// </summary>
    public MeshBuilder AddExtrusion(ReadOnlySpan<Vector2> outline, float depth)
    {
        if (outline.Length < 3)
        {
            throw new ArgumentException("An extrusion needs at least three outline points.", nameof(outline));
        }

        var pts = outline.ToArray();
        if (SignedArea(pts) < 0)
        {
            Array.Reverse(pts);
        }

        float hz = depth / 2;
        var tris = Triangulate(pts);
        foreach (var (a, b, c) in tris)
        {
            AddFlatTriangle(P(pts[a], hz), P(pts[b], hz), P(pts[c], hz), Uv(pts[a]), Uv(pts[b]), Uv(pts[c]));
            AddFlatTriangle(P(pts[a], -hz), P(pts[c], -hz), P(pts[b], -hz), Uv(pts[a]), Uv(pts[c]), Uv(pts[b]));
        }

        for (int i = 0; i < pts.Length; i++)
        {
            var p0 = pts[i];
            var p1 = pts[(i + 1) % pts.Length];
            float len = Vector2.Distance(p0, p1) * UvScale;
            AddQuad(P(p0, hz), P(p0, -hz), P(p1, -hz), P(p1, hz), new Vector2(0, 0), new Vector2(0, depth * UvScale), new Vector2(len, depth * UvScale), new Vector2(len, 0));
        }

        return this;

        static Vector3 P(Vector2 p, float z) => new(p.X, p.Y, z);

        Vector2 Uv(Vector2 p) => new(p.X * UvScale, -p.Y * UvScale);
    }

    public Mesh ToMesh(string name) =>
        new(name, [.. positions], [.. indices], [.. normals], [.. uvs], [.. colors]);

    /// <summary>Ear clipping of a counter-clockwise simple polygon.</summary>
    internal static List<(int, int, int)> Triangulate(IReadOnlyList<Vector2> pts)
    {
        var result = new List<(int, int, int)>();
        var idx = Enumerable.Range(0, pts.Count).ToList();
        int guard = pts.Count * pts.Count;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i + idx.Count - 1) % idx.Count], b = idx[i], c = idx[(i + 1) % idx.Count];
                if (Cross(pts[a], pts[b], pts[c]) <= 1e-9f)
                {
                    continue;
                }

                bool inside = false;
                foreach (int j in idx)
                {
                    if (j != a && j != b && j != c && InTriangle(pts[j], pts[a], pts[b], pts[c]))
                    {
                        inside = true;
                        break;
                    }
                }

                if (!inside)
                {
                    result.Add((a, b, c));
                    idx.RemoveAt(i);
                    clipped = true;
                    break;
                }
            }

            if (!clipped)
            {
                break;
            }
        }

        if (idx.Count == 3)
        {
            result.Add((idx[0], idx[1], idx[2]));
        }

        return result;

        static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
            Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static float SignedArea(Vector2[] p)
    {
        float s = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            s += a.X * b.Y - b.X * a.Y;
        }

        return s / 2;
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private bool IsMirroring() => transform.GetDeterminant() < 0;
}
