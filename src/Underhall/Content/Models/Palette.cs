/*
 * Fixes the part colours and materials that the creature builders draw from, all created once when
 * the class is first used. The textured materials are tinted plain white, so a coat's colour comes
 * from the colour each builder gives its shapes, not from the material. Because the instances are
 * shared, changing a property on one of these materials shows on all models that use it.
 */
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models;

/// <summary>Shared colours and materials of the creature models (one instance each, so renderers batch by material).</summary>
internal static class Palette
{
    /// <summary>
    /// These are colours rather than materials, so one part can mix fur, iron and bone while it
    /// keeps its single material.
    /// </summary>
    public static readonly Color Gold = new(0.95f, 0.75f, 0.25f);
    public static readonly Color Bronze = new(0.55f, 0.38f, 0.2f);
    public static readonly Color Iron = new(0.42f, 0.42f, 0.46f);
    public static readonly Color Bone = new(0.9f, 0.86f, 0.72f);
    public static readonly Color Claw = new(0.16f, 0.13f, 0.1f);
    public static readonly Color Mouth = new(0.45f, 0.06f, 0.06f);
    public static readonly Color Dark = new(0.08f, 0.07f, 0.06f);
    public static readonly Color CollarRed = new(0.75f, 0.12f, 0.1f);
    public static readonly Color CollarBlue = new(0.15f, 0.4f, 0.9f);

    public static Material Hide { get; } = new("Creature hide", Color.White, CreatureTextures.Hide(31));

    /// <summary>
    /// Rat and wolf both use this one; only their coat colours tell them apart.
    /// </summary>
    public static Material Fur { get; } = new("Creature fur", Color.White, CreatureTextures.Fur(32));

    public static Material Stripes { get; } = new("Tiger stripes", Color.White, CreatureTextures.Stripes(33));

    public static Material Spots { get; } = new("Leopard spots", Color.White, CreatureTextures.Spots(34));

    public static Material Bandage { get; } = new("Bandage", Color.White, CreatureTextures.Bandage(35));

    public static Material Scales { get; } = new("Scales", Color.White, CreatureTextures.Scales(36));

    /// <summary>Untextured, for metal, bone and cloth details.</summary>
    public static Material Plain { get; } = new("Creature plain", Color.White);

    /// <summary>Eyes, markings and trims that shine in the dark.</summary>
    public static Material Glow { get; } = new("Creature glow", Color.White) { Unlit = true };
}
