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
/// Draws a world's cameras in depth order through one lit, fogged shader with <c>DrawMesh</c>. Each draw is lit
/// only by those of the frame's point lights that reach its bounds (the others would add nothing), and runs of
/// billboards that share a texture go as one merged mesh. An off-screen picture and the effect pass are used
/// only in frames where a screen effect is live.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly GpuResources gpu = new();
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> visible = [];
    private readonly List<MeshRenderer> transparent = [];
    private readonly List<Billboard> billboards = [];
    private readonly List<PointLight> lights = [];
    private readonly Vector3[] lightPos = new Vector3[Shaders.MaxPointLights];
    private readonly Vector3[] lightColor = new Vector3[Shaders.MaxPointLights];
    private readonly float[] lightRange = new float[Shaders.MaxPointLights];
    private readonly Vector3[] drawLightPos = new Vector3[Shaders.MaxPointLights];
    private readonly Vector3[] drawLightColor = new Vector3[Shaders.MaxPointLights];
    private readonly float[] drawLightRange = new float[Shaders.MaxPointLights];
    private readonly BillboardBatch sprites = new(Primitives.Quad());
    private readonly Shader surface;
    private readonly Shader effect;
    private readonly Raylib_cs.Material material;
    private readonly Texture2D white;
    private readonly Locations loc;
    private RenderTexture2D target;
    private float lastUnlit = -1f;
    private int uploadedLights = -1;

    public RaylibRenderer()
    {
        surface = RL.LoadShaderFromMemory(Shaders.SurfaceVertex, Shaders.SurfaceFragment);
        effect = RL.LoadShaderFromMemory(null, Shaders.EffectFragment);
        material = RL.LoadMaterialDefault();
        material.Shader = surface;
        white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        loc = new Locations(surface, effect);
    }

    /// <summary>Draw calls issued in the last frame (meshes, parts and billboards).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws every camera; call between BeginDrawing and EndDrawing, before the overlays.</summary>
    public void Render(World world)
    {
        GpuResources.FreeDropped();
        sprites.BeginFrame();
        DrawCalls = 0;
        RenderView.OrderedCameras(world, cameras);
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        var fx = RenderView.ResolveEffects(world, cameras);
        if (cameras.Count == 0)
        {
            RL.ClearBackground(RColor.Black);
            return;
        }

        int offscreen = fx?.CameraCount ?? 0;
        if (offscreen > 0)
        {
            EnsureTarget(width, height);
            RL.BeginTextureMode(target);
        }

        for (int i = 0; i < cameras.Count; i++)
        {
            DrawCamera(world, cameras[i], width, height, i == 0);
            if (i == offscreen - 1)
            {
                RL.EndTextureMode();
                DrawEffect(fx!.Value.Settings, width, height);
            }
        }
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            RL.UnloadRenderTexture(target);
        }

        sprites.Dispose();
        RL.UnloadShader(effect);
        RL.UnloadShader(surface);
        GpuResources.FreeDropped();
    }

    private static RColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    private static Vector3 Rgb(Color c, float k = 1f) => new(c.R * k, c.G * k, c.B * k);

    private void DrawCamera(World world, Camera camera, int width, int height, bool first)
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

        float aspect = width / (float)Math.Max(1, height);
        var t = camera.Transform;
        var eye = t.Position;
        var view = new Camera3D(eye, eye + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
        RenderView.CollectVisible(world, camera, aspect, visible);
        RenderView.CollectBillboards(world, camera, billboards, aspect);
        SetFrameUniforms(world, camera, eye);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        RL.BeginMode3D(view);
        transparent.Clear();
        foreach (var r in visible)
        {
            if (r.Material!.Transparent)
            {
                transparent.Add(r);
            }
            else
            {
                DrawRenderer(r);
            }
        }

        if (transparent.Count > 0 || billboards.Count > 0)
        {
            Rlgl.DisableDepthMask();
            transparent.Sort((a, b) => Vector3.DistanceSquared(b.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, eye)));
            foreach (var r in transparent)
            {
                DrawRenderer(r);
            }

            DrawBillboards(eye, t.Up);

            Rlgl.EnableDepthMask();
        }

        RL.EndMode3D();
    }

    /// <summary>The sorted billboards, each run of one texture and lighting as one merged draw, in their order.</summary>
    private void DrawBillboards(Vector3 eye, Vector3 up)
    {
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
            SetUnlit(first.Unlit);
            UseLights(first.Unlit ? 0 : (1 << lights.Count) - 1);
            var map = &material.Maps[(int)MaterialMapIndex.Albedo];
            map->Texture = first.Texture == null ? white : gpu.Get(first.Texture);
            map->Color = RColor.White;
            Rlgl.DisableBackfaceCulling();
            RL.DrawMesh(mesh, material, Matrix4x4.Identity);
            Rlgl.EnableBackfaceCulling();
            DrawCalls++;
            start = end;
        }
    }

    /// <summary>The frame's point lights whose reach touches <paramref name="b"/>, as bits; the others add nothing there.</summary>
    private int LightsReaching(Bounds b)
    {
        int mask = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var p = lightPos[i];
            var nearest = Vector3.Clamp(p, b.Min, b.Max);
            if (Vector3.DistanceSquared(nearest, p) < lightRange[i] * lightRange[i])
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    /// <summary>Uploads the subset <paramref name="mask"/> of the frame's point lights when it differs from the last one.</summary>
    private void UseLights(int mask)
    {
        if (mask == uploadedLights)
        {
            return;
        }

        uploadedLights = mask;
        int n = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                drawLightPos[n] = lightPos[i];
                drawLightColor[n] = lightColor[i];
                drawLightRange[n] = lightRange[i];
                n++;
            }
        }

        RL.SetShaderValue(surface, loc.LightCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            RL.SetShaderValueV(surface, loc.LightPos, drawLightPos, ShaderUniformDataType.Vec3, n);
            RL.SetShaderValueV(surface, loc.LightColor, drawLightColor, ShaderUniformDataType.Vec3, n);
            RL.SetShaderValueV(surface, loc.LightRange, drawLightRange, ShaderUniformDataType.Float, n);
        }
    }

    private void SetUnlit(bool unlit)
    {
        float u = unlit ? 1f : 0f;
        if (u != lastUnlit)
        {
            RL.SetShaderValue(surface, loc.Unlit, u, ShaderUniformDataType.Float);
            lastUnlit = u;
        }
    }

    private void DrawRenderer(MeshRenderer r)
    {
        var m = r.Material!;
        UseLights(m.Unlit ? 0 : LightsReaching(r.WorldBounds));
        DrawParts(gpu.Get(r.Mesh!), m.Texture, m.Color * m.Tint * r.Tint, m.Unlit, m.DoubleSided, r.Transform.WorldMatrix);
    }

    private void DrawParts(GpuResources.GpuMesh mesh, EngineTexture? texture, Color color, bool unlit, bool doubleSided, Matrix4x4 world)
    {
        SetUnlit(unlit);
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
            DrawCalls++;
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
            lightPos[i] = lights[i].Transform.Position;
            lightColor[i] = Rgb(lights[i].Color, lights[i].Intensity);
            lightRange[i] = lights[i].Range;
        }

        RL.SetShaderValue(surface, loc.ViewPos, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(surface, loc.SunDir, sunDir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(surface, loc.SunColor, sunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(surface, loc.AmbientSky, Rgb(settings.AmbientSkyColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(surface, loc.AmbientGround, Rgb(settings.AmbientGroundColor), ShaderUniformDataType.Vec3);
        uploadedLights = -1;
        UseLights((1 << lights.Count) - 1);

        RL.SetShaderValue(surface, loc.FogColor, Rgb(camera.FogColor), ShaderUniformDataType.Vec3);
        var fog = camera.FogEnabled ? new Vector2(camera.FogStart, camera.FogEnd) : Vector2.Zero;
        RL.SetShaderValue(surface, loc.FogRange, fog, ShaderUniformDataType.Vec2);
    }

    private void DrawEffect(ScreenEffectSettings s, int width, int height)
    {
        RL.SetShaderValue(effect, loc.Brightness, s.Brightness, ShaderUniformDataType.Float);
        RL.SetShaderValue(effect, loc.Saturation, s.Saturation, ShaderUniformDataType.Float);
        RL.SetShaderValue(effect, loc.Contrast, s.Contrast, ShaderUniformDataType.Float);
        RL.SetShaderValue(effect, loc.Tint, Rgb(s.Tint), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(effect, loc.Grey, s.Greyscale, ShaderUniformDataType.Float);
        RL.BeginShaderMode(effect);
        RL.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RColor.White);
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
    }

    private sealed class Locations(Shader s, Shader e)
    {
        public int ViewPos { get; } = RL.GetShaderLocation(s, "viewPos");

        public int SunDir { get; } = RL.GetShaderLocation(s, "sunDir");

        public int SunColor { get; } = RL.GetShaderLocation(s, "sunColor");

        public int AmbientSky { get; } = RL.GetShaderLocation(s, "ambientSky");

        public int AmbientGround { get; } = RL.GetShaderLocation(s, "ambientGround");

        public int LightCount { get; } = RL.GetShaderLocation(s, "lightCount");

        public int LightPos { get; } = RL.GetShaderLocation(s, "lightPos");

        public int LightColor { get; } = RL.GetShaderLocation(s, "lightColor");

        public int LightRange { get; } = RL.GetShaderLocation(s, "lightRange");

        public int FogColor { get; } = RL.GetShaderLocation(s, "fogColor");

        public int FogRange { get; } = RL.GetShaderLocation(s, "fogRange");

        public int Unlit { get; } = RL.GetShaderLocation(s, "unlit");

        public int Brightness { get; } = RL.GetShaderLocation(e, "brightness");

        public int Saturation { get; } = RL.GetShaderLocation(e, "saturation");

        public int Contrast { get; } = RL.GetShaderLocation(e, "contrast");

        public int Tint { get; } = RL.GetShaderLocation(e, "tint");

        public int Grey { get; } = RL.GetShaderLocation(e, "grey");
    }
}
