using Underhall.Content.Art;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Scenes;

/// <summary>
/// The builders a landmark is drawn with, one per look: plain lit colour, unlit glow, carved limestone, gold
/// leaf and glyph-cut stone. Each that holds shapes becomes one static piece of the landmark.
/// </summary>
internal sealed class LandmarkParts
{
    public MeshBuilder Lit { get; } = new();

    public MeshBuilder Glow { get; } = new();

    public MeshBuilder Stone { get; } = new() { UvScale = 0.6f };

    public MeshBuilder Gold { get; } = new() { UvScale = 0.8f };

    /// <summary>Boxes here show the tombs' glyph frieze, one row of glyphs to 0.6 units of height.</summary>
    public MeshBuilder Glyphs { get; } = new() { UvScale = 1f / 0.6f };

    /// <summary>The pieces under <paramref name="root"/>, turned <paramref name="turn"/> degrees about the vertical.</summary>
    public void Finish(GameObject root, string name, float turn = 0f)
    {
        var rot = SceneKit.Yaw(turn);
        Piece(root, Lit, new Material("landmark", Color.White), name, "landmark", rot);
        Piece(root, Glow, new Material("landmark glow", Color.White) { Unlit = true }, name + " glow", "landmark glow", rot);
        Piece(root, Stone, new Material("landmark stone", Color.White, SceneTextures.Limestone), name + " stone", "landmark stone", rot);
        Piece(root, Gold, new Material("landmark gold", Color.White, SceneTextures.Gold), name + " gold", "landmark gold", rot);
        Piece(root, Glyphs, new Material("landmark glyphs", Color.White, SceneTextures.Glyphs), name + " glyphs", "landmark glyphs", rot);
    }

    private static void Piece(GameObject root, MeshBuilder b, Material material, string mesh, string name, System.Numerics.Quaternion rot)
    {
        if (b.TriangleCount > 0)
        {
            SceneKit.Piece(root, SceneKit.Made(b, mesh), material, System.Numerics.Vector3.Zero, rot, name: name);
        }
    }
}
