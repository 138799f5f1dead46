using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Scenes;

/// <summary>
/// Keeps the place's fog on the player's camera after the sound manager's environment change, which sets
/// the view distance and sky from the chapter being played. A chapter floor keeps the chapter's distance
/// and only gets its own fog colour and where the fog begins; a place whose look does not follow the
/// chapter (death caves, the forgotten temple) also keeps its own distance and a sky-less background, so a
/// cave entered from a jungle chapter stays a cave.
/// </summary>
public sealed class PlaceLook : Component
{
    public Color fog;

    /// <summary>Where the fog begins, as a share of the view distance.</summary>
    public float fogStartShare = 0.35f;

    /// <summary>The place's own view distance; used only with <see cref="ownDistance"/>.</summary>
    public float viewDistance = 25f;

    public bool ownDistance;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var cam = Root.mainCamera;
        if (cam == null)
        {
            return;
        }

        cam.FogEnabled = true;
        cam.FogColor = fog;
        if (ownDistance)
        {
            cam.FarClip = viewDistance;
            cam.FogEnd = viewDistance;
            cam.BackgroundColor = fog;
        }

        cam.FogStart = cam.FogEnd * fogStartShare;
    }
}
