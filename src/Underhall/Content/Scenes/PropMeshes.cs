/*
 * Turns sizes, colours and seeds into prop meshes by handing Make a callback that adds parts to a
 * MeshBuilder; Make passes it to SceneKit.Shape. In a world nobody draws the callback is never run
 * and a shared empty mesh comes back, so a callback must do nothing but shape its mesh. The
 * builder's Color, UvScale and At placement act on the parts added after them, so the order of
 * statements matters, and At counts from the footprint, not from the last part. Seeded shapes draw
 * from their own Random, so equal arguments give equal shapes.
 */
using System.Numerics;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Scenes;

/// <summary>Low-poly meshes of the props that furnish the hall and the floors, centred on their footprint at y = 0.</summary>
public static class PropMeshes
{
    /// <summary>
    /// A vase turned from one profile; the rim colour goes to a band round its belly, not to its
    /// mouth.
    /// </summary>
    public static Mesh Urn(Color body, Color rim) =>
        Make("urn", b =>
        {
            b.Color = body;
            // Profile points are radius and height, listed from the foot up and turned about the Y
            // axis in 10 sides.
            b.AddLathe([new(0.14f, 0f), new(0.3f, 0.18f), new(0.34f, 0.42f), new(0.22f, 0.7f), new(0.13f, 0.82f), new(0.18f, 0.92f)], 10);
            b.Color = rim;
            // The band covers y 0.47 to 0.53, where the body is about 0.31 in radius, so it
            // follows the wall closely.
            b.At(new Vector3(0, 0.5f, 0));
            b.AddCylinder(0.33f, 0.3f, 0.06f, 10);
        });

    /// <summary>A round column of <paramref name="height"/>: base, fluted-looking shaft and a flared capital.</summary>
    public static Mesh Column(float height, float radius, Color stone, Color band) =>
        Make("column", b =>
        {
            b.Color = stone;
            // The shaft runs from 0.6 to height - 0.7, so height must be above 1.3 or the profile
            // folds back on itself. At height 4 the shaft ends at 3.3.
            b.AddLathe([new(radius * 1.5f, 0f), new(radius * 1.5f, 0.3f), new(radius * 1.15f, 0.45f), new(radius, 0.6f), new(radius * 0.9f, height - 0.7f),
                new(radius * 1.2f, height - 0.4f), new(radius * 1.5f, height - 0.25f), new(radius * 1.5f, height)], 8, false);
            b.Color = band;
            // The band sits just under the shaft's top, where the radius has shrunk to about 0.9
            // of the given one; 0.95 lets it stand slightly proud.
            b.At(new Vector3(0, height - 0.85f, 0));
            b.AddCylinder(radius * 0.95f, radius * 0.95f, 0.14f, 8);
        });

    /// <summary>A square pillar with a plinth, a gold band and a stepped capital.</summary>
    public static Mesh SquarePillar(float height, float side, Color stone, Color gold) =>
        Make("pillar", b =>
        {
            b.UvScale = 0.5f;
            b.Color = stone * 0.85f;
            b.At(new Vector3(0, 0.25f, 0));
            b.AddBox(new Vector3(side * 1.4f, 0.5f, side * 1.4f));
            b.Color = stone;
            // Centred at half height and 1 shorter than the pillar, the shaft fills 0.5 to height
            // - 0.5, exactly between plinth and capital. Height must therefore be above 1, and
            // changing the plinth or a capital step means changing this length too.
            b.At(new Vector3(0, height / 2, 0));
            b.AddBox(new Vector3(side, height - 1f, side));
            b.Color = gold;
            b.At(new Vector3(0, height - 1.1f, 0));
            b.AddBox(new Vector3(side * 1.05f, 0.16f, side * 1.05f));
            b.Color = stone * 0.9f;
            b.At(new Vector3(0, height - 0.35f, 0));
            b.AddBox(new Vector3(side * 1.25f, 0.3f, side * 1.25f));
            // The two capital steps meet at height - 0.2, and this one ends exactly at height.
            b.At(new Vector3(0, height - 0.1f, 0));
            b.AddBox(new Vector3(side * 1.5f, 0.2f, side * 1.5f));
        });

