using System.Numerics;

namespace Underhall.Engine.Rendering;

/// <summary>
/// Cuts wide faces into cells no wider than a given size, so light worked out at the corners still shows the
/// pool of a torch on a floor or a wall. A flat parallelogram made of two triangles (a box's side, a plane's
/// tile) becomes a grid of cells as near square as its sides allow; any other triangle is cut into smaller copies
/// of itself. A side cut into n pieces always gets the same points from both faces that share it, so touching
/// faces of the same size stay sealed. Texture coordinates, colours and normals are carried over unchanged in
/// between; faces small enough are kept as they are.
/// </summary>
public static class MeshSubdivider
{
    public static Mesh Subdivide(Mesh mesh, float cellSize)
    {
        if (!(cellSize > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), "Cells need a size above zero.");
        }

        return Subdivide(mesh, _ => cellSize);
    }

    /// <summary>Cuts each face into cells of the size <paramref name="cellSize"/> gives for the face's bounds (above zero).</summary>
    public static Mesh Subdivide(Mesh mesh, Func<Bounds, float> cellSize)
    {
        var w = new Writer(mesh);
        var idx = mesh.Indices;
        var p = mesh.Positions;
        int t = 0;
        while (t < idx.Length)
        {
            if (t + 5 < idx.Length && w.TryGrid(idx.AsSpan(t, 6), cellSize(Bounds.FromPoints([p[idx[t]], p[idx[t + 1]], p[idx[t + 2]], p[idx[t + 3]], p[idx[t + 4]], p[idx[t + 5]]]))))
            {
                t += 6;
                continue;
            }

            w.Triangle(idx[t], idx[t + 1], idx[t + 2], cellSize(Bounds.FromPoints([p[idx[t]], p[idx[t + 1]], p[idx[t + 2]]])));
            t += 3;
        }

        return w.ToMesh(mesh.Name);
    }

    /// <summary>The longest side of any triangle of <paramref name="mesh"/>.</summary>
    public static float LongestEdge(Mesh mesh)
    {
        float longest = 0;
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
        }

        return MathF.Sqrt(longest);
    }

    private static int Pieces(float length, float cellSize) => Math.Max(1, (int)MathF.Ceiling(length / cellSize - 1e-4f));

    /// <summary>
    /// The point k/n of the way along a side, worked out from its lesser end so the two faces that share the side
    /// get exactly the same point.
    /// </summary>
    private static Vector3 AlongSide(Vector3 p, Vector3 q, int k, int n)
    {
        if (Less(q, p))
        {
            (p, q) = (q, p);
            k = n - k;
        }

        return k == 0 ? p : k == n ? q : p + (q - p) * (k / (float)n);

        static bool Less(Vector3 a, Vector3 b) => a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;
    }

    private sealed class Writer(Mesh source)
    {
        private readonly Vector3[] sp = source.Positions;
        private readonly Vector3[]? sn = source.Normals;
        private readonly Vector2[]? suv = source.Uvs;
        private readonly Color[]? sc = source.Colors;
        private readonly Dictionary<int, int> kept = [];
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<Color> colors = [];
        private readonly List<int> indices = [];

        public Mesh ToMesh(string name) => new(name, [.. positions], [.. indices], sn == null ? null : [.. normals], suv == null ? null : [.. uvs],
            sc == null ? null : [.. colors]);

        /// <summary>Two triangles a-b-c and a-c-d (in either's own turn) forming a flat parallelogram, cut as a grid.</summary>
        public bool TryGrid(ReadOnlySpan<int> six, float cellSize)
        {
            if (!Quad(six, out int a, out int b, out int c, out int d))
            {
                return false;
            }

            float size = MathF.Max(Vector3.Distance(sp[a], sp[c]), Vector3.Distance(sp[b], sp[d]));
            float tol = 1e-4f * MathF.Max(1f, size);
            if (size <= 0 || Vector3.Distance(sp[a] + sp[c], sp[b] + sp[d]) > tol || !Affine(a, b, c, d))
            {
                return false;
            }

            int nu = Pieces(Vector3.Distance(sp[a], sp[b]), cellSize), nv = Pieces(Vector3.Distance(sp[a], sp[d]), cellSize);
            if (nu == 1 && nv == 1)
            {
                Keep(a, b, c);
                Keep(a, c, d);
                return true;
            }

            int start = positions.Count;
            for (int j = 0; j <= nv; j++)
            {
                for (int i = 0; i <= nu; i++)
                {
                    float fu = i / (float)nu, fv = j / (float)nv;
                    var p = j == 0 ? AlongSide(sp[a], sp[b], i, nu)
                        : j == nv ? AlongSide(sp[d], sp[c], i, nu)
                        : i == 0 ? AlongSide(sp[a], sp[d], j, nv)
                        : i == nu ? AlongSide(sp[b], sp[c], j, nv)
                        : sp[a] + (sp[b] - sp[a]) * fu + (sp[d] - sp[a]) * fv;
                    Add(p, a, b, d, fu, fv);
                }
            }

            for (int j = 0; j < nv; j++)
            {
                for (int i = 0; i < nu; i++)
                {
                    int p00 = start + j * (nu + 1) + i, p10 = p00 + 1, p01 = p00 + nu + 1, p11 = p01 + 1;
                    indices.AddRange([p00, p10, p11, p00, p11, p01]);
                }
            }

            return true;
        }

        /// <summary>A triangle cut into n² smaller ones, n the pieces its longest side needs.</summary>
        public void Triangle(int a, int b, int c, float cellSize)
        {
            float longest = MathF.Max(Vector3.Distance(sp[a], sp[b]), MathF.Max(Vector3.Distance(sp[b], sp[c]), Vector3.Distance(sp[c], sp[a])));
            int n = Pieces(longest, cellSize);
            if (n == 1)
            {
                Keep(a, b, c);
                return;
            }

            int start = positions.Count;
            // Rows of the points a + (b − a)·i/n + (c − a)·j/n with i + j ≤ n, row j holding n − j + 1 of them.
            for (int j = 0; j <= n; j++)
            {
                for (int i = 0; i <= n - j; i++)
                {
                    float fu = i / (float)n, fv = j / (float)n;
                    var p = j == 0 ? AlongSide(sp[a], sp[b], i, n)
                        : i == 0 ? AlongSide(sp[a], sp[c], j, n)
                        : i + j == n ? AlongSide(sp[b], sp[c], j, n)
                        : sp[a] + (sp[b] - sp[a]) * fu + (sp[c] - sp[a]) * fv;
                    Add(p, a, b, c, fu, fv);
                }
            }

            for (int j = 0; j < n; j++)
            {
                for (int i = 0; i < n - j; i++)
                {
                    int p = Point(i, j), right = Point(i + 1, j), up = Point(i, j + 1);
                    indices.AddRange([p, right, up]);
                    if (i + j < n - 1)
                    {
                        indices.AddRange([right, Point(i + 1, j + 1), up]);
                    }
                }
            }

            int Point(int i, int j) => start + j * (n + 1) - j * (j - 1) / 2 + i;
        }

        /// <summary>The four corners in turn when the two triangles share a side, each running it the other way.</summary>
        private static bool Quad(ReadOnlySpan<int> six, out int a, out int b, out int c, out int d)
        {
            a = b = c = d = -1;
            for (int r = 0; r < 3; r++)
            {
                // The first triangle turned so its side from c back to a is the shared one.
                int a1 = six[r], b1 = six[(r + 1) % 3], c1 = six[(r + 2) % 3];
                for (int s = 0; s < 3; s++)
                {
                    if (six[3 + s] == a1 && six[3 + (s + 1) % 3] == c1)
                    {
                        int d1 = six[3 + (s + 2) % 3];
                        if (d1 == b1 || d1 == a1 || d1 == c1 || a1 == b1 || b1 == c1 || a1 == c1)
                        {
                            return false;
                        }

                        (a, b, c, d) = (a1, b1, c1, d1);
                        return true;
                    }
                }
            }

            return false;
        }

        /// <summary>Whether the quad's texture coordinates, colours and normals change evenly across it (so a grid between its corners shows the same).</summary>
        private bool Affine(int a, int b, int c, int d)
        {
            const float e = 1e-3f;
            return (suv == null || Vector2.Distance(suv[a] + suv[c], suv[b] + suv[d]) <= e * MathF.Max(1f, Vector2.Distance(suv[a], suv[c])))
                && (sn == null || Vector3.Distance(sn[a] + sn[c], sn[b] + sn[d]) <= e)
                && (sc == null || Vector4.Distance(sc[a].ToVector4() + sc[c].ToVector4(), sc[b].ToVector4() + sc[d].ToVector4()) <= e);
        }

        private void Keep(int a, int b, int c)
        {
            indices.Add(Kept(a));
            indices.Add(Kept(b));
            indices.Add(Kept(c));
        }

        private int Kept(int v)
        {
            if (!kept.TryGetValue(v, out int i))
            {
                i = positions.Count;
                kept[v] = i;
                positions.Add(sp[v]);
                normals.Add(sn?[v] ?? Vector3.UnitY);
                uvs.Add(suv?[v] ?? Vector2.Zero);
                colors.Add(sc?[v] ?? Color.White);
            }

            return i;
        }

        /// <summary>A new point at <paramref name="p"/> whose other values lie fu of the way from o to u and fv from o to v.</summary>
        private void Add(Vector3 p, int o, int u, int v, float fu, float fv)
        {
            positions.Add(p);
            if (sn != null)
            {
                var n = sn[o] + (sn[u] - sn[o]) * fu + (sn[v] - sn[o]) * fv;
                normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : sn[o]);
            }

            if (suv != null)
            {
                uvs.Add(suv[o] + (suv[u] - suv[o]) * fu + (suv[v] - suv[o]) * fv);
            }

            if (sc != null)
            {
                var c = sc[o].ToVector4() + (sc[u].ToVector4() - sc[o].ToVector4()) * fu + (sc[v].ToVector4() - sc[o].ToVector4()) * fv;
                colors.Add(new Color(c.X, c.Y, c.Z, c.W));
            }
        }
    }
}
