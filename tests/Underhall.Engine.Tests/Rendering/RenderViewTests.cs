/*
 * Checks how RenderView picks and orders what is drawn, along with the Camera and Billboard maths
 * it rests on. Each test fills a world through AddCamera and AddBox, calls one of the RenderView
 * queries, and compares the result with the objects it made. xUnit builds a new instance of the
 * class for each test, so the world field starts empty every time and no camera or light carries
 * over. The cameras sit at the origin looking along −Z, which is why boxes with negative z count
 * as ahead.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Tests.Rendering;

public class RenderViewTests
{
    /// <summary>
    /// A layer is an index, while a culling mask is a set of bits: layer 8 is matched by 1 &lt;&lt;
    /// 8 = 256, and ~256 takes in the other layers.
    /// </summary>
    private const int GunLayer = 8;
    private readonly World world = new();
    private readonly Material material = new("m", Color.White);

    [Fact]
    public void Each_camera_draws_the_renderers_of_its_layers_in_front_of_it()
    {
        var main = AddCamera("main", 0f, ~(1 << GunLayer));
        var gun = AddCamera("gun", 1f, 1 << GunLayer);
        gun.ClearFlags = CameraClearFlags.DepthOnly;
        var ahead = AddBox("ahead", new Vector3(0, 0, -10), 0);
        var behind = AddBox("behind", new Vector3(0, 0, 10), 0);
        // AddCamera sets the far clip to 100, so a box 500 away drops out although it lies
        // straight ahead.
        var beyondFar = AddBox("beyond far", new Vector3(0, 0, -500), 0);
        // Close enough to be in view of both cameras, so only the layer mask keeps it out of
        // main's list.
        var held = AddBox("held gun", new Vector3(0.2f, -0.2f, -0.5f), GunLayer);
        var hidden = AddBox("hidden", new Vector3(1, 0, -10), 0);
        hidden.Visible = false;
        var inactive = AddBox("inactive", new Vector3(-1, 0, -10), 0);
        inactive.GameObject.SetActive(false);

        Assert.Equal([main, gun], RenderView.OrderedCameras(world));
        Assert.Equal([ahead], Visible(main));
        Assert.Equal([held], Visible(gun));
        // These checks must follow the Visible calls above, because collecting is what stamps the
        // frame; −1 means the renderer was never collected.
        Assert.NotEqual(-1, ahead.LastVisibleFrame);
        Assert.Equal(-1, behind.LastVisibleFrame);
        Assert.Equal(-1, beyondFar.LastVisibleFrame);
    }

    [Fact]
    public void Cameras_sort_by_depth_and_disabled_ones_drop_out()
    {
        // Created in the order 5, −1, 0, so a list in creation order would not pass for one sorted
        // by depth.
        var top = AddCamera("top", 5f, -1);
        var bottom = AddCamera("bottom", -1f, -1);
        var off = AddCamera("off", 0f, -1);
        off.Enabled = false;

        Assert.Equal([bottom, top], RenderView.OrderedCameras(world));
        // With no camera tagged, the main camera is the first of the depth order; a tag then
        // outranks depth.
        Assert.Same(bottom, Camera.Main(world));
        top.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(top, Camera.Main(world));
    }

    [Fact]
    public void Effects_apply_only_while_enabled_and_cover_cameras_up_to_theirs()
    {
        var main = AddCamera("main", 0f, -1);
        AddCamera("gun", 1f, -1);
        var ordered = RenderView.OrderedCameras(world);
        Assert.Null(RenderView.ResolveEffects(world, ordered));

        var grey = main.GameObject.AddComponent<GreyscaleEffect>();
        var adjust = main.GameObject.AddComponent<ColorAdjustEffect>();
        adjust.Brightness = 1.5f;
        adjust.Saturation = -0.5f;
        var fx = RenderView.ResolveEffects(world, ordered);
        Assert.NotNull(fx);
        // The effects sit on the first of two ordered cameras, so they cover one camera and the
        // gun, drawn later, stays untouched.
        Assert.Equal(1, fx.Value.CameraCount);
        // Both components fold into one settings value: 1.5 and −0.5 come from the colour
        // adjustment, and the remaining values are ones this test never sets.
        Assert.Equal(new ScreenEffectSettings(1.5f, -0.5f, 0f, Color.White, 1f), fx.Value.Settings);

        grey.Enabled = false;
        adjust.Enabled = false;
        Assert.Null(RenderView.ResolveEffects(world, ordered));
    }

    [Fact]
    public void The_nearest_reaching_point_lights_win()
    {
        var cam = AddCamera("main", 0f, -1);
        PointLight Light(float z, float range)
        {
            var l = new GameObject(world, "torch").AddComponent<PointLight>();
            l.Transform.Position = new Vector3(0, 0, z);
            l.Range = range;
            return l;
        }

        // The spheres of light end 25, 1 and 2 units short of the origin for far, near and wide.
        // The centres, 30, 6 and 20 away, rank the same way, so with a limit of 2 it is far that
        // drops out, though it was created first.
        var far = Light(-30f, 5f);
        var near = Light(-6f, 5f);
        var wide = Light(-20f, 18f);
        var result = new List<PointLight>();

        RenderView.NearestPointLights(world, cam, Vector3.Zero, 2, result);

        Assert.Equal([near, wide], result);
        Assert.DoesNotContain(far, result);
    }

    [Fact]
    public void Screen_points_and_rays_agree()
    {
        var cam = AddCamera("main", 0f, -1);
        cam.Transform.Position = new Vector3(1, 2, 3);
        cam.Transform.LookAt(new Vector3(4, 1, -5));

        // (640, 360) is the middle of a 1280 × 720 screen, so its ray must run along the camera's
        // forward direction.
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(640, 360), 1280, 720);
        Assert.True(Vector3.Distance(dir, cam.Transform.Forward) < 1e-4f);

        // The origin of the first ray is reused, which holds because the rays of this camera start
        // at one point. The pixel is off centre on both axes, so a swapped or flipped axis would
        // show on the way back.
        var target = origin + cam.ScreenPointToRay(new Vector2(100, 600), 1280, 720).Direction * 7f;
        var back = cam.WorldToScreenPoint(target, 1280, 720);
        Assert.Equal(100f, back.X, 1);
        Assert.Equal(600f, back.Y, 1);
    }

    [Fact]
    public void Billboards_turn_their_front_to_the_eye()
    {
        var b = new GameObject(world, "glow").AddComponent<Billboard>();
        b.Transform.Position = new Vector3(0, 2, 0);
        b.Size = new Vector2(2, 1);
        var eye = new Vector3(3, 5, 4);

        var m = b.FacingMatrix(eye, Vector3.UnitY);
        var front = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
        Assert.True(Vector3.Distance(front, Vector3.Normalize(eye - b.Transform.Position)) < 1e-4f);
        // The matrix carries the size as well as the turn, so the unit X axis comes out 2 long,
        // the billboard's width.
        Assert.Equal(2f, Vector3.TransformNormal(Vector3.UnitX, m).Length(), 4);

        // The eye is 3 above the billboard, so a full turn would tilt it; upright, its Y axis must
        // stay exactly vertical, with length 1 from the height.
        b.Upright = true;
        var up = Vector3.TransformNormal(Vector3.UnitY, b.FacingMatrix(eye, Vector3.UnitY));
        Assert.Equal(Vector3.UnitY, up);
    }

    private Camera AddCamera(string name, float depth, int mask)
    {
        var c = new GameObject(world, name).AddComponent<Camera>();
        c.Depth = depth;
        c.CullingMask = mask;
        c.FarClip = 100f;
        return c;
    }

    private MeshRenderer AddBox(string name, Vector3 at, int layer)
    {
        var o = new GameObject(world, name) { Layer = layer };
        o.Transform.Position = at;
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = Primitives.Box(Vector3.One);
        mr.Material = material;
        return mr;
    }

    /// <summary>
    /// Has a side effect besides the list: collecting also marks the renderers it finds as visible
    /// in the frame.
    /// </summary>
    private List<MeshRenderer> Visible(Camera camera)
    {
        var list = new List<MeshRenderer>();
        RenderView.CollectVisible(world, camera, 16f / 9f, list);
        return list;
    }
}
