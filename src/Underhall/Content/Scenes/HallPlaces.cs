/*
 * Builds two usable places in the hall, a goods counter with its seller and a wheel of fortune.
 * Build makes the root, and Goods and Wheel each add a child object, collect the geometry of the
 * place in one MeshBuilder and attach it as a single piece. Each then registers a box through
 * PlaceKit.Usable with a label and a callback that opens the panel. The shapes are given in the
 * place's own space, where the front is toward −Z, so the box has to be kept in step with the
 * geometry by hand.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Ui.Panels;

namespace Underhall.Content.Scenes;

/// <summary>
/// The hall's goods counter (the hall seller: diamonds and blood gems) in the south-west corner of the court,
/// and the wheel of fortune on the north wall beside the passage down. Both open their screen when used.
/// </summary>
public static class HallPlaces
{
    public const string GOODS = "GoodsCounter";
    public const string WHEEL = "FortuneWheel";

    public static readonly Vector3 GoodsAt = new(-8f, 0, 13.4f);
    public static readonly Vector3 WheelAt = new(10.5f, 0, -17.75f);

    private static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    private static readonly Color DarkWood = new(0.36f, 0.22f, 0.12f);
    private static readonly Color Brass = new(0.95f, 0.72f, 0.32f);
    private static readonly Color Cloth = new(0.2f, 0.42f, 0.36f);
    private static readonly Color Cream = new(0.95f, 0.9f, 0.78f);

    /// <summary>
    /// The pale colour in the Hair slot is the turban's; the beard comes out dark, as Body does for
    /// turbans.
    /// </summary>
    public static readonly HallFigures.Look Seller = new(new Color(0.8f, 0.62f, 0.46f), new Color(0.22f, 0.4f, 0.34f), new Color(0.85f, 0.8f, 0.66f),
        new Color(0.9f, 0.88f, 0.82f), HallFigures.Headwear.Turban, Beard: true, Dress: false);

    public static void Build(World world)
    {
        var root = new GameObject(world, "HallPlaces");
        Goods(root);
        Wheel(root);
    }

    /// <summary>
    /// Lays the place out from front to back: counter around z 0, seller at 1.4, shelves from 2.1.
    /// </summary>
    private static void Goods(GameObject root)
    {
        var place = SceneKit.Child(root, GOODS, GoodsAt, 0f);
        var b = new MeshBuilder();
        b.Color = Wood;
        b.At(new Vector3(0, 0.5f, 0));
        b.AddBox(new Vector3(4f, 1f, 0.8f));
        b.Color = Brass;
        b.At(new Vector3(0, 1.04f, 0));
        b.AddBox(new Vector3(4.2f, 0.08f, 1f));
        b.Color = Cloth;
        b.At(new Vector3(0, 0.55f, -0.41f));
        b.AddBox(new Vector3(3.6f, 0.7f, 0.02f));
        // Shelves of jars and boxes behind the keeper.
        b.Color = DarkWood;
        b.At(new Vector3(0, 1.3f, 2.3f));
        b.AddBox(new Vector3(3.8f, 2.6f, 0.4f));
        var goods = new[] { new Color(0.8f, 0.2f, 0.2f), new Color(0.3f, 0.6f, 0.85f), new Color(0.35f, 0.75f, 0.35f), Brass, Cream };
        for (int row = 0; row < 3; row++)
        {
            for (int i = 0; i < 6; i++)
            {
                // Each row starts two colours later than the one before: row 1 begins with the
                // third colour and row 2 with the fifth, then wraps to the first. Jars and boxes
                // alternate like a chequerboard through the parity of row + i.
                b.Color = goods[(row * 2 + i) % goods.Length];
                b.At(new Vector3(-1.5f + i * 0.6f, 0.55f + row * 0.8f, 2.05f));
                if ((row + i) % 2 == 0)
                {
                    b.AddCylinder(0.14f, 0.12f, 0.36f, 6);
                }
                else
                {
                    b.AddBox(new Vector3(0.32f, 0.3f, 0.28f));
                }
            }
        }

        // Posts and a green-and-cream awning; a brass sign with a gem on it.
        b.Color = DarkWood;
        foreach (float x in new[] { -2f, 2f })
        {
            foreach (float z in new[] { -0.5f, 2.2f })
            {
                b.At(new Vector3(x, 1.5f, z));
                b.AddCylinder(0.07f, 0.07f, 3f, 6);
            }
        }

        for (int i = 0; i < 7; i++)
        {
            b.Color = i % 2 == 0 ? Cloth : Cream;
            // Seven strips share the width of 4, with centres from about −1.71 to 1.71, and the
            // even ones, including both ends, are green. The tilt lowers the front edge to about y
            // 2.64 and raises the back to about 3.56.
            b.At(new Vector3(-2f + (i + 0.5f) * 4f / 7, 3.1f, 0.85f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
            b.AddBox(new Vector3(4f / 7, 0.04f, 3.1f));
        }

        b.Color = Brass;
        b.At(new Vector3(0, 3.55f, -0.62f));
        b.AddBox(new Vector3(1.4f, 0.5f, 0.06f));
        b.Color = new Color(0.45f, 0.8f, 1f);
        b.At(new Vector3(0, 3.55f, -0.67f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        // Six sides turned to face the front give the gem a hexagonal outline.
        b.AddCylinder(0.17f, 0.17f, 0.04f, 6);
        SceneKit.Piece(place, SceneKit.Made(b, "goods counter"), new Material("goods counter", Color.White), Vector3.Zero, name: "goods counter");
        HallFigures.Person(place, "HallSeller", new Vector3(0, 0, 1.4f), 0f, Seller);
        // The box spans z −0.5 to 1.7, which takes in both the counter and the seller, so using
        // either opens the shop.
        PlaceKit.Usable(place, new Vector3(0, 0.9f, 0.6f), new Vector3(4.2f, 1.8f, 2.2f), "Goods", 2.2f, () => ShopPanelView.Show(false));
    }

    /// <summary>A wheel of eight red wedges in a brass rim, hung on the wall with a pointer at the top.</summary>
    private static void Wheel(GameObject root)
    {
        // The half turn points the local −Z from the north wall into the court, so a smaller z
        // below means nearer to the viewer.
        var place = SceneKit.Child(root, WHEEL, WheelAt, 180f);
        var b = new MeshBuilder();
        // Stands a cylinder's flat side toward the viewer. The wedges and the pointer are extruded
        // from outlines in the XY plane and need no such turn.
        var face = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var centre = new Vector3(0, 2.45f, -0.25f);
        b.Color = DarkWood;
        b.At(centre + new Vector3(0, 0, 0.12f), face);
        // The discs shrink toward the viewer, 1.75, 1.62 and then wedges of 1.48, so that each one
        // leaves a ring of the one behind it visible.
        b.AddCylinder(1.75f, 1.75f, 0.1f, 24);
        b.Color = Brass;
        b.At(centre, face);
        b.AddCylinder(1.62f, 1.62f, 0.14f, 24);
        const int cells = 8;
        for (int i = 0; i < cells; i++)
        {
            // Taking 0.03 radians off both ends leaves a brass line of 0.06 between neighbours.
            // Cell 0 runs from 0.03 to about 0.755.
            float a0 = i * MathF.Tau / cells + 0.03f, a1 = (i + 1) * MathF.Tau / cells - 0.03f;
            b.Color = i % 2 == 0 ? new Color(0.62f, 0.12f, 0.1f) : new Color(0.42f, 0.08f, 0.07f);
            var outline = new List<Vector2> { Vector2.Zero };
            // Five points, both ends included, round off the outer edge; with the centre the
            // outline has six.
            for (int k = 0; k <= 4; k++)
            {
                float a = a0 + (a1 - a0) * k / 4;
                outline.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.48f);
            }

            b.At(centre + new Vector3(0, 0, -0.08f));
            b.AddExtrusion([.. outline], 0.03f);
            // A gold stud on each cell, where its reward would be painted.
            b.Color = i % 4 == 0 ? new Color(0.45f, 0.8f, 1f) : Brass;
            float mid = (a0 + a1) / 2;
            b.At(centre + new Vector3(MathF.Cos(mid) * 1.05f, MathF.Sin(mid) * 1.05f, -0.12f), face);
            b.AddCylinder(0.16f, 0.16f, 0.04f, 8);
        }

        b.Color = Brass;
        b.At(centre + new Vector3(0, 0, -0.14f), face);
        b.AddCylinder(0.28f, 0.22f, 0.1f, 12);
        b.Color = new Color(0.85f, 0.15f, 0.12f);
        b.At(centre + new Vector3(0, 1.8f, -0.2f));
        // The tip points down and ends 1.5 above the centre, just outside the wedges' radius of
        // 1.48.
        b.AddExtrusion([new(-0.18f, 0.1f), new(0.18f, 0.1f), new(0f, -0.3f)], 0.06f);
        // A stand before the wall with a step, so it reads as something to walk up to.
        b.Color = DarkWood;
        b.At(new Vector3(0, 0.25f, -0.6f));
        b.AddBox(new Vector3(1.6f, 0.5f, 0.7f));
        b.Color = Brass;
        b.At(new Vector3(0, 0.53f, -0.6f));
        b.AddBox(new Vector3(1.7f, 0.06f, 0.8f));
        // Wheel, pointer and stand form one mesh, so the wheel cannot be turned on its own.
        SceneKit.Piece(place, SceneKit.Made(b, "fortune wheel"), new Material("fortune wheel", Color.White), Vector3.Zero, name: "fortune wheel");
        // The box runs from the floor to y 4.4 and from z −0.95, the front of the stand's top, to
        // 0.15, so the stand can be used as well as the wheel.
        PlaceKit.Usable(place, new Vector3(0, 2.2f, -0.4f), new Vector3(3.6f, 4.4f, 1.1f), "Wheel of fortune", 0.9f, () => GamblePanelView.Show());
    }
}
