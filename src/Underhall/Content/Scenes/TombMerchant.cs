/*
 * Sets up a merchant's camp near a floor's arrival point and makes its figure open the shop when
 * used. Place works out a spot from the arrival transform, builds the props as one mesh, then
 * hangs a light and the figure under the same camp object, so moving that object moves them
 * together.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Ui.Panels;

namespace Underhall.Content.Scenes;

/// <summary>
/// The travelling merchant (coins and green gems) who has set up camp in the forgotten temple, a few steps
/// from where the player arrives: a hooded figure by a laden pack, a rug and a lantern.
/// </summary>
public static class TombMerchant
{
    public const string NAME = "Merchant";

    public static readonly HallFigures.Look Look = new(new Color(0.7f, 0.5f, 0.36f), new Color(0.45f, 0.32f, 0.5f), new Color(0.5f, 0.4f, 0.26f),
        new Color(0.3f, 0.22f, 0.3f), HallFigures.Headwear.Hat, Beard: true, Dress: true);

    /// <summary>Camps the merchant to the side of the arrival point of <paramref name="floor"/>, facing it.</summary>
    public static GameObject Place(BuiltFloor floor)
    {
        // Without a separate arrival point, the transform of floor.Up itself is used.
        var born = floor.Up.bornPoint?.Transform ?? floor.Up.Transform;
        var ahead = born.Forward with { Y = 0 };
        // A view straight up or down flattens to zero, and normalizing that would give NaN
        // positions, so −Z is used instead.
        ahead = ahead.LengthSquared() > 0 ? Vector3.Normalize(ahead) : -Vector3.UnitZ;
        // Both inputs are perpendicular unit vectors, so this one has length 1 too. With ahead at
        // −Z it is −X, which puts the camp at (−3, 0, −4.5) from the arrival point.
        var side = Vector3.Cross(Vector3.UnitY, ahead);
        var at = born.Position + ahead * 4.5f + side * 3f;
        var camp = new GameObject(floor.Map.World, "MerchantCamp");
        camp.Transform.Position = at;
        camp.Transform.Rotation = SceneKit.Yaw(SceneKit.YawTowards(born.Position - at));
        // Color and At apply to the shapes added after them, so they are set before each one.
        var b = new MeshBuilder();
        b.Color = new Color(0.55f, 0.15f, 0.12f);
        b.At(new Vector3(0, 0.02f, -0.4f));
        b.AddBox(new Vector3(2.4f, 0.03f, 1.6f));
        b.Color = new Color(0.85f, 0.65f, 0.3f);
        b.At(new Vector3(0, 0.035f, -0.4f));
        b.AddBox(new Vector3(2f, 0.02f, 1.2f));
        b.Color = new Color(0.5f, 0.36f, 0.22f);
        b.At(new Vector3(1.1f, 0.45f, 0.5f));
        b.AddBox(new Vector3(0.8f, 0.9f, 0.6f));
        b.Color = new Color(0.35f, 0.25f, 0.15f);
        b.At(new Vector3(1.1f, 1.05f, 0.5f));
        b.AddEllipsoid(new Vector3(0.35f, 0.3f, 0.3f), 8, 4);
        b.Color = new Color(0.25f, 0.5f, 0.3f);
        b.At(new Vector3(-0.5f, 0.12f, -0.7f));
        b.AddBox(new Vector3(0.3f, 0.2f, 0.25f));
        b.Color = new Color(0.95f, 0.72f, 0.32f);
        b.At(new Vector3(0.3f, 0.12f, -0.75f));
        b.AddCylinder(0.12f, 0.1f, 0.22f, 6);
        b.Color = new Color(0.25f, 0.22f, 0.2f);
        b.At(new Vector3(-1f, 0.7f, 0.3f));
        b.AddCylinder(0.04f, 0.04f, 1.4f, 5);
        b.Color = new Color(1f, 0.8f, 0.4f);
        b.At(new Vector3(-1f, 1.45f, 0.3f));
        b.AddSphere(0.13f, 6, 3);
        SceneKit.Piece(camp, SceneKit.Made(b, "merchant camp"), new Material("merchant camp", Color.White), Vector3.Zero, name: "merchant camp");
        // The light is placed 0.05 above the lantern's sphere; move the two together.
        var glow = SceneKit.Child(camp, "lantern", new Vector3(-1f, 1.5f, 0.3f));
        var light = glow.AddComponent<PointLight>();
        light.Color = new Color(1f, 0.75f, 0.4f);
        light.Range = 7;
        var merchant = HallFigures.Person(camp, NAME, new Vector3(0, 0, 0.3f), 0f, Look);
        PlaceKit.Usable(merchant, new Vector3(0, 0.9f, -0.6f), new Vector3(2.4f, 1.9f, 1.8f), "Merchant", 2.2f, () => ShopPanelView.Show(true));
        return camp;
    }
}
