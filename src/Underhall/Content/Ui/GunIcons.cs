/*
 * Turns gun models into flat side-view icons. RegisterAll walks the gun table and stores a
 * delegate per model path; Draw, when run, builds the model in a scratch world, flattens its
 * meshes into shaded triangles, and gives the game its world back before painting. The triangles
 * of all meshes go into one list, since both the fit to the canvas and the depth order need the
 * whole gun. The gun table must be filled before RegisterAll is called.
 */
using System.Globalization;
using System.Numerics;
using Underhall.Content.Models.Guns;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Engine.Resources;

namespace Underhall.Content.Ui;

/// <summary>
/// The gun pictures "image/icon/gun/" + model number: each gun's own model seen from its right side, its
/// triangles painted far to near in their material colours, lit from the top-left and outlined. Drawn on first use.
/// </summary>
public static class GunIcons
{
    public const string PATH = "image/icon/gun/";
    public const int WIDTH = 128;
    public const int HEIGHT = 64;

    private static readonly Vector4 Ink = new(0.08f, 0.06f, 0.05f, 0.95f);
    /// <summary>
    /// Points towards the light: to the viewer (+x), up, and slightly to the barrel end (−z). Unit
    /// length keeps its dot product with a unit normal within 1.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.5f, 0.8f, -0.3f));

    public static void RegisterAll(ResourceStore store)
    {
        foreach (var row in DataTableManager.gunTable.Values)
        {
            string path = PATH + row.modelId.ToString(CultureInfo.InvariantCulture);
            // Rows may share a model; the first one registered supplies the type.
            if (!store.Has(path))
            {
                int type = row.type, model = row.modelId;
                store.Register(path, () => Draw(type, model).ToSprite(path));
            }
        }
    }

    private static IconPainter Draw(int type, int model)
    {
        var tris = new List<(Vector2 A, Vector2 B, Vector2 C, float Depth, Vector4 Color)>();
        // Must be read before the scratch world is made, which takes over as the current one.
        var previous = World.HasCurrent ? World.Current : null;
        // The model is built in a world of its own, so the game's world never sees it.
        _ = new World();
        try
        {
            var gun = GunModels.Build(type, model);
            foreach (var r in gun.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
            {
                // Transparent parts are left out, since every triangle is painted with alpha 1.
                if (r.Mesh is not { } mesh || r.Material is not { Transparent: false } material)
                {
                    continue;
                }

                var m = r.Transform.WorldMatrix;
                var c = material.Color * Average(material.Texture);
                var baseColor = new Vector4(c.R, c.G, c.B, 1);
                var p = mesh.Positions;
                var idx = mesh.Indices;
                for (int i = 0; i + 2 < idx.Length; i += 3)
                {
                    var a = Vector3.Transform(p[idx[i]], m);
                    var b = Vector3.Transform(p[idx[i + 1]], m);
                    var d = Vector3.Transform(p[idx[i + 2]], m);
                    var n = Vector3.Cross(b - a, d - a);
                    // Slivers have almost no cross product, and normalizing a zero vector would
                    // give NaN.
                    if (n.LengthSquared() < 1e-14f)
                    {
                        continue;
                    }

                    n = Vector3.Normalize(n);
                    // The first corner colours the whole triangle. It multiplies c, not the last
                    // baseColor, so tints don't build up.
                    if (mesh.Colors is { } colors)
                    {
                        var vc = colors[idx[i]];
                        baseColor = new Vector4(c.R * vc.R, c.G * vc.G, c.B * vc.B, 1);
                    }

                    // Ranges from 0.55 facing away to 1.15 facing the light, hence the caps at 1
                    // below.
                    float shade = 0.55f + 0.6f * MathF.Max(0, Vector3.Dot(n, Light));
                    var col = new Vector4(MathF.Min(1, baseColor.X * shade), MathF.Min(1, baseColor.Y * shade), MathF.Min(1, baseColor.Z * shade), 1);
                    // Seen from the right: the barrel (−z) points right, up is up.
                    tris.Add((Side(a), Side(b), Side(d), (a.X + b.X + d.X) / 3, col));
                }
            }
        }
        finally
        {
            // Runs even if building throws, so the game never carries on in the scratch world.
            previous?.MakeCurrent();
        }

        var painter = new IconPainter(WIDTH, HEIGHT);
        if (tris.Count == 0)
        {
            return painter;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in tris)
        {
            min = Vector2.Min(min, Vector2.Min(t.A, Vector2.Min(t.B, t.C)));
            max = Vector2.Max(max, Vector2.Max(t.A, Vector2.Max(t.B, t.C)));
        }

        var size = max - min;
        // Leaves 5 pixels on each side and keeps proportions by taking the smaller scale. A gun
        // 0.8 long and 0.3 high gets min(147.5, 180) = 147.5. The 1e-4 floor prevents division by
        // zero.
        float scale = MathF.Min((WIDTH - 10) / MathF.Max(size.X, 1e-4f), (HEIGHT - 10) / MathF.Max(size.Y, 1e-4f));
        var offset = new Vector2(WIDTH, HEIGHT) / 2 - (min + size / 2) * scale;
        // Greater x is nearer the viewer, so ascending order paints the near side last.
        foreach (var t in tris.OrderBy(t => t.Depth))
        {
            painter.Polygon(t.Color, t.A * scale + offset, t.B * scale + offset, t.C * scale + offset);
        }

        return painter.Outline(Ink, 2);
    }

    /// <summary>
    /// Both signs flip: −z must run right, and picture y grows downwards.
    /// </summary>
    private static Vector2 Side(Vector3 v) => new(-v.Z, -v.Y);

    /// <summary>The mean colour of a texture (white without one): a 2D picture cannot show the grain.</summary>
    private static Color Average(Texture? t)
    {
        if (t == null)
        {
            return Color.White;
        }

        float r = 0, g = 0, b = 0;
        int n = 0;
        // Every second pixel each way is enough for a mean and reads about a quarter of them.
        for (int y = 0; y < t.Height; y += 2)
        {
            for (int x = 0; x < t.Width; x += 2)
            {
                var c = t.GetPixel(x, y);
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }

        return n == 0 ? Color.White : new Color(r / n, g / n, b / n);
    }
}
