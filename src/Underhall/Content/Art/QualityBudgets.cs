using Underhall.Content.Models.Effects;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Art;

/// <summary>
/// What the graphics setting buys, as budgets a player can see: the point lights that light a picture, the
/// effect sprites alive at once; the soft shadows under creatures follow the setting themselves and a floor's
/// decoration is the map's own high-quality object. View distances are the places' own and do not change.
/// </summary>
public static class QualityBudgets
{
    public static int PointLights(bool high) => high ? 4 : 1;

    public static int EffectSprites(bool high) => high ? FxBudget.Sprites : FxBudget.Sprites / 3;

    public static void Apply(World world, bool high)
    {
        world.Get<RenderSettings>().MaxPointLights = PointLights(high);
        world.Get<FxBudget>().Limit = EffectSprites(high);
    }
}
