namespace Underhall.Engine.Rendering;

/// <summary>
/// The live (enabled, active) drawing components of one world, kept by the components themselves as they
/// are enabled and disabled, so a renderer never searches the object tree. Reach it with
/// <c>world.Get&lt;RenderRegistry&gt;()</c>.
/// </summary>
public sealed class RenderRegistry
{
    private readonly JoinedList<MeshRenderer> renderers = new();
    private readonly JoinedList<Camera> cameras = new();
    private readonly JoinedList<DirectionalLight> directionalLights = new();
    private readonly JoinedList<PointLight> pointLights = new();
    private readonly JoinedList<Billboard> billboards = new();
    private readonly JoinedList<ScreenEffect> effects = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers.Items;

    /// <summary>No host draws this world's frames (a headless run): what only a picture needs may be skipped.</summary>
    public bool Undrawn { get; set; }

    public IReadOnlyList<Camera> Cameras => cameras.Items;

    public IReadOnlyList<DirectionalLight> DirectionalLights => directionalLights.Items;

    public IReadOnlyList<PointLight> PointLights => pointLights.Items;

    public IReadOnlyList<Billboard> Billboards => billboards.Items;

    public IReadOnlyList<ScreenEffect> Effects => effects.Items;

    internal void Add(MeshRenderer r) => renderers.Join(r);

    internal void Remove(MeshRenderer r) => renderers.Leave(r);

    internal void Add(Camera c) => cameras.Join(c);

    internal void Remove(Camera c) => cameras.Leave(c);

    internal void Add(DirectionalLight l) => directionalLights.Join(l);

    internal void Remove(DirectionalLight l) => directionalLights.Leave(l);

    internal void Add(PointLight l) => pointLights.Join(l);

    internal void Remove(PointLight l) => pointLights.Leave(l);

    internal void Add(Billboard b) => billboards.Join(b);

    internal void Remove(Billboard b) => billboards.Leave(b);

    internal void Add(ScreenEffect e) => effects.Join(e);

    internal void Remove(ScreenEffect e) => effects.Leave(e);
}
