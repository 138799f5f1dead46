/*
 * Builds a standing person from simple shapes, coloured by a Look, and puts it into the scene as
 * one object with a mesh, a box collider and an idle component. Person is the entry point: it
 * makes the child object and asks Body for the mesh. Body works in the figure's own space, with
 * the feet at y = 0 and the face toward −Z, and adds the parts to a single MeshBuilder. The
 * builder keeps its colour until the next assignment, so the order of colour and shape calls
 * decides how each part is painted.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Scenes;

/// <summary>
/// The hall's shopkeepers: low-poly people standing behind their counters, each with a box collider so a tap
/// can find them by name. Each figure faces along its object's forward (−Z).
/// </summary>
public static class HallFigures
{
    /// <summary>
    /// Chooses the branch in Body that shapes the top of the head; a value other than Turban or Hat
    /// ends up with long hair.
    /// </summary>
    public enum Headwear
    {
        Turban,
        Hat,
        LongHair,
    }

    /// <summary>
    /// Hair paints the main shape of the Headwear branch, so with a turban or hat it is the colour
    /// of that item. Dress swaps the two trouser legs for a skirt in a darker shade of Shirt.
    /// </summary>
    public sealed record Look(Color Skin, Color Shirt, Color Apron, Color Hair, Headwear Head, bool Beard, bool Dress);

    public static readonly Look Trader = new(new Color(0.72f, 0.52f, 0.38f), new Color(0.25f, 0.35f, 0.55f), new Color(0.55f, 0.42f, 0.28f),
        new Color(0.6f, 0.12f, 0.1f), Headwear.Turban, Beard: true, Dress: false);

    /// <summary>
    /// The brown in the Hair slot paints both the hat and the beard.
    /// </summary>
    public static readonly Look Hunter = new(new Color(0.78f, 0.6f, 0.45f), new Color(0.35f, 0.42f, 0.25f), new Color(0.45f, 0.3f, 0.18f),
        new Color(0.4f, 0.28f, 0.16f), Headwear.Hat, Beard: true, Dress: false);

    public static readonly Look Isabella = new(new Color(0.9f, 0.72f, 0.6f), new Color(0.55f, 0.12f, 0.15f), new Color(0.9f, 0.85f, 0.72f),
        new Color(0.28f, 0.16f, 0.08f), Headwear.LongHair, Beard: false, Dress: true);

    public static GameObject Person(GameObject parent, string name, Vector3 position, float yaw, Look look)
    {
        var obj = SceneKit.Child(parent, name, position, yaw);
        var mr = obj.AddComponent<MeshRenderer>();
        mr.Mesh = Body(look);
        // White leaves the colours that Body put into the mesh untinted.
        mr.Material = new Material(name, Color.White);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 1.85f, 0.6f);
        // Half the height of 1.85, so the box starts at the floor on which the figure stands.
        box.Center = new Vector3(0, 0.925f, 0);
        obj.AddComponent<FigureIdle>();
        return obj;
    }

    private static Mesh Body(Look look)
    {
        // With meshes unseen the geometry work is skipped, while Person still adds the collider
        // and the components.
        if (SceneKit.MeshesUnseen)
        {
            return SceneKit.UndrawnMesh;
        }

        var b = new MeshBuilder();
        var trousers = look.Dress ? look.Shirt * 0.8f : new Color(0.3f, 0.24f, 0.2f);
        if (look.Dress)
        {
            b.Color = look.Shirt * 0.85f;
            // Lathe points are radius and height: the skirt narrows from 0.32 at the floor to 0.2
            // at 0.95, ending 0.05 inside the torso, which starts at 0.9, so no gap shows at the
            // waist.
            b.AddLathe([new(0.32f, 0f), new(0.26f, 0.5f), new(0.2f, 0.95f)], 10);
        }
        else
        {
            b.Color = trousers;
            foreach (float x in new[] { -0.11f, 0.11f })
            {
                b.At(new Vector3(x, 0.45f, 0));
                b.AddCylinder(0.09f, 0.11f, 0.9f, 6);
            }
        }

        b.Color = new Color(0.2f, 0.14f, 0.1f);
        foreach (float x in new[] { -0.11f, 0.11f })
        {
            b.At(new Vector3(x, 0.05f, -0.05f));
            b.AddBox(new Vector3(0.13f, 0.1f, 0.26f));
        }

        b.Color = look.Shirt;
        b.At(new Vector3(0, 0.9f, 0));
        b.AddLathe([new(0.19f, 0f), new(0.22f, 0.3f), new(0.25f, 0.5f), new(0.16f, 0.6f), new(0.08f, 0.64f)], 10);
        b.Color = new Color(0.35f, 0.22f, 0.12f);
        b.At(new Vector3(0, 0.95f, 0));
        b.AddCylinder(0.205f, 0.205f, 0.07f, 10);
        b.Color = new Color(0.9f, 0.72f, 0.3f);
        b.At(new Vector3(0, 0.95f, -0.205f));
        b.AddBox(new Vector3(0.07f, 0.06f, 0.02f));

        // Apron over the front, from the chest to the knees.
        b.Color = look.Apron;
        b.At(new Vector3(0, 0.95f, -0.215f));
        b.AddBox(new Vector3(0.34f, 0.75f, 0.02f));

        // Arms bent forward, hands resting on the counter.
        foreach (float s in new[] { -1f, 1f })
        {
            b.Color = look.Shirt * 0.92f;
            // A positive turn about X swings the lower end forward. The upper arm ends near y
            // 1.14, z −0.06, where the forearm begins; the forearm's steeper turn of 1.2 takes it
            // to about y 1.04, z −0.35, just behind the hand.
            b.At(new Vector3(s * 0.29f, 1.3f, -0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f));
            b.AddCylinder(0.065f, 0.075f, 0.34f, 6);
            b.At(new Vector3(s * 0.27f, 1.1f, -0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f));
            b.AddCylinder(0.055f, 0.065f, 0.32f, 6);
            b.Color = look.Skin;
            b.At(new Vector3(s * 0.26f, 1.05f, -0.38f));
            b.AddSphere(0.06f, 6, 3);
        }

        b.Color = look.Skin;
        b.At(new Vector3(0, 1.58f, 0));
        b.AddCylinder(0.06f, 0.06f, 0.1f, 6);
        b.At(new Vector3(0, 1.72f, 0));
        b.AddEllipsoid(new Vector3(0.12f, 0.14f, 0.13f), 9, 5);
        b.At(new Vector3(0, 1.7f, -0.125f));
        b.AddEllipsoid(new Vector3(0.025f, 0.035f, 0.03f), 5, 3);
        b.Color = new Color(0.08f, 0.06f, 0.05f);
        foreach (float x in new[] { -0.045f, 0.045f })
        {
            b.At(new Vector3(x, 1.75f, -0.115f));
            b.AddSphere(0.018f, 5, 3);
        }

        b.Color = look.Hair;
        switch (look.Head)
        {
            case Headwear.Turban:
                b.At(new Vector3(0, 1.8f, 0));
                b.AddLathe([new(0.13f, 0f), new(0.16f, 0.06f), new(0.15f, 0.14f), new(0.08f, 0.2f), new(0f, 0.21f)], 10);
                b.Color = new Color(0.95f, 0.78f, 0.3f);
                b.At(new Vector3(0, 1.88f, -0.15f));
                b.AddSphere(0.03f, 5, 3);
                break;
            case Headwear.Hat:
                b.At(new Vector3(0, 1.82f, 0));
                b.AddCylinder(0.28f, 0.28f, 0.03f, 12);
                b.At(new Vector3(0, 1.9f, 0));
                b.AddCylinder(0.13f, 0.11f, 0.16f, 10);
                b.Color = new Color(0.55f, 0.15f, 0.1f);
                b.At(new Vector3(0, 1.85f, 0));
                // The band is 0.002 wider than the crown's base, enough to show around it.
                b.AddCylinder(0.132f, 0.132f, 0.04f, 10);
                break;
            default:
                b.At(new Vector3(0, 1.76f, 0.02f));
                b.AddEllipsoid(new Vector3(0.135f, 0.13f, 0.14f), 9, 5);
                b.At(new Vector3(0, 1.5f, 0.1f));
                b.AddEllipsoid(new Vector3(0.14f, 0.3f, 0.07f), 8, 4);
                b.Color = new Color(0.9f, 0.75f, 0.3f);
                b.At(new Vector3(0, 1.84f, 0));
                b.AddCylinder(0.137f, 0.137f, 0.025f, 10);
                break;
        }

        if (look.Beard)
        {
            // Under a turban Hair holds the cloth colour, so the beard gets its own dark one. The
            // colour has to be set here in either case, since each headwear branch leaves its trim
            // colour in the builder.
            b.Color = look.Head == Headwear.Turban ? new Color(0.15f, 0.1f, 0.08f) : look.Hair;
            b.At(new Vector3(0, 1.62f, -0.08f));
            b.AddEllipsoid(new Vector3(0.1f, 0.09f, 0.07f), 7, 3);
        }

        return b.ToMesh("person");
    }
}
