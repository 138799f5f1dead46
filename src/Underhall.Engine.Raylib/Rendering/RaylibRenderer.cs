using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Camera = Underhall.Engine.Rendering.Camera;
using Color = Underhall.Engine.Rendering.Color;
using EngineMaterial = Underhall.Engine.Rendering.Material;
using EngineTexture = Underhall.Engine.Rendering.Texture;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Underhall.Engine.Raylib.Rendering;

/// <summary>
/// Draws a world's cameras in depth order (a camera drawn over the one before it, such as the first-person arms, draws
/// its opaque surfaces first; see <see cref="DrawOverlaid"/>) with <c>DrawMesh</c> through the fogged surface programs of
/// <see cref="Shaders"/> (scenery and sprites lit at their corners by each light, static pieces with wide faces per
/// pixel, moving things per corner by the lights folded into one, effects unlit). Each draw is lit only by
/// those of the frame's point lights that reach its bounds (the others would add nothing), and billboards that
/// share a texture go as one merged mesh. The world is drawn off screen and stretched over the window when it is
/// drawn below full resolution or a screen effect is live. The commands are handed to the driver (flushed) in
/// batches while the frame is sent: a software rasteriser only starts drawing what it has been handed, so a batch is
/// handed over as soon as the rasteriser has finished the one before (a fence tells) and at least
/// <see cref="MinDrawsPerFlush"/> draws are waiting. Each batch costs the rasteriser's threads a round of waking and
/// meeting whatever it holds, so while they are still busy the draws keep gathering into the next batch instead of
/// queueing many small ones (see docs/rendering-speed.md: about four batches a frame instead of nine in the densest
/// fight, and the frame a fifth shorter on a busy machine).
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly GpuResources gpu = new();
    private readonly List<Camera> cameras = [];
    private readonly List<Camera> pictureCameras = [];
    private readonly CameraPass under = new(), over = new();
    private readonly BillboardGrouping grouping = new();
    private readonly List<PointLight> lights = [];
    private readonly LightSet frameLights = new();
    private readonly BillboardBatch sprites = new(Primitives.Quad());
    private readonly SurfaceProgram pixelLit = new(Shaders.Variant(Shaders.PixelLit, solid: false), lit: true);
    private readonly SurfaceProgram cornerLit = new(Shaders.Variant(Shaders.CornerLit, solid: false), lit: true);
    private readonly SurfaceProgram vertexLit = new(Shaders.Variant(Shaders.VertexLit, solid: false), lit: true);
    private readonly SurfaceProgram unlit = new(Shaders.Variant(Shaders.Unlit, solid: false), lit: false);
    private readonly SurfaceProgram solidPixelLit = new(Shaders.Variant(Shaders.PixelLit, solid: true), lit: true);
    private readonly SurfaceProgram solidCornerLit = new(Shaders.Variant(Shaders.CornerLit, solid: true), lit: true);
    private readonly SurfaceProgram solidVertexLit = new(Shaders.Variant(Shaders.VertexLit, solid: true), lit: true);
    private readonly SurfaceProgram solidUnlit = new(Shaders.Variant(Shaders.Unlit, solid: true), lit: false);
    private readonly Dictionary<SurfaceProgram, SurfaceProgram> overdrawTwins = [];
    private readonly Shader effect;
    private Raylib_cs.Material material;
    private readonly Texture2D white;
    private readonly EffectLocations loc;
    private RenderTexture2D target;
    private FrameLighting frameLighting;
    private int sinceFlush;
    private nint lastFence;
    private int flushes;

    public RaylibRenderer()
    {
        var name = GlNative.RendererName();
        bool software = SoftwareRendererNames.Any(n => name.Contains(n, StringComparison.OrdinalIgnoreCase));
        DefaultResolutionScale = software ? SoftwareResolutionScale : 1f;
        effect = RL.LoadShaderFromMemory(null, Shaders.EffectFragment);
        material = RL.LoadMaterialDefault();
        material.Shader = vertexLit.Shader;
        white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        loc = new EffectLocations(effect);
    }

    /// <summary>The world's share of the window's resolution when the game leaves it to the window (see <see cref="RenderSettings.ResolutionScale"/>).</summary>
    public const float SoftwareResolutionScale = 0.75f;

    /// <summary>Words in the driver's renderer name that mean OpenGL is drawn by the processor, where every pixel costs.</summary>
    private static readonly string[] SoftwareRendererNames = ["llvmpipe", "softpipe", "swrast", "software"];

    /// <summary>Fewest draws handed to the driver in one batch while the frame is sent (see the class summary).</summary>
    public const int MinDrawsPerFlush = 8;

    /// <summary>Draws per batch where the driver offers no fences to tell when the rasteriser is free.</summary>
    public const int DrawsPerFlushWithoutFences = 16;

    /// <summary>The world's resolution scale used while the game sets none: <see cref="SoftwareResolutionScale"/> on a software rasteriser, else 1.</summary>
    public float DefaultResolutionScale { get; }

    /// <summary>Draw calls issued in the last frame (meshes, parts and billboards).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Batches of commands handed to the driver in the last frame's cameras (see the class summary).</summary>
    public int Flushes { get; private set; }

    /// <summary>
    /// While set, every surface adds a fixed step of brightness for each fragment it shades (additively, over
    /// black), so the picture counts the fragments shaded at each pixel: what a crowded view costs a software
    /// rasteriser. See <see cref="Shaders.OverdrawStep"/>.
    /// </summary>
    public bool CountOverdraw { get; set; }

    /// <summary>Draws every camera; call between BeginDrawing and EndDrawing, before the overlays.</summary>
    public void Render(World world)
    {
        GpuResources.FreeDropped();
        sprites.BeginFrame();
        DrawCalls = 0;
        Triangles = 0;
        flushes = 0;
        RenderView.OrderedCameras(world, cameras);
        DrawPictureCameras(world);
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        var fx = RenderView.ResolveEffects(world, cameras);
        if (cameras.Count == 0)
        {
            RL.ClearBackground(RColor.Black);
            Flushes = 0;
            return;
        }

        // A scaled-down world is drawn off screen and stretched over the window; so is the part of the cameras
        // a screen effect covers (at the chosen scale). Cameras after that part draw straight to the window.
        float scale = world.Get<RenderSettings>().ResolutionScale ?? DefaultResolutionScale;
        int targetWidth = Math.Max(1, (int)MathF.Round(width * scale)), targetHeight = Math.Max(1, (int)MathF.Round(height * scale));
        bool scaled = targetWidth < width || targetHeight < height;
        int offscreen = fx?.CameraCount ?? (scaled ? cameras.Count : 0);
        if (offscreen > 0)
        {
            EnsureTarget(targetWidth, targetHeight);
            RL.BeginTextureMode(target);
        }

        for (int i = 0; i < cameras.Count; i++)
        {
            int last = i;
            if (i + 1 < cameras.Count && cameras[i + 1].ClearFlags == CameraClearFlags.DepthOnly && i != offscreen - 1 && GlNative.CanSliceDepth)
            {
                DrawOverlaid(world, cameras[i], cameras[i + 1], width, height, i == 0);
                last = i + 1;
            }
            else
            {
                DrawCamera(world, cameras[i], width, height, i == 0);
            }

            if (offscreen - 1 >= i && offscreen - 1 <= last)
            {
                RL.EndTextureMode();
                DrawTarget(fx?.Settings, width, height);
            }

            i = last;
        }

        // The last part of the world draws while the overlays are sent.
        FlushCommands();
        Flushes = flushes;
    }

    public void Dispose()
    {
        RenderImageTargets.FreeAll();
        if (target.Id != 0)
        {
            RL.UnloadRenderTexture(target);
        }

        GlNative.DeleteFence(lastFence);
        lastFence = 0;
        sprites.Dispose();
        RL.UnloadShader(effect);
        pixelLit.Dispose();
        cornerLit.Dispose();
        vertexLit.Dispose();
        unlit.Dispose();
        solidPixelLit.Dispose();
        solidCornerLit.Dispose();
        solidVertexLit.Dispose();
        solidUnlit.Dispose();
        foreach (var twin in overdrawTwins.Values)
        {
            twin.Dispose();
        }

        GpuResources.FreeDropped();
    }

    /// <summary>Cameras that draw into a picture (a screen's 3D stage) draw first, each into its own, and leave the window's list.</summary>
    private void DrawPictureCameras(World world)
    {
        pictureCameras.Clear();
        pictureCameras.AddRange(cameras.Where(c => c.TargetImage != null));
        if (pictureCameras.Count == 0)
        {
            return;
        }

        cameras.RemoveAll(c => c.TargetImage != null);
        foreach (var c in pictureCameras)
        {
            var t = RenderImageTargets.Get(c.TargetImage!);
            RL.BeginTextureMode(t);
            DrawCamera(world, c, t.Texture.Width, t.Texture.Height, true);
            RL.EndTextureMode();
        }
    }

    private static RColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    private static Vector3 Rgb(Color c, float k = 1f) => new(c.R * k, c.G * k, c.B * k);

    private void DrawCamera(World world, Camera camera, int width, int height, bool first)
    {
        Clear(camera, first);
        var pass = Gather(world, camera, width, height, under);
        DrawOpaque(world, pass);
        DrawSeeThrough(world, pass);
    }

    /// <summary>The share of the depth range, nearest first, that a camera drawn over another keeps to (see <see cref="DrawOverlaid"/>).</summary>
    private const double OverlaySlice = 1.0 / 32;

    /// <summary>
    /// <paramref name="top"/>, a camera that clears only the depth and draws over <paramref name="bottom"/> into the
    /// same picture (the first-person arms and gun over the world), draws its opaque surfaces first, in the nearest
    /// slice of the depth range, and the bottom camera into the rest: the world hidden under the arms then fails
    /// the depth test before it is shaded instead of being shaded and covered. The top camera's see-through surfaces
    /// (a muzzle flash) still come last, over everything.
    /// </summary>
    private void DrawOverlaid(World world, Camera bottom, Camera top, int width, int height, bool first)
    {
        Clear(bottom, first);
        var b = Gather(world, bottom, width, height, under);
        var t = Gather(world, top, width, height, over);
        SliceDepth(0, OverlaySlice);
        DrawOpaque(world, t);
        SliceDepth(OverlaySlice, 1);
        DrawOpaque(world, b);
        DrawSeeThrough(world, b);
        SliceDepth(0, OverlaySlice);
        DrawSeeThrough(world, t);
        SliceDepth(0, 1);
    }

    private static void SliceDepth(double near, double far)
    {
        Rlgl.DrawRenderBatchActive();
        GlNative.DepthRange(near, far);
    }

    private void Clear(Camera camera, bool first)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(ToRaylib(camera.BackgroundColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                if (first)
                {
                    RL.ClearBackground(ToRaylib(camera.BackgroundColor.WithAlpha(1f)));
                }
                else
                {
                    GlNative.ClearDepth();
                }

                break;
        }

        if (CountOverdraw && first)
        {
            RL.ClearBackground(RColor.Black);
        }
    }

    /// <summary>What <paramref name="camera"/> draws this frame, into <paramref name="pass"/>: its opaque surfaces in drawing order, its see-through ones and billboards.</summary>
    private static CameraPass Gather(World world, Camera camera, int width, int height, CameraPass pass)
    {
        float aspect = width / (float)Math.Max(1, height);
        var t = camera.Transform;
        var eye = t.Position;
        pass.Camera = camera;
        pass.Eye = eye;
        pass.View = new Camera3D(eye, eye + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
        RenderView.CollectVisible(world, camera, aspect, pass.Visible);
        RenderView.CollectBillboards(world, camera, pass.Billboards, aspect);
        pass.Transparent.Clear();
        pass.Opaque.Clear();
        foreach (var r in pass.Visible)
        {
            if (r.Material!.Transparent)
            {
                pass.Transparent.Add(r);
            }
            else
            {
                pass.Opaque.Add((DrawOrder(r, eye), r));
            }
        }

        // Nearest first: what a nearer surface hides fails the depth test before it is shaded.
        pass.Opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        pass.Transparent.Sort((a, b) => Vector3.DistanceSquared(b.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, eye)));
        return pass;
    }

    /// <summary>Sets the camera's view, lights and fog for the draws that follow (and the overdraw count's blending).</summary>
    private void Begin(World world, CameraPass pass)
    {
        SetFrameUniforms(world, pass.Camera, pass.Eye);
        Rlgl.SetClipPlanes(pass.Camera.NearClip, pass.Camera.FarClip);
        RL.BeginMode3D(pass.View);
        if (CountOverdraw)
        {
            RL.BeginBlendMode(BlendMode.Additive);
        }
    }

    private void End()
    {
        if (CountOverdraw)
        {
            RL.EndBlendMode();
        }

        RL.EndMode3D();
    }

    private void DrawOpaque(World world, CameraPass pass)
    {
        Begin(world, pass);

        // An opaque surface covers what lies behind it, so blending it (which the library leaves on) would only
        // make a software rasteriser read back every pixel it writes. Counting overdraw needs blending.
        bool blend = CountOverdraw;
        if (!blend)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }

        foreach (var (_, r) in pass.Opaque)
        {
            DrawRenderer(r);
        }

        if (!blend)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        End();
    }

    private void DrawSeeThrough(World world, CameraPass pass)
    {
        if (pass.Transparent.Count == 0 && pass.Billboards.Count == 0)
        {
            return;
        }

        Begin(world, pass);
        Rlgl.DisableDepthMask();
        foreach (var r in pass.Transparent)
        {
            DrawRenderer(r);
        }

        DrawBillboards(pass.Billboards, pass.Eye, pass.Camera.Transform.Up);
        Rlgl.EnableDepthMask();
        End();
    }

    /// <summary>Movers nearer than this draw before all the scenery (see <see cref="DrawOrder"/>).</summary>
    private const float NearMoverReach = 24f;

    /// <summary>
    /// The sort key of an opaque draw, smallest first. Scenery merges into chunks that the eye often stands in
    /// (distance 0), so by distance alone the room's floor and walls would draw before the creatures standing in
    /// front of them and be shaded in vain wherever a creature covers them (a crowd covers half the view). Movers
    /// within <see cref="NearMoverReach"/> therefore come first, by the distance of their middle; behind that
    /// reach a wall is more likely to hide them, and they take their place among the scenery by nearest point.
    /// Measured in the densest fight at 1920×1080: 2.37 shaded fragments per pixel before, 1.96 after.
    /// </summary>
    private static float DrawOrder(MeshRenderer r, Vector3 eye)
    {
        var b = r.WorldBounds;
        if (!r.IsStatic)
        {
            float middle = Vector3.DistanceSquared(b.Center, eye);
            if (middle < NearMoverReach * NearMoverReach)
            {
                return middle - NearMoverReach * NearMoverReach;
            }
        }

        return Vector3.DistanceSquared(Vector3.Clamp(eye, b.Min, b.Max), eye);
    }

    /// <summary>The billboards as one merged draw per texture and lighting (see <see cref="BillboardGrouping"/>).</summary>
    private void DrawBillboards(List<Billboard> billboards, Vector3 eye, Vector3 up)
    {
        grouping.Group(billboards);
        var all = CollectionsMarshal.AsSpan(billboards);
        int start = 0;
        while (start < all.Length)
        {
            var first = all[start];
            int end = start + 1;
            while (end < all.Length && end - start < BillboardBatch.QuadsPerMesh && all[end].Texture == first.Texture && all[end].Unlit == first.Unlit)
            {
                end++;
            }

            var mesh = sprites.Write(all[start..end], eye, up);
            // A run of lit sprites spreads over the scene, so each sprite's corners take their own lights.
            UseProgram(first.Unlit ? unlit : cornerLit, (1 << lights.Count) - 1, eye);
            var map = &material.Maps[(int)MaterialMapIndex.Albedo];
            map->Texture = first.Texture == null ? white : gpu.Get(first.Texture);
            map->Color = RColor.White;
            Rlgl.DisableBackfaceCulling();
            RL.DrawMesh(mesh, material, Matrix4x4.Identity);
            Rlgl.EnableBackfaceCulling();
            Drawn(mesh.TriangleCount);
            start = end;
        }
    }

    private void Drawn(int triangles)
    {
        DrawCalls++;
        Triangles += triangles;
        if (++sinceFlush >= (GlNative.CanFence ? MinDrawsPerFlush : DrawsPerFlushWithoutFences) && GlNative.FencePassed(lastFence))
        {
            FlushCommands();
        }
    }

    /// <summary>Hands the commands sent so far to the driver, with a fence after them that tells when they are drawn.</summary>
    private void FlushCommands()
    {
        Rlgl.DrawRenderBatchActive();
        GlNative.DeleteFence(lastFence);
        lastFence = GlNative.PlaceFence();
        GlNative.Flush();
        sinceFlush = 0;
        flushes++;
    }

    /// <summary>The frame's point lights whose reach touches <paramref name="b"/>, as bits; the others add nothing there.</summary>
    private int LightsReaching(Bounds b)
    {
        int mask = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var p = frameLights.Pos[i];
            var nearest = Vector3.Clamp(p, b.Min, b.Max);
            if (Vector3.DistanceSquared(nearest, p) < frameLights.Range[i] * frameLights.Range[i])
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    /// <summary>
    /// Draws the next meshes with <paramref name="program"/>, lit by the subset <paramref name="lightMask"/> of the
    /// frame's lights (folded at <paramref name="centre"/> for a program that folds them).
    /// </summary>
    private void UseProgram(SurfaceProgram program, int lightMask, Vector3 centre)
    {
        if (CountOverdraw)
        {
            program = OverdrawTwin(program);
        }

        material.Shader = program.Shader;
        program.UseLights(lightMask, frameLights, centre);
    }

    /// <summary>
    /// Scenery (static) takes each light at its corners where its faces are small (cut so by the merging, or small
    /// pieces), else per pixel, as do faces seen from both sides (their back is lit per pixel); whatever moves is lit
    /// at its corners by the lights folded into one.
    /// </summary>
    private void DrawRenderer(MeshRenderer r)
    {
        var m = r.Material!;
        var mesh = gpu.Get(r.Mesh!);
        bool corners = !m.DoubleSided && (r.Mesh!.CutForCornerLight || mesh.LongestEdge * MaxScale(r.Transform.WorldMatrix) <= SmallFace);
        var program = m.Transparent
            ? m.Unlit ? unlit : !r.IsStatic ? vertexLit : corners ? cornerLit : pixelLit
            : m.Unlit ? solidUnlit : !r.IsStatic ? solidVertexLit : corners ? solidCornerLit : solidPixelLit;
        var bounds = r.WorldBounds;
        UseProgram(program, program.Lit ? LightsReaching(bounds) : 0, bounds.Center);
        DrawParts(mesh, m.Texture, m.Color * m.Tint * r.Tint, m.DoubleSided, r.Transform.WorldMatrix);
    }

    /// <summary>The program that counts what <paramref name="program"/> shades, made when first asked for and told the frame's uniforms as it is.</summary>
    private SurfaceProgram OverdrawTwin(SurfaceProgram program)
    {
        if (!overdrawTwins.TryGetValue(program, out var twin))
        {
            twin = new SurfaceProgram(Shaders.Overdraw(program.Source), program.Lit);
            twin.SetFrame(frameLighting);
            overdrawTwins[program] = twin;
        }

        return twin;
    }

    /// <summary>The longest side of a face that looks the same lit at its corners as at every pixel: the merging's cells' diagonal.</summary>
    private const float SmallFace = StaticBatcher.LitCellSize * 1.5f;

    private static float MaxScale(Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private void DrawParts(GpuResources.GpuMesh mesh, EngineTexture? texture, Color color, bool doubleSided, Matrix4x4 world)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Texture = texture == null ? white : gpu.Get(texture);
        map->Color = ToRaylib(color);
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        var m = MatrixConvert.ToRaylib(world);
        foreach (var part in mesh.Parts)
        {
            RL.DrawMesh(part, material, m);
            Drawn(part.TriangleCount);
        }

        if (doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void SetFrameUniforms(World world, Camera camera, Vector3 eye)
    {
        var reg = world.Get<RenderRegistry>();
        var settings = world.Get<RenderSettings>();
        Vector3 sunDir = -Vector3.UnitY, sunColor = Vector3.Zero;
        foreach (var d in reg.DirectionalLights)
        {
            if (camera.SeesLayer(d.GameObject.Layer))
            {
                sunDir = d.Transform.Forward;
                sunColor = Rgb(d.Color, d.Intensity);
                break;
            }
        }

        RenderView.NearestPointLights(world, camera, eye, settings.MaxPointLights, lights);
        for (int i = 0; i < lights.Count; i++)
        {
            frameLights.Pos[i] = lights[i].Transform.Position;
            frameLights.Color[i] = Rgb(lights[i].Color, lights[i].Intensity);
            frameLights.Range[i] = lights[i].Range;
        }

        frameLights.Count = lights.Count;

        var fog = camera.FogEnabled ? new Vector2(camera.FogStart, camera.FogEnd) : Vector2.Zero;
        var frame = new FrameLighting(eye, sunDir, sunColor, Rgb(settings.AmbientSkyColor), Rgb(settings.AmbientGroundColor), Rgb(camera.FogColor), fog);
        pixelLit.SetFrame(frame);
        cornerLit.SetFrame(frame);
        vertexLit.SetFrame(frame);
        unlit.SetFrame(frame);
        solidPixelLit.SetFrame(frame);
        solidCornerLit.SetFrame(frame);
        solidVertexLit.SetFrame(frame);
        solidUnlit.SetFrame(frame);
        frameLighting = frame;
        foreach (var twin in overdrawTwins.Values)
        {
            twin.SetFrame(frame);
        }
    }

    /// <summary>The off-screen picture stretched over the window, through the effect pass when an effect shows.</summary>
    private void DrawTarget(ScreenEffectSettings? settings, int width, int height)
    {
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var dest = new Rectangle(0, 0, width, height);
        if (settings is not { } s)
        {
            RL.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, RColor.White);
            return;
        }

        RL.SetShaderValue(effect, loc.Brightness, s.Brightness, ShaderUniformDataType.Float);
        RL.SetShaderValue(effect, loc.Saturation, s.Saturation, ShaderUniformDataType.Float);
        RL.SetShaderValue(effect, loc.Contrast, s.Contrast, ShaderUniformDataType.Float);
        RL.SetShaderValue(effect, loc.Tint, Rgb(s.Tint), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(effect, loc.Grey, s.Greyscale, ShaderUniformDataType.Float);
        RL.BeginShaderMode(effect);
        RL.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, RColor.White);
        RL.EndShaderMode();
    }

    private void EnsureTarget(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        if (target.Id != 0)
        {
            RL.UnloadRenderTexture(target);
        }

        target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>What one camera draws in a frame, gathered before any of it is drawn.</summary>
    private sealed class CameraPass
    {
        public Camera Camera { get; set; } = null!;

        public Camera3D View { get; set; }

        public Vector3 Eye { get; set; }

        public List<MeshRenderer> Visible { get; } = [];

        public List<(float Distance, MeshRenderer Renderer)> Opaque { get; } = [];

        public List<MeshRenderer> Transparent { get; } = [];

        public List<Billboard> Billboards { get; } = [];
    }

    private sealed class EffectLocations(Shader e)
    {
        public int Brightness { get; } = RL.GetShaderLocation(e, "brightness");

        public int Saturation { get; } = RL.GetShaderLocation(e, "saturation");

        public int Contrast { get; } = RL.GetShaderLocation(e, "contrast");

        public int Tint { get; } = RL.GetShaderLocation(e, "tint");

        public int Grey { get; } = RL.GetShaderLocation(e, "grey");
    }
}
