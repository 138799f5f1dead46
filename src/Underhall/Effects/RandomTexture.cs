using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Effects;

/// <summary>
/// Gives a decoration one of <see cref="textures"/>, each equally likely, once, when it is made. Decorations
/// that share a material and draw the same texture share one material again, so merging them still works.
/// The choice comes from a generator of the world's decorations, not the game's: how a place is dressed never
/// moves the draws of the rules.
/// </summary>
public sealed class RandomTexture : Component
{
    public Texture[] textures = [];
    public int rndNr;

    private bool chosen;

    /// <summary>Adds the component with its choices and makes the choice at once (before the scene is merged).</summary>
    public static RandomTexture Add(GameObject obj, Texture[] textures)
    {
        var r = obj.AddComponent<RandomTexture>();
        r.textures = textures;
        r.Choose();
        return r;
    }

    public void Choose()
    {
        if (chosen || textures.Length == 0 || GetComponent<MeshRenderer>() is not { Material: { } material } renderer)
        {
            return;
        }

        chosen = true;
        var state = World.Get<Variants>();
        rndNr = state.Rng.Next(textures.Length);
        var texture = textures[rndNr];
        var variants = state.ByBase;
        var key = (material, texture);
        if (!variants.TryGetValue(key, out var variant))
        {
            variant = new Material(material.Name + "/" + texture.Name, material.Color, texture)
            {
                Tint = material.Tint,
                Unlit = material.Unlit,
                DoubleSided = material.DoubleSided,
                Transparent = material.Transparent,
            };
            variants[key] = variant;
        }

        renderer.Material = variant;
    }

    protected override void Start() => Choose();

    private sealed class Variants
    {
        public Random Rng { get; } = new(20_211);


        public Dictionary<(Material, Texture), Material> ByBase { get; } = [];
    }
}
