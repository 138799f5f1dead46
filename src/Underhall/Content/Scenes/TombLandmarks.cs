/*
 * Builds the tomb chapters' centrepieces by adding tinted boxes, cylinders, ellipsoids and limbs
 * to the mesh builders carried in a LandmarkParts. Shape picks a model by chapter number and
 * writes into those builders, so it returns nothing; Plinth, Head, Scarab and Chest add
 * sub-assemblies where it places them. Fronts are built toward −Z, and mirrored pairs come from
 * loops that run s over −1 and 1. Turn belongs with Shape: it gives the quarter turn for the two
 * models laid out lengthwise along Z. Colour is state held on the builders, so code that uses one
 * directly depends on the Color set before it.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using static Underhall.Content.Scenes.Landmarks;

namespace Underhall.Content.Scenes;

/// <summary>
/// The tomb chapters' landmarks: carved limestone, gold leaf and glyph bands under their own warm light, each
/// reaching most of the way to the ceiling so it reads across a dark hall. Measures are the landmark's units
/// (see <see cref="Landmarks"/>): the solid at the foot spans ±1.38, so everything below head height stays in it.
/// </summary>
internal static class TombLandmarks
{
    /// <summary>
    /// The lowest chapter number with a case of its own in Shape; a smaller number would land in
    /// the default case and get the throne.
    /// </summary>
    public const int First = 11;

    /// <summary>
    /// The untinted base colour. Scaling it gives neighbouring pieces slightly different shades, so
    /// W * 0.92f is 8% darker and W * 1.05f a little over full.
    /// </summary>
    private static readonly Color W = Color.White;

    /// <summary>How far a landmark's shape turns on its square foot: a long one shows its side to the room.</summary>
    public static float Turn(int chapter) => chapter is 13 or 19 ? 90f : 0f;

    /// <summary>
    /// The height h is what the tall models are fitted to, in the same units as the coordinates.
    /// Chapters 12, 14 to 17 and the default measure parts from it. Chapters 11, 13, 18 and 19
    /// ignore it and stand about 3.53, 3.0, 3.4 and 3.07 high, so a ceiling lower than that would
    /// cut into them.
    /// </summary>
    public static void Shape(int chapter, LandmarkParts p, float h)
    {
        switch (chapter)
        {
            case 11: // A colossal seated king broken at the neck, his head fallen face-up before the throne.
                Plinth(p, new(0, 0.3f, 0.35f), new(2.7f, 0.6f, 2.1f));
                Box(p.Stone, W * 0.92f, new(0, 2.0f, 1.12f), new(2.3f, 2.8f, 0.4f));
                Box(p.Gold, W, new(0, 3.45f, 1.12f), new(2.45f, 0.16f, 0.5f));
                Box(p.Stone, W, new(0, 1.05f, 0.55f), new(2.1f, 0.9f, 1.1f));
                foreach (float s in new[] { -1f, 1f })
                {
                    // The plinth is centred at 0.3 and 0.6 high, so its top is at 0.6. This box,
                    // 0.8 high about 1.0, and the foot, 0.2 high about 0.7, both start exactly
                    // there; a change to the plinth's height has to move them too.
                    Box(p.Stone, W, new(s * 0.45f, 1.0f, -0.3f), new(0.52f, 0.8f, 0.46f));
                    Box(p.Stone, W * 0.95f, new(s * 0.45f, 1.62f, 0.1f), new(0.55f, 0.36f, 1.0f));
                    Box(p.Stone, W * 0.9f, new(s * 0.45f, 0.7f, -0.6f), new(0.55f, 0.2f, 0.3f));
                }

                // The torso, the gold collar and its blue inlay share the −3 degree tilt; changing
                // it on one alone would pull them apart.
                Box(p.Stone, W * 0.96f, new(0, 2.4f, 0.62f), new(1.2f, 1.4f, 0.62f), new(-3, 0, 0));
                Box(p.Gold, W, new(0, 2.9f, 0.29f), new(1.1f, 0.34f, 0.08f), new(-3, 0, 0));
                // Before the tilt, the collar's front is at z 0.29 − 0.04 = 0.25 and this strip's
                // at 0.245 − 0.02 = 0.225. The blue therefore stands 0.025 proud; faces at the
                // same depth would flicker against each other.
                Box(p.Lit, Lapis, new(0, 2.9f, 0.245f), new(1.0f, 0.1f, 0.04f), new(-3, 0, 0));
                foreach (float s in new[] { -1f, 1f })
                {
                    Box(p.Stone, W, new(s * 0.78f, 2.3f, 0.55f), new(0.34f, 1.0f, 0.4f));
                    Box(p.Stone, W, new(s * 0.7f, 1.92f, 0.02f), new(0.32f, 0.28f, 0.9f));
                }

                Cyl(p.Stone, W * 0.85f, new(0, 3.2f, 0.6f), 0.26f, 0.2f, 0.22f, 8);
                // The 72 degree roll about Z lays the head on its side, while the face, built
                // toward −Z, goes on pointing out past the plinth's front at z −0.7.
                Head(p, new(0.4f, 0.6f, -0.82f), new(0, 0, 72), 1.15f);
                Ell(p.Stone, W * 0.8f, new(-0.9f, 0.2f, -0.95f), new(0.3f, 0.2f, 0.25f));
                Ell(p.Stone, W * 0.85f, new(1.15f, 0.16f, -0.35f), new(0.22f, 0.16f, 0.2f));
                break;
            case 12: // An obelisk to the ceiling, its faces cut with glyphs, a gilded tip and braziers at its feet.
                {
                    Plinth(p, new(0, 0.25f, 0), new(2.7f, 0.5f, 2.7f));
                    Box(p.Stone, W * 0.95f, new(0, 0.6f, 0), new(1.7f, 0.2f, 1.7f));
                    // The shaft starts on the step's top at 0.7 and ends at top; the tip, 0.5
                    // high, then finishes 0.05 under h. For h = 4, top is 3.45 and rise is 2.75.
                    // An h of 1.25 or less would leave no shaft at all.
                    float top = h - 0.55f, rise = top - 0.7f;
                    // The half-widths 0.55 and 0.34 come back below: their difference is the 0.21
                    // in lean, and their middle sets how far out the strips sit. Change them
                    // together. At a rise of 2.75, lean is about 4.4 degrees.
                    Lathe4(p.Stone, W, 0.7f, 0.55f, 0.34f, rise);
                    // Glyph strips down each face, leaning with its taper.
                    float lean = MathF.Atan2(0.21f, rise) * 180f / MathF.PI;
                    for (int i = 0; i < 4; i++)
                    {
                        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 2);
                        // The point is worked out for the −Z face and q carries it round to the
                        // other sides. At 45% of the rise the shaft's half-width is 0.55 − 0.21 ×
                        // 0.45 = 0.4555 and the strip's centre is 0.455 out, so about half its
                        // 0.02 thickness shows.
                        var at = Vector3.Transform(new Vector3(0, 0.7f + rise * 0.45f, -(0.555f + 0.345f) / 2 - 0.005f), q);
                        p.Glyphs.Color = W;
                        // Concatenate applies its first argument first, so the strip is tilted
                        // while it still faces −Z and turned to its side afterwards. In the other
                        // order the tilt would run sideways across the two faces on the X axis.
                        p.Glyphs.At(at, Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -lean * MathF.PI / 180f), q))
                            .AddBox(new Vector3(0.42f, rise * 0.8f, 0.02f));
                    }

                    Pyramid(p.Gold, W, new(0, top, 0), 0.34f, 0.5f);
                    Brazier(p.Lit, p.Glow, new(-1.05f, 0.5f, -1.05f));
                    Brazier(p.Lit, p.Glow, new(1.05f, 0.5f, -1.05f));
                    break;
                }

            case 13: // A sphinx: a lion's couchant body, paws forward, a human head in a striped headcloth.
                Plinth(p, new(0, 0.25f, 0.1f), new(2.7f, 0.5f, 2.6f));
                Ell(p.Stone, W, new(0, 1.15f, 0.35f), new(0.8f, 0.72f, 1.1f));
                Ell(p.Stone, W * 0.95f, new(0, 1.0f, 1.05f), new(0.75f, 0.55f, 0.3f));
                foreach (float s in new[] { -1f, 1f })
                {
                    Box(p.Stone, W, new(s * 0.48f, 0.72f, -0.62f), new(0.4f, 0.44f, 1.2f));
                    Box(p.Stone, W * 0.9f, new(s * 0.48f, 0.58f, -1.2f), new(0.42f, 0.18f, 0.16f));
                }

                Box(p.Stone, W, new(0, 1.6f, -0.5f), new(0.95f, 0.95f, 0.8f), new(-8, 0, 0));
                Head(p, new(0, 2.5f, -0.62f), Vector3.Zero, 0.95f);
                Box(p.Gold, W, new(0, 1.9f, -1.0f), new(0.14f, 0.36f, 0.12f), new(12, 0, 0));
                // The tail lies along the +X flank alone, so this model is not symmetric and
                // mirroring it would show.
                Limb(p.Stone, W * 0.9f, new(0.7f, 0.65f, 1.2f), new(1.15f, 0.6f, -0.2f), 0.07f, 0.05f, 5);
                break;
            case 14: // A deep well of carved stone under a lintel, a golden scarab on top pushing a glowing sun.
                Cyl(p.Stone, W, new(0, 0.55f, 0), 1.32f, 1.28f, 1.1f, 12);
                Cyl(p.Gold, W, new(0, 0.75f, 0), 1.34f, 1.34f, 0.12f, 12);
                Cyl(p.Stone, W, new(0, 1.12f, 0), 1.38f, 1.38f, 0.12f, 12);
                // No hole is cut in the drum: this dark disc reads as the opening. The rim's top
                // is at 1.12 + 0.06 = 1.18 and the disc lies right on it; any lower and it would
                // sink into the rim.
                Cyl(p.Lit, Dark, new(0, 1.19f, 0), 1.05f, 1.05f, 0.02f, 12);
                Cyl(p.Glow, new Color(0.1f, 0.35f, 0.32f), new(0, 0.9f, 0), 1.05f, 1.05f, 0.02f, 12);
                foreach (float s in new[] { -1f, 1f })
                {
                    // The posts run from 1.1 to 3.3, so they bite into the rim below and 0.02 into
                    // the lintel, whose underside is at 3.28. The overlaps keep gaps from opening
                    // at the joints.
                    Box(p.Stone, W, new(s * 1.12f, 2.2f, 0), new(0.32f, 2.2f, 0.36f));
                    Box(p.Gold, W, new(s * 1.12f, 3.2f, 0), new(0.42f, 0.18f, 0.46f));
                }

                Box(p.Glyphs, W, new(0, 3.45f, 0), new(2.75f, 0.34f, 0.44f));
                // From h = 4.35 upward the scarab stays at 3.85, where its 0.26 half-height brings
                // the belly to 3.59, just inside the lintel's top at 3.62.
                Scarab(p, new(0, MathF.Min(3.85f, h - 0.5f), 0));
                break;
            case 15: // A golden coffin standing on a stepped dais between jars, tall gilded standards behind.
                Plinth(p, new(0, 0.2f, 0), new(2.7f, 0.4f, 2.7f));
                // The dais is stacked without gaps: the plinth ends at 0.4, this step fills 0.4 to
                // 0.7 and the next 0.7 to 0.9.
                Box(p.Stone, W, new(0, 0.55f, 0.2f), new(1.9f, 0.3f, 1.9f));
                Box(p.Stone, W * 0.95f, new(0, 0.8f, 0.35f), new(1.3f, 0.2f, 1.3f));
                Ell(p.Gold, W, new(0, 2.2f, 0.35f), new(0.6f, 1.45f, 0.4f));
                Ell(p.Gold, W * 1.05f, new(0, 3.4f, 0.25f), new(0.38f, 0.4f, 0.3f));
                Box(p.Lit, Lapis, new(0, 3.62f, 0.02f), new(0.62f, 0.1f, 0.1f));
                Box(p.Lit, Lapis, new(0, 3.2f, 0.0f), new(0.72f, 0.12f, 0.1f));
                Box(p.Lit, Dark, new(-0.13f, 3.45f, -0.04f), new(0.1f, 0.05f, 0.02f));
                Box(p.Lit, Dark, new(0.13f, 3.45f, -0.04f), new(0.1f, 0.05f, 0.02f));
                for (int i = 0; i < 3; i++)
                {
                    // The bands narrow and step forward as they go down the body: blue at 2.7 and
                    // 0.9 wide, red at 2.25 and 0.82, blue at 1.8 and 0.74.
                    Box(p.Lit, i % 2 == 0 ? Lapis : Blood * 1.4f, new(0, 2.7f - i * 0.45f, -0.03f - i * 0.01f), new(0.9f - i * 0.08f, 0.12f, 0.06f));
                }

                // This arm and the next are mirror images in X, so they cross on the centre line
                // at a height of about 2.33.
                Limb(p.Gold, W * 0.9f, new(-0.4f, 2.1f, -0.08f), new(0.3f, 2.5f, -0.12f), 0.07f, 0.06f, 5);
                Limb(p.Gold, W * 0.9f, new(0.4f, 2.1f, -0.08f), new(-0.3f, 2.5f, -0.12f), 0.07f, 0.06f, 5);
                foreach (var (x, z) in new[] { (-1.05f, -1.05f), (1.05f, -1.05f), (-1.05f, 1.05f), (1.05f, 1.05f) })
                {
                    Ell(p.Stone, W * 0.9f, new(x, 0.75f, z), new(0.2f, 0.34f, 0.2f));
                    Ell(p.Gold, W, new(x, 1.15f, z), new(0.14f, 0.13f, 0.14f));
                }

                foreach (float s in new[] { -1f, 1f })
                {
                    // The pole's top and the ornament's centre are capped separately, but both
                    // caps give way at h = 4.1, so the ornament stays 0.15 above the pole. At h =
                    // 3.8 they are 3.3 and 3.45. Keep the two pairs of numbers in step.
                    Limb(p.Lit, Dark * 3f, new(s * 0.95f, 0.4f, 1.15f), new(s * 0.95f, MathF.Min(3.6f, h - 0.5f), 1.15f), 0.05f, 0.04f, 5);
                    Ell(p.Gold, W, new(s * 0.95f, MathF.Min(3.75f, h - 0.35f), 1.15f), new(0.32f, 0.2f, 0.05f));
                }

                break;
            case 16: // Two black jackal guardians with gilded collars and staffs, flanking a carved gate.
                Plinth(p, new(0, 0.2f, 0.3f), new(2.7f, 0.4f, 1.6f));
                foreach (float s in new[] { -1f, 1f })
                {
                    // The guardian's own centre line. Offsets multiplied by s point away from the
                    // gate, as the staff does; plain ± offsets, as on the ears, are the same for
                    // both guardians.
                    float x = s * 0.9f;
                    Box(p.Stone, W, new(x, 0.75f, 0.3f), new(0.8f, 0.7f, 0.9f));
                    Ell(p.Lit, Dark * 3f, new(x, 1.75f, 0.35f), new(0.38f, 0.62f, 0.34f));
                    Box(p.Lit, Dark * 3.2f, new(x, 1.28f, 0.05f), new(0.5f, 0.3f, 0.5f));
                    Box(p.Gold, W, new(x, 2.28f, 0.3f), new(0.6f, 0.16f, 0.5f));
                    Ell(p.Lit, Dark * 3.5f, new(x, 2.62f, 0.3f), new(0.26f, 0.28f, 0.3f));
                    Limb(p.Lit, Dark * 3.5f, new(x, 2.58f, 0.15f), new(x, 2.48f, -0.28f), 0.14f, 0.05f, 5);
                    Limb(p.Lit, Dark * 3.5f, new(x - 0.1f, 2.8f, 0.34f), new(x - 0.13f, 3.25f, 0.36f), 0.08f, 0.01f, 4);
                    Limb(p.Lit, Dark * 3.5f, new(x + 0.1f, 2.8f, 0.34f), new(x + 0.13f, 3.25f, 0.36f), 0.08f, 0.01f, 4);
                    // One eye per guardian, on the side nearer the gate: subtracting 0.1 × s gives
                    // x = 0.8 on one and −0.8 on the other.
                    Box(p.Glow, new Color(1f, 0.75f, 0.25f), new(x - 0.1f * s, 2.68f, 0.06f), new(0.06f, 0.04f, 0.02f));
                    Limb(p.Gold, W, new(x + s * 0.42f, 0.95f, -0.1f), new(x + s * 0.42f, 3.0f, -0.1f), 0.045f, 0.04f, 5);
                    Box(p.Gold, W, new(x + s * 0.42f, 3.05f, -0.14f), new(0.08f, 0.12f, 0.16f));
                }

                // The gold strip over the lintel ends 0.3 above this height, so it stays at least
                // 0.05 under h.
                float lintel = MathF.Min(h - 0.35f, 3.75f);
                // The centre and height are chosen so that the post runs from the plinth's top at
                // 0.4 up to the lintel's middle. With lintel at 3.75 it is 3.35 high about 2.075.
                Box(p.Stone, W, new(0, lintel / 2 + 0.2f, 0.85f), new(0.32f, lintel - 0.4f, 0.3f));
                Box(p.Glyphs, W, new(0, lintel, 0.6f), new(2.75f, 0.42f, 0.5f));
                Box(p.Gold, W, new(0, lintel + 0.25f, 0.6f), new(2.8f, 0.1f, 0.56f));
                // The panel is 0.9 wide behind a post of 0.32, so 0.29 of darkness shows on either
                // side of it.
                Box(p.Lit, Dark, new(0, 1.8f, 0.99f), new(0.9f, 2.6f, 0.02f));
                break;
            case 17: // A great gold sun disc on a carved stand, rays round it and a glowing heart, cobras at its sides.
                {
                    Plinth(p, new(0, 0.3f, 0.3f), new(2.4f, 0.6f, 1.4f));
                    Box(p.Stone, W, new(0, 1.3f, 0.35f), new(0.5f, 1.6f, 0.5f));
                    // The longest rays reach 1.3 from the centre, so the one pointing straight up
                    // ends at least 0.05 under h. The cap takes over below h = 4.05.
                    float cy = MathF.Min(2.7f, h - 1.35f);
                    var c = new Vector3(0, cy, 0.25f);
                    Cyl(p.Gold, W, c, 1.05f, 1.05f, 0.16f, 16, new(90, 0, 0));
                    // The 90 degree turn points the cylinder's axis along Z, so the disc faces the
                    // front. The layers stack exactly: gold ends 0.08 in front of c, this one
                    // fills 0.08 to 0.10 and the glowing heart 0.10 to 0.12.
                    Cyl(p.Lit, Ochre, c + new Vector3(0, 0, -0.09f), 0.85f, 0.85f, 0.02f, 16, new(90, 0, 0));
                    Cyl(p.Glow, new Color(1f, 0.88f, 0.45f), c + new Vector3(0, 0, -0.11f), 0.5f, 0.5f, 0.02f, 12, new(90, 0, 0));
                    for (int i = 0; i < 16; i++)
                    {
                        float a = i * MathF.Tau / 16f;
                        var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                        // Rays start at 1.0, inside the gold disc's radius of 1.05, so no gap
                        // shows at their roots. Even ones are long and bright, odd ones shorter
                        // and dimmer.
                        Limb(p.Gold, W * (i % 2 == 0 ? 1f : 0.85f), c + d * 1.0f, c + d * (i % 2 == 0 ? 1.3f : 1.15f), 0.07f, 0.01f, 4);
                    }

                    foreach (float s in new[] { -1f, 1f })
                    {
                        Limb(p.Gold, W * 0.9f, new(s * 0.9f, 0.6f, -0.1f), new(s * 0.9f, 1.5f, -0.1f), 0.09f, 0.08f, 6);
                        Ell(p.Gold, W, new(s * 0.9f, 1.62f, -0.14f), new(0.16f, 0.2f, 0.08f));
                        Box(p.Lit, Blood * 1.5f, new(s * 0.9f, 1.62f, -0.23f), new(0.05f, 0.05f, 0.02f));
                    }

                    break;
                }

            case 18: // A hoard: heaped gold, open chests, urns and a gilded idol crowned with a gem.
                Ell(p.Gold, W, new(0, 0.3f, 0), new(1.35f, 0.6f, 1.3f));
                Ell(p.Gold, W * 0.92f, new(0.4f, 0.75f, 0.35f), new(0.8f, 0.55f, 0.7f));
                Ell(p.Gold, W * 0.96f, new(-0.55f, 0.55f, -0.3f), new(0.6f, 0.4f, 0.55f));
                Chest(p, new(-0.75f, 0.72f, 0.55f), 25f);
                Chest(p, new(0.85f, 0.3f, -0.75f), -30f);
                Box(p.Stone, W, new(0.15f, 1.3f, 0.45f), new(0.6f, 0.5f, 0.6f));
                Ell(p.Gold, W, new(0.15f, 2.05f, 0.45f), new(0.3f, 0.55f, 0.26f));
                Ell(p.Gold, W * 1.05f, new(0.15f, 2.75f, 0.45f), new(0.22f, 0.24f, 0.22f));
                Cyl(p.Gold, W, new(0.15f, 3.05f, 0.45f), 0.2f, 0.26f, 0.22f, 8);
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5f;
                    // Five spikes, 72 degrees apart, circle the idol's axis at x 0.15, z 0.45.
                    // They start at 3.15, just inside the crown's top at 3.16, and lean out from
                    // 0.23 to 0.26; moving the idol means moving these centres too.
                    Limb(p.Gold, W, new(0.15f + MathF.Cos(a) * 0.23f, 3.15f, 0.45f + MathF.Sin(a) * 0.23f),
                        new(0.15f + MathF.Cos(a) * 0.26f, 3.4f, 0.45f + MathF.Sin(a) * 0.26f), 0.05f, 0.01f, 4);
                }

                Ell(p.Glow, new Color(1f, 0.2f, 0.15f), new(0.15f, 3.07f, 0.2f), new(0.07f, 0.07f, 0.04f));
                Ell(p.Glow, new Color(0.3f, 0.6f, 1f), new(-0.3f, 0.95f, -0.55f), new(0.08f, 0.08f, 0.08f));
                Ell(p.Glow, new Color(0.3f, 1f, 0.45f), new(0.7f, 1.15f, 0.1f), new(0.07f, 0.07f, 0.07f));
                Ell(p.Stone, W * 0.85f, new(-1.05f, 0.5f, -1.0f), new(0.24f, 0.45f, 0.24f));
                Ell(p.Stone, W * 0.9f, new(1.1f, 0.45f, 0.95f), new(0.22f, 0.4f, 0.22f));
                break;
            case 19: // A sacred boat on its stand, prow and stern curling high, a gilded shrine amidships.
                Plinth(p, new(0, 0.35f, 0), new(1.1f, 0.7f, 2.6f));
                Ell(p.Gold, W * 0.85f, new(0, 1.05f, 0), new(0.62f, 0.32f, 1.35f));
                Box(p.Lit, Lapis, new(0, 1.2f, 0), new(1.1f, 0.08f, 2.3f));
                foreach (float s in new[] { -1f, 1f })
                {
                    Limb(p.Gold, W, new(0, 1.1f, s * 1.2f), new(0, 2.2f, s * 1.35f), 0.14f, 0.08f, 6);
                    // This piece begins at the point and with the thickness where the one before
                    // ended, which makes the two read as one bent curve. Its far end comes back
                    // from 1.35 to 1.15, toward the middle of the boat.
                    Limb(p.Gold, W, new(0, 2.2f, s * 1.35f), new(0, 2.9f, s * 1.15f), 0.08f, 0.04f, 6);
                    Ell(p.Gold, W, new(0, 2.95f, s * 1.12f), new(0.12f, 0.12f, 0.12f));
                }

                Box(p.Gold, W, new(0, 1.7f, 0.05f), new(0.6f, 0.8f, 0.8f));
                Box(p.Lit, Lapis, new(0, 2.15f, 0.05f), new(0.72f, 0.12f, 0.92f));
                Pyramid(p.Gold, W, new(0, 2.2f, 0.05f), 0.32f, 0.35f);
                // The shrine's front is at z 0.05 − 0.4 = −0.35, and this panel fills −0.37 to
                // −0.35, so it sits on the gold without being buried.
                Box(p.Glow, new Color(1f, 0.85f, 0.4f), new(0, 1.65f, -0.36f), new(0.26f, 0.42f, 0.02f));
                Limb(p.Lit, Bark, new(0.5f, 1.2f, 1.0f), new(0.75f, 0.4f, 1.35f), 0.05f, 0.04f, 5);
                // The plinth reaches 0.55 to either side, so at x ±1.05 the braziers are given the
                // floor's height, 0, where the obelisk's get 0.5, the top of its plinth.
                Brazier(p.Lit, p.Glow, new(-1.05f, 0f, -1.05f));
                Brazier(p.Lit, p.Glow, new(1.05f, 0f, -1.05f));
                break;
            // Any chapter number without a case above gets this model, so a new chapter shows a
            // throne until it has its own case.
            default: // The last king's throne: steps, a high gilded back with a winged sun, red banners and fire.
                {
                    Plinth(p, new(0, 0.15f, 0), new(2.7f, 0.3f, 2.7f));
                    Box(p.Stone, W, new(0, 0.45f, 0.25f), new(2.1f, 0.3f, 2.0f));
                    Box(p.Lit, Blood, new(0, 0.31f, -1.0f), new(1.0f, 0.02f, 0.7f));
                    Box(p.Gold, W, new(0, 1.0f, 0.4f), new(0.95f, 0.8f, 0.8f));
                    float back = MathF.Min(3.0f, h - 0.9f);
                    // Centring at 0.6 + back / 2 keeps the foot on the steps' top at 0.6 whatever
                    // the height: a back of 2.6 runs from 0.6 to 3.2.
                    Box(p.Gold, W * 1.05f, new(0, 0.6f + back / 2, 0.82f), new(1.05f, back, 0.2f));
                    Box(p.Lit, Blood, new(0, 1.45f, 0.35f), new(0.75f, 0.08f, 0.65f));
                    // The red panel scales with the back. At back = 3 it runs from 1.45, level
                    // with the seat cushion, to 3.25, leaving a gold border of 0.35 above.
                    Box(p.Lit, Blood * 1.2f, new(0, 1.0f + back * 0.45f, 0.7f), new(0.75f, back * 0.6f, 0.02f));
                    Box(p.Gold, W, new(-0.52f, 1.6f, 0.3f), new(0.12f, 0.32f, 0.8f));
                    Box(p.Gold, W, new(0.52f, 1.6f, 0.3f), new(0.12f, 0.32f, 0.8f));
                    var sun = new Vector3(0, 0.6f + back + 0.2f, 0.78f);
                    Cyl(p.Glow, new Color(1f, 0.8f, 0.35f), sun, 0.28f, 0.28f, 0.1f, 10, new(90, 0, 0));
                    foreach (float s in new[] { -1f, 1f })
                    {
                        Box(p.Gold, W, sun + new Vector3(s * 0.62f, 0, 0), new(0.9f, 0.22f, 0.06f), new(0, 0, s * 8f));
                        // Up to h = 4.4 the pole runs from 0.2, inside the plinth, to 0.2 under h.
                        // From 4.6 it stops growing and runs from 0.1 to 4.3.
                        Box(p.Lit, Dark * 3f, new(s * 1.2f, MathF.Min(2.2f, h / 2), 1.2f), new(0.08f, MathF.Min(4.2f, h - 0.4f), 0.08f));
                        // For h = 4 the cloth is 2 high about 2.3, hanging from 3.3 to 1.3. Its
                        // height is h − 2 at most, so h has to be more than 2.
                        Box(p.Lit, Blood, new(s * 1.2f, MathF.Min(2.6f, h / 2 + 0.3f), 1.1f), new(0.6f, MathF.Min(2.4f, h - 2f), 0.04f));
                        // The emblem repeats the cloth's centre and drops 0.4 from it, so a change
                        // to one expression belongs in both.
                        Box(p.Gold, W, new(s * 1.2f, MathF.Min(2.6f, h / 2 + 0.3f) - 0.4f, 1.08f), new(0.3f, 0.3f, 0.02f));
                        Brazier(p.Lit, p.Glow, new(s * 1.05f, 0.6f, -0.9f));
                    }

                    break;
                }
        }
    }

    /// <summary>A stone plinth with a glyph band across its front.</summary>
    private static void Plinth(LandmarkParts p, Vector3 at, Vector3 size)
    {
        Box(p.Stone, W * 0.9f, at, size);
        // The band leaves 0.05 of stone above and below it, up to a height of 0.6. A plinth has to
        // be higher than 0.1, or the band's height would be zero or negative.
        float band = MathF.Min(0.6f, size.Y - 0.1f);
        // Half the band's 0.02 thickness is added to the plinth's half-depth, so its back touches
        // the stone and its face stands 0.02 proud.
        Box(p.Glyphs, W, at + new Vector3(0, 0, -size.Z / 2 - 0.01f), new Vector3(size.X - 0.1f, band, 0.02f));
    }

    /// <summary>A carved royal head in a gold and lapis headcloth, at <paramref name="at"/>, its face toward −Z.</summary>
    private static void Head(LandmarkParts p, Vector3 at, Vector3 euler, float s)
    {
        var q = MathUtil.FromEulerDegrees(euler);
        // Maps a point in the head's own space to the landmark's: scale, then turn, then move.
        // Sizes do not pass through here, so the boxes below multiply by s themselves.
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z) * s, q);
        // This colour also serves the nose at the end, since nothing in between changes the stone
        // builder's tint.
        p.Stone.Color = W;
        p.Stone.At(at, q).AddEllipsoid(new Vector3(0.42f, 0.5f, 0.42f) * s, 8, 5);
        for (int i = 0; i < 4; i++)
        {
            // Gold and blue bands alternate downward. They are 0.2 high and 0.2 apart, so they
            // meet without gaps, while their width shrinks from 1.05 to 0.93.
            var b = i % 2 == 0 ? p.Gold : p.Lit;
            b.Color = i % 2 == 0 ? W : Lapis;
            b.At(P(0, 0.3f - i * 0.2f, 0.12f), q).AddBox(new Vector3(1.05f - i * 0.04f, 0.2f, 0.55f) * s);
        }

        // The brow band sets no colour: it relies on the loop having left the gold builder at W.
        // The blue left on the other builder is why Dark is set before the eyes.
        p.Gold.At(P(0, 0.46f, 0.02f), q).AddBox(new Vector3(0.7f, 0.14f, 0.7f) * s);
        p.Lit.Color = Dark;
        p.Lit.At(P(-0.15f, 0.08f, -0.4f), q).AddBox(new Vector3(0.14f, 0.06f, 0.04f) * s);
        p.Lit.At(P(0.15f, 0.08f, -0.4f), q).AddBox(new Vector3(0.14f, 0.06f, 0.04f) * s);
        p.Stone.At(P(0, -0.05f, -0.42f), q).AddBox(new Vector3(0.1f, 0.18f, 0.1f) * s);
    }

    /// <summary>A golden scarab with spread wings holding a glowing sun over its head.</summary>
    private static void Scarab(LandmarkParts p, Vector3 at)
    {
        Ell(p.Gold, W, at, new(0.42f, 0.26f, 0.55f));
        Ell(p.Gold, W * 0.9f, at + new Vector3(0, 0.04f, -0.58f), new(0.24f, 0.17f, 0.18f));
        foreach (float s in new[] { -1f, 1f })
        {
            // Yaw and roll both change sign with s, which makes the wings mirror images. The blue
            // inlay below uses the same angles, so it lies along the wing, 0.05 higher.
            Ell(p.Gold, W * 0.95f, at + new Vector3(s * 0.85f, 0.16f, 0.05f), new(0.62f, 0.06f, 0.34f), new(0, s * 10f, s * -14f));
            Ell(p.Lit, Lapis, at + new Vector3(s * 0.9f, 0.21f, 0.08f), new(0.45f, 0.04f, 0.22f), new(0, s * 10f, s * -14f));
            // The leg ends at 0.5 above the centre, inside the sun's lower edge at 0.72 − 0.34 =
            // 0.38, so it appears to hold the disc.
            Limb(p.Gold, W * 0.85f, at + new Vector3(s * 0.12f, 0.1f, -0.68f), at + new Vector3(s * 0.1f, 0.5f, -0.78f), 0.04f, 0.03f, 4);
        }

        Cyl(p.Glow, new Color(1f, 0.55f, 0.2f), at + new Vector3(0, 0.72f, -0.8f), 0.34f, 0.34f, 0.08f, 12, new(90, 0, 0));
    }

    /// <summary>
    /// An open chest centred on at, with yaw in degrees. The body, the lid and the glowing contents
    /// share that yaw, so they turn as one.
    /// </summary>
    private static void Chest(LandmarkParts p, Vector3 at, float yaw)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        p.Lit.Color = Bark;
        p.Lit.At(at, q).AddBox(new Vector3(0.8f, 0.45f, 0.5f));
        // The lid's offset is turned by q so that it stays at the chest's +Z edge. Its own tilt of
        // −1.1 radians, about 63 degrees, comes before the yaw, which keeps it square to the body.
        p.Lit.At(at + Vector3.Transform(new Vector3(0, 0.4f, 0.3f), q), Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.1f), q))
            .AddBox(new Vector3(0.8f, 0.4f, 0.06f));
        p.Glow.Color = new Color(1f, 0.85f, 0.4f);
        // This offset is straight up, so yaw cannot change it and it needs no turning. The sheet
        // is 0.08 smaller than the body each way, leaving a 0.04 rim, and its top at 0.24 clears
        // the body's at 0.225.
        p.Glow.At(at + new Vector3(0, 0.23f, 0), q).AddBox(new Vector3(0.72f, 0.02f, 0.42f));
    }
}