    /// <summary>A stone coffin 2.3 long along Z with a gabled lid and a gold face plate at −Z.</summary>
    public static Mesh Sarcophagus(Color stone, Color gold, Color red) =>
        Make("sarcophagus", b =>
        {
            b.UvScale = 0.6f;
            b.Color = stone * 0.8f;
            b.At(new Vector3(0, 0.1f, 0));
            b.AddBox(new Vector3(1.2f, 0.2f, 2.5f));
            b.Color = stone;
            b.At(new Vector3(0, 0.55f, 0));
            b.AddBox(new Vector3(1.0f, 0.7f, 2.3f));
            b.Color = red;
            b.At(new Vector3(0, 0.55f, 0));
            // Only 0.02 wider and longer than the body, so the red stripe shows 0.01 proud on the
            // sides instead of sharing their planes and flickering.
            b.AddBox(new Vector3(1.02f, 0.12f, 2.32f));
            b.Color = stone * 1.05f;
            b.At(new Vector3(0, 0.9f, 0));
            // The gable outline is in X and Y from the lid's underside, counterclockwise, and is
            // stretched along Z. It rises from the body's top at 0.9 to a ridge at 1.2.
            b.AddExtrusion([new(-0.56f, 0f), new(0.56f, 0f), new(0.4f, 0.18f), new(0f, 0.3f), new(-0.4f, 0.18f)], 2.4f);
            b.Color = gold;
            b.At(new Vector3(0, 1.12f, -0.75f));
            // Sizes are half extents: the plate reaches up to 1.24, so it breaks through the ridge
            // at 1.2 while its lower part is buried in the lid.
            b.AddEllipsoid(new Vector3(0.22f, 0.12f, 0.3f), 8, 4);
        });

    /// <summary>
    /// A 0.9 cube standing on the floor, with two darker bands round it.
    /// </summary>
    public static Mesh Crate(Color wood) =>
        Make("crate", b =>
        {
            b.UvScale = 1f;
            b.Color = wood;
            b.At(new Vector3(0, 0.45f, 0));
            b.AddBox(new Vector3(0.9f, 0.9f, 0.9f));
            b.Color = wood * 0.7f;
            // The bands span 0.02 to 0.14 and 0.76 to 0.88, so they stay inside the cube's height
            // and never share its top or bottom plane.
            foreach (float y in new[] { 0.08f, 0.82f })
            {
                b.At(new Vector3(0, y, 0));
                b.AddBox(new Vector3(0.96f, 0.12f, 0.96f));
            }
        });

    /// <summary>
    /// A bulging profile with two hoops; it is symmetric about y = 0.45, which is why one hoop
    /// radius fits both.
    /// </summary>
    public static Mesh Barrel(Color wood, Color hoop) =>
        Make("barrel", b =>
        {
            b.Color = wood;
            b.AddLathe([new(0.3f, 0f), new(0.37f, 0.25f), new(0.39f, 0.45f), new(0.37f, 0.65f), new(0.3f, 0.9f)], 10);
            b.Color = hoop;
            foreach (float y in new[] { 0.15f, 0.75f })
            {
                // At 0.15 and 0.75 the wood is about 0.34 in radius, so a hoop of 0.37 stands
                // clear of it. Moved towards the middle, where the wood reaches 0.39, it would
                // vanish inside.
                b.At(new Vector3(0, y, 0));
                b.AddCylinder(0.37f, 0.37f, 0.06f, 10);
            }
        });

    /// <summary>A stalagmite (or, turned over, a stalactite): a lumpy cone of <paramref name="height"/>.</summary>
    public static Mesh Stalagmite(float height, float radius, Color rock, int seed) =>
        Make("stalagmite", b =>
        {
            var r = new Random(seed);
            b.Color = rock;
            var prof = new Vector2[6];
            for (int i = 0; i < prof.Length; i++)
            {
                float t = i / (float)(prof.Length - 1);
                // The radius shrinks evenly to the tip and is varied by 0.85 to 1.15: ring 2 has t
                // = 0.4, so it lies between 0.51 and 0.69 of the base radius.
                float w = radius * (1 - t) * (0.85f + 0.3f * (float)r.NextDouble());
                prof[i] = new Vector2(i == prof.Length - 1 ? 0 : w, t * height);
            }

            b.AddLathe(prof, 7, false);
        });

