using System.Numerics;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Tests.Rendering;

/// <summary>
/// A closed room 10 × 5 × 10 m with its floor at 0 and a corridor to its west (x −6..0, floor 0, the same height),
/// eyes between 1 and 2.6 m over both floors, and a cellar off to the east whose floor lies 3 m lower.
/// </summary>
public class SightVolumeTests
{
    private static readonly Bounds Room = new(Vector3.Zero, new Vector3(10, 5, 10));
    private static readonly Bounds Corridor = new(new Vector3(-6, 0, 4), new Vector3(0, 5, 6));

    private static readonly Bounds Cellar = new(new Vector3(20, -3, 0), new Vector3(30, 2, 10));

    private static readonly SightVolume Closed = new(
        [new(new Vector3(0, 1, 0), new Vector3(10, 2.6f, 10)), new(new Vector3(-6, 1, 4), new Vector3(0, 2.6f, 6)), new(new Vector3(20, -2, 0), new Vector3(30, -0.4f, 10))],
        [Room, Corridor, Cellar]);

    private static readonly SightVolume Open = new(Closed.Eyes);

    // A square face from o along u then v; its front (counter-clockwise) is the side u × v points to.
    public static TheoryData<string, Vector3, Vector3, Vector3, bool, bool, bool> Faces => new()
    {
        { "floor top", new(2, 0, 2), Vector3.UnitZ, Vector3.UnitX, false, true, true },
        // Open to the sky, the cellar's eyes below the plane would see it; closed in, no air lies under it.
        { "floor slab underside", new(2, -1, 2), Vector3.UnitX, Vector3.UnitZ, false, false, true },
        { "wall face towards the room", new(0.3f, 1, 2), Vector3.UnitY, Vector3.UnitZ, false, true, true },
        { "wall face towards the rock", new(10.3f, 1, 2), Vector3.UnitY, Vector3.UnitZ, false, false, true },
        // A face in the rock north of the room turned back to the corridor's eyes: only the air rules it out.
        { "face in the rock, turned to an eye", new(-3, 1, 10.3f), Vector3.UnitY, Vector3.UnitX, false, false, true },
        // The cellar's eyes lie below the plane, but the room's air, the only air the face borders, does not.
        { "underside of a chest on the floor", new(2, 0, 2), Vector3.UnitX, Vector3.UnitZ, false, false, true },
        { "ceiling underside", new(2, 5, 2), Vector3.UnitX, Vector3.UnitZ, false, true, true },
        { "trim top above every eye", new(2, 3.4f, 0.3f), Vector3.UnitZ * 0.1f, Vector3.UnitX, false, false, false },
        { "room floor's side meeting the corridor only at its top edge", new(0, -1, 4), Vector3.UnitZ, Vector3.UnitY, false, false, true },
        { "a raised floor's side facing the corridor", new(0, -1, 4), Vector3.UnitZ, Vector3.UnitY * 2, false, true, true },
        { "leaf above every eye, seen from both sides", new(2, 3.4f, 2), Vector3.UnitZ, Vector3.UnitX, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void A_face_is_seen_only_turned_to_an_eye_and_bordering_the_air(string face, Vector3 o, Vector3 u, Vector3 v, bool bothSides,
        bool seenClosed, bool seenOpen)
    {
        foreach (var (sight, expected, kind) in new[] { (Closed, seenClosed, "closed"), (Open, seenOpen, "open") })
        {
            Assert.True(expected == (sight.MaySee(o, o + u, o + u + v, bothSides) && sight.MaySee(o, o + u + v, o + v, bothSides)), $"{face} ({kind})");
        }
    }

    [Fact]
    public void Merging_with_a_sight_leaves_out_unseen_faces_and_pieces_never_seen()
    {
        var mat = new Material("stone", Color.White);
        var slab = new MeshInstance(Primitives.Box(Vector3.One), mat, Matrix4x4.CreateScale(10, 1, 10) * Matrix4x4.CreateTranslation(5, -0.5f, 5), Color.White);
        var buried = new MeshInstance(Primitives.Box(Vector3.One), mat, Matrix4x4.CreateTranslation(5, -3, 5), Color.White);

        var batch = Assert.Single(StaticBatcher.Build([slab, buried], sight: Closed));

        Assert.Equal(1, batch.SourceCount);
        Assert.Equal(2, batch.Mesh.TriangleCount);
        Assert.All(batch.Mesh.Positions, p => Assert.Equal(0f, p.Y, 4));
        Assert.Equal(4, batch.Mesh.VertexCount);
    }
}
