using System.Numerics;

namespace Underhall.Engine.Rendering;

/// <summary>
/// Triangles as vertex arrays: positions with optional normals, colours and texture coordinates (one entry per
/// vertex each) and counter-clockwise front faces. A renderer uploads it once and again only after
/// <see cref="Version"/> changed.
/// </summary>
public sealed class Mesh
{
    public const int MaxUInt16Vertices = 65536;

    public Mesh(string name, Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        Name = name;
        Positions = positions;
        Indices = indices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Validate();
        RecalculateBounds();
    }

    public string Name { get; set; }

    public Vector3[] Positions { get; private set; }

    public Vector3[]? Normals { get; private set; }

    public Vector2[]? Uvs { get; private set; }

    public Color[]? Colors { get; private set; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; private set; }

    public Bounds Bounds { get; private set; }

    /// <summary>Changes whenever the vertex data is replaced.</summary>
    public int Version { get; private set; }

    /// <summary>Changes when positions, normals or colours were rewritten in place (same vertices, same triangles).</summary>
    public int VertexVersion { get; private set; }

    /// <summary>Changes when the colours were rewritten in place (a subset of <see cref="VertexVersion"/>'s changes).</summary>
    public int ColorVersion { get; private set; }

    /// <summary>
    /// Its faces are cut small wherever a point light reaches (see <see cref="StaticBatcher"/>), so light worked
    /// out at its corners looks as if worked out at every pixel.
    /// </summary>
    public bool CutForCornerLight { get; set; }

    /// <summary>
    /// A copy of this shape with fewer triangles (and maybe a simpler copy of its own) that a <see cref="PartBatch"/>
    /// with <see cref="PartBatch.LevelDistances"/> draws in its place far from the eye.
    /// </summary>
    public Mesh? Simpler { get; set; }

    /// <summary>This shape <paramref name="steps"/> times simpler, or the simplest it has when it has fewer copies.</summary>
    public Mesh SimplerBy(int steps)
    {
        var mesh = this;
        for (int i = 0; i < steps && mesh.Simpler != null; i++)
        {
            mesh = mesh.Simpler;
        }

        return mesh;
    }

    /// <summary>Rewritten often (every frame): the renderer keeps its buffers and only refreshes their contents.</summary>
    public bool Dynamic { get; set; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public IndexFormat IndexFormat => VertexCount <= MaxUInt16Vertices ? IndexFormat.UInt16 : IndexFormat.UInt32;

    public void SetData(Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        Positions = positions;
        Indices = indices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Validate();
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(Positions);

    /// <summary>
    /// Says that the arrays were changed in place; <paramref name="bounds"/> replaces the bounds. Pass false for
    /// <paramref name="colorsChanged"/> when only positions and normals moved, so the colours are not copied again.
    /// </summary>
    public void MarkVerticesChanged(Bounds bounds, bool colorsChanged = true)
    {
        Bounds = bounds;
        VertexVersion++;
        if (colorsChanged)
        {
            ColorVersion++;
        }
    }

    /// <summary>Area-weighted smooth normals over shared vertices.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Positions.Length];
        for (int i = 0; i < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }

        for (int i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }

        Normals = n;
        Version++;
    }

    /// <summary>Every vertex coloured <paramref name="color"/>.</summary>
    public void SetColor(Color color)
    {
        var c = new Color[Positions.Length];
        Array.Fill(c, color);
        Colors = c;
        Version++;
    }

    private void Validate()
    {
        int n = Positions.Length;
        if (Indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {Indices.Length} indices is not a whole number of triangles.");
        }

        CheckLength(Normals?.Length, "normals");
        CheckLength(Uvs?.Length, "texture coordinates");
        CheckLength(Colors?.Length, "colours");
        foreach (int i in Indices)
        {
            if ((uint)i >= (uint)n)
            {
                throw new ArgumentException($"Mesh '{Name}': index {i} is outside its {n} vertices.");
            }
        }

        void CheckLength(int? length, string what)
        {
            if (length != null && length != n)
            {
                throw new ArgumentException($"Mesh '{Name}': {length} {what} for {n} vertices.");
            }
        }
    }
}