    /// <summary>A cluster of pointed crystals leaning out from one root.</summary>
    public static Mesh Crystals(Color color, int seed) =>
        Make("crystals", b =>
        {
            var r = new Random(seed);
            for (int i = 0; i < 5; i++)
            {
                float h = 0.6f + (float)r.NextDouble() * 1.0f;
                // Any heading, with pitch and roll up to 0.45 radians (about 26 degrees) either
                // way. The draws are taken in sequence, so adding or reordering one changes the
                // crystals that follow for the same seed.
                var rot = Quaternion.CreateFromYawPitchRoll((float)r.NextDouble() * 6.28f, (float)(r.NextDouble() - 0.5) * 0.9f, (float)(r.NextDouble() - 0.5) * 0.9f);
                b.Color = color * (0.8f + 0.4f * (float)r.NextDouble());
                b.At(new Vector3(0, 0, 0), rot);
                b.AddLathe([new(0.12f, 0f), new(0.16f, h * 0.7f), new(0f, h)], 5, false);
            }
        });

    /// <summary>A heap of bones and a skull or two.</summary>
    public static Mesh Bones(Color bone, int seed) =>
        Make("bones", b =>
        {
            var r = new Random(seed);
            b.Color = bone;
            for (int i = 0; i < 7; i++)
            {
                // The quarter-turn roll lays the upright cylinder down, give or take 0.25 radians;
                // the yaw then spins it about the vertical.
                var rot = Quaternion.CreateFromYawPitchRoll((float)r.NextDouble() * 6.28f, 0f, MathF.PI / 2 + (float)(r.NextDouble() - 0.5) * 0.5f);
                // Each bone lies 0.025 higher than the last, from 0.05 to 0.2, which builds the
                // heap.
                var pos = new Vector3((float)(r.NextDouble() - 0.5) * 1.0f, 0.05f + i * 0.025f, (float)(r.NextDouble() - 0.5) * 1.0f);
                b.At(pos, rot);
                b.AddCylinder(0.035f, 0.035f, 0.5f + (float)r.NextDouble() * 0.3f, 5);
            }

            // Two skulls are always made, both looking towards −Z because only their position is
            // random.
            for (int i = 0; i < 2; i++)
            {
                var pos = new Vector3((float)(r.NextDouble() - 0.5) * 0.8f, 0.14f, (float)(r.NextDouble() - 0.5) * 0.8f);
                b.Color = bone;
                b.At(pos);
                b.AddEllipsoid(new Vector3(0.15f, 0.13f, 0.17f), 7, 4);
                b.Color = new Color(0.1f, 0.08f, 0.06f);
                foreach (float dx in new[] { -0.055f, 0.055f })
                {
                    // The dark spheres are centred just inside the skull's front and poke out by
                    // about 0.02, so they read as eye sockets.
                    b.At(pos + new Vector3(dx, 0.02f, -0.14f));
                    b.AddSphere(0.04f, 5, 3);
                }
            }
        });

