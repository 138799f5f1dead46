namespace Underhall.Engine.Rendering;

/// <summary>
/// The live (enabled, active) drawing components of one world, kept by the components themselves as they
/// are enabled and disabled, so a renderer never searches the object tree. Reach it with
/// <c>world.Get&lt;RenderRegistry&gt;()</c>.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<DirectionalLight> directionalLights = [];
    private readonly List<PointLight> pointLights = [];
    private readonly List<Billboard> billboards = [];
    private readonly List<ScreenEffect> effects = [];

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>No host draws this world's frames (a headless run): what only a picture needs may be skipped.</summary>
    public bool Undrawn { get; set; }

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<DirectionalLight> DirectionalLights => directionalLights;

    public IReadOnlyList<PointLight> PointLights => pointLights;

    public IReadOnlyList<Billboard> Billboards => billboards;

    public IReadOnlyList<ScreenEffect> Effects => effects;

    internal void Add(MeshRenderer r) => renderers.Add(r);

    internal void Remove(MeshRenderer r) => renderers.Remove(r);

    internal void Add(Camera c) => cameras.Add(c);

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(DirectionalLight l) => directionalLights.Add(l);

    internal void Remove(DirectionalLight l) => directionalLights.Remove(l);

    internal void Add(PointLight l) => pointLights.Add(l);

    internal void Remove(PointLight l) => pointLights.Remove(l);

    internal void Add(Billboard b) => billboards.Add(b);

    internal void Remove(Billboard b) => billboards.Remove(b);

    internal void Add(ScreenEffect e) => effects.Add(e);

    internal void Remove(ScreenEffect e) => effects.Remove(e);
}
