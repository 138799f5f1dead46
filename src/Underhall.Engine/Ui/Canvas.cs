using Underhall.Engine.Core;

namespace Underhall.Engine.Ui;

/// <summary>
/// The root of a UI hierarchy, covering the whole window. Layout is in reference units: the canvas scales
/// them to pixels by the smaller of width / <see cref="ReferenceWidth"/> and height /
/// <see cref="ReferenceHeight"/>, so on wide windows the height decides and nothing leaves a narrow one.
/// Canvases with a higher <see cref="SortOrder"/> draw on top of (and are hit before) the others. A canvas on an
/// object under another canvas is a layer of its own: it covers the window, draws by its own sort order and
/// shows while its object is active in the hierarchy, so a HUD can keep its dialogs above other screens.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;

    public float ReferenceWidth { get; set; } = 1280;

    public float ReferenceHeight { get; set; } = 720;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (GameObject != null && IsLive)
            {
                UiSystem.Of(World).SortCanvases();
            }
        }
    }

    /// <summary>Pixels per reference unit for the current window size.</summary>
    public float Scale => ScaleFor(World.ScreenWidth, World.ScreenHeight);

    internal int Sequence { get; set; }

    /// <summary>A new root object holding a canvas.</summary>
    public static Canvas Create(World world, string name, int sortOrder = 0)
    {
        var canvas = new GameObject(world, name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Max(1e-3f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    protected internal override void OnEnable() => UiSystem.Of(World).AddCanvas(this);

    protected internal override void OnDisable() => UiSystem.Of(World).RemoveCanvas(this);
}