    /// <summary>A fallen trunk along Z with a stub of a branch.</summary>
    public static Mesh Log(float length, float radius, Color bark, Color cut) =>
        Make("log", b =>
        {
            b.Color = bark;
            // The quarter turn about X lays the cylinder's height along Z; raising it by its
            // radius rests it on the floor.
            b.At(new Vector3(0, radius, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
            b.AddCylinder(radius, radius * 0.9f, length, 8);
            b.Color = cut;
            // The disc is 0.02 thick, so the extra 0.01 starts it right at the trunk's +Z end; the
            // other end gets none.
            b.At(new Vector3(0, radius, length / 2 + 0.01f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
            b.AddCylinder(radius * 0.85f, radius * 0.85f, 0.02f, 8);
            b.Color = bark;
            // The stub leans towards +X. Its lower end falls near x = 0, y = 0.63 of the radius,
            // inside the trunk, so no gap shows at the joint.
            b.At(new Vector3(radius * 0.8f, radius * 1.4f, length * 0.15f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.8f));
            b.AddCylinder(radius * 0.35f, radius * 0.15f, radius * 2.2f, 6);
        });

    /// <summary>A giant leaf: a pointed blade, 1 long along −Z, bending down at its tip; scale it to size.</summary>
    public static Mesh Leaf(Color green) =>
        Make("leaf", b =>
        {
            b.Color = green;
            const int n = 4;
            for (int i = 0; i < n; i++)
            {
                float t0 = i / (float)n, t1 = (i + 1) / (float)n;
                // Half width is 0.02 at both ends and 0.34 in the middle, so the tip stays
                // slightly blunt and no quad collapses to a line.
                float w0 = MathF.Sin(t0 * MathF.PI) * 0.32f + 0.02f, w1 = MathF.Sin(t1 * MathF.PI) * 0.32f + 0.02f;
                // The sine lifts the blade and the square term pulls it down: y is about 0.13 at t
                // = 0.5 and −0.23 at the tip. A strip's end uses the same formulas as the next
                // one's start, so the strips join.
                float y0 = MathF.Sin(t0 * 2.4f) * 0.25f - t0 * t0 * 0.4f, y1 = MathF.Sin(t1 * 2.4f) * 0.25f - t1 * t1 * 0.4f;
                // The midrib is 0.04 above the edges, which folds the blade into a shallow ridge.
                var c0 = new Vector3(0, y0 + 0.04f, -t0);
                var c1 = new Vector3(0, y1 + 0.04f, -t1);
                var l0 = new Vector3(-w0, y0, -t0);
                var l1 = new Vector3(-w1, y1, -t1);
                var r0 = new Vector3(w0, y0, -t0);
                var r1 = new Vector3(w1, y1, -t1);
                b.AddQuad(l0, c0, c1, l1, new(0, t0), new(0.5f, t0), new(0.5f, t1), new(0, t1));
                b.AddQuad(c0, r0, r1, c1, new(0.5f, t0), new(1, t0), new(1, t1), new(0.5f, t1));
            }
        });

    /// <summary>A tree: a flared trunk of <paramref name="height"/> with a crown of leafy lumps.</summary>
    public static Mesh Tree(float height, Color bark, Color leaves, int seed) =>
        Make("tree", b =>
        {
            var r = new Random(seed);
            b.Color = bark;
            // Height must be above 1.6, or the point at half height falls below the one at 0.8. It
            // measures the trunk alone; the crown rises above it.
            b.AddLathe([new(1.3f, 0f), new(0.7f, 0.8f), new(0.55f, height * 0.5f), new(0.42f, height * 0.85f), new(0.3f, height)], 7, true);
            for (int i = 0; i < 4; i++)
            {
                float a = i / 4f * MathF.Tau + (float)r.NextDouble();
                // The first lump sits over the trunk and takes no draw here; the others stand 1.8
                // to 3 away, near enough to overlap it.
                float d = i == 0 ? 0 : 1.8f + (float)r.NextDouble() * 1.2f;
                b.Color = leaves * (0.8f + 0.35f * (float)r.NextDouble());
                b.At(new Vector3(MathF.Cos(a) * d, height - 0.3f + (float)r.NextDouble() * 1.2f, MathF.Sin(a) * d));
                b.AddEllipsoid(new Vector3(2.4f, 1.9f, 2.4f) * (0.8f + 0.4f * (float)r.NextDouble()), 6, 3);
            }
        });

    /// <summary>A rough boulder.</summary>
    public static Mesh Boulder(float size, Color rock, int seed) =>
        Make("boulder", b =>
        {
            var r = new Random(seed);
            b.Color = rock;
            // The centre is lower than the half height of 0.45, which sinks the rock into the
            // floor: before the tilt, size 2 spans −0.2 to 1.6.
            b.At(new Vector3(0, size * 0.35f, 0), Quaternion.CreateFromYawPitchRoll((float)r.NextDouble() * 3f, (float)r.NextDouble() * 0.5f, 0));
            b.AddEllipsoid(new Vector3(size * 0.6f, size * 0.45f, size * 0.5f), 6, 3);
        });

    /// <summary>A ring on the floor (unlit): the glowing mark of a portal.</summary>
    public static Mesh Ring(float inner, float outer, Color color) =>
        Make("ring", b =>
        {
            b.Color = color;
            // Two points at one height give a flat band. Going from outer to inner turns its face
            // up, and 0.03 keeps it off the floor's plane.
            b.AddLathe([new(outer, 0.03f), new(inner, 0.03f)], 24, false);
            b.Color = color * 0.7f;
            b.AddLathe([new(inner * 0.55f, 0.025f), new(inner * 0.45f, 0.025f)], 16, false);
        });

    /// <summary>
    /// An arched frame, <paramref name="width"/> × <paramref name="height"/> outside, with an opening
    /// <paramref name="opening"/> wide rising to a round top; stands on y = 0, faces ±Z, <paramref name="depth"/> deep.
    /// </summary>
    public static Mesh Arch(float width, float height, float opening, float depth, Color stone) =>
        Make("arch", b =>
        {
            b.UvScale = 0.5f;
            b.Color = stone;
            // The round top's centre height, leaving 0.5 of stone above the opening: height 5 and
            // opening 3 give spring 3 and a crown at 4.5. Height must exceed half the opening plus
            // 0.5, and the opening must be narrower than the width.
            float hw = width / 2, ho = opening / 2, spring = height - ho - 0.5f;
            // One concave outline walks round the opening instead of cutting a hole: up the left
            // side, over the arc, down the right and back over the outside.
            var pts = new List<Vector2> { new(-hw, 0), new(-ho, 0), new(-ho, spring) };
            // Only the seven inner arc points are made here; the arc's ends are the two spring
            // points added by hand. Step 4 is the crown.
            for (int i = 1; i < 8; i++)
            {
                float a = MathF.PI - i / 8f * MathF.PI;
                pts.Add(new Vector2(MathF.Cos(a) * ho, spring + MathF.Sin(a) * ho));
            }

            pts.AddRange([new(ho, spring), new(ho, 0), new(hw, 0), new(hw, height), new(-hw, height)]);
            b.AddExtrusion(pts.ToArray(), depth);
            b.Color = stone * 0.8f;
            // The capstone lies on top of the frame, so the whole stands 0.3 taller than height.
            b.At(new Vector3(0, height + 0.15f, 0));
            b.AddBox(new Vector3(width + 0.4f, 0.3f, depth + 0.2f));
        });

    /// <summary>The opening that fills an <see cref="Arch"/>: a flat shape facing +Z.</summary>
    public static Mesh ArchOpening(float opening, float height, Color top, Color bottom) =>
        Make("opening", b =>
        {
            // The same formula as in Arch, so pass the arch's own height and opening, and change
            // both together or the fill no longer meets the stone.
            float ho = opening / 2, spring = height - ho - 0.5f;
            b.Color = bottom;
            b.AddQuad(new(-ho, 0, 0), new(ho, 0, 0), new(ho, spring, 0), new(-ho, spring, 0), new(0, 1), new(1, 1), new(1, 0), new(0, 0));
            b.Color = top;
            var pts = new List<Vector2> { new(ho, spring) };
            for (int i = 1; i < 8; i++)
            {
                float a = i / 8f * MathF.PI;
                pts.Add(new Vector2(MathF.Cos(a) * ho, spring + MathF.Sin(a) * ho));
            }

            pts.Add(new Vector2(-ho, spring));
            // The half disc above the quad is extruded almost flat, so it lies practically in the
            // quad's plane at z = 0.
            b.AddExtrusion(pts.ToArray(), 0.001f);
        });

    // Each shape draws only from its own seeded generator, so one left unmade headless changes nothing else.
    private static Mesh Make(string name, Action<MeshBuilder> add) => SceneKit.Shape(name, add);
}
