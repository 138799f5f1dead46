using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Levels;
using Underhall.Profile;

namespace Underhall.Audio;

/// <summary>The sound manager's view of the game: the profile, the level manager, the player and the main camera.</summary>
public sealed class SoundGameBinding : ISoundGame
{
    public static readonly Color SkyColor = new(0.56f, 0.7f, 0.86f);

    public bool soundOn => StoreManager.actorInfo.soundOn;

    public bool pb => StoreManager.actorInfo.pb;

    public bool introDone => !StoreManager.actorInfo.ftu;

    public double dayTime => StoreManager.actorInfo.dayTime;

    public double rainTime => StoreManager.actorInfo.rainTime;

    public int curLevel => SceneManager.curLevel;

    public ModelChapter? mc => SceneManager.mc;

    public GameObject? actor => Root.actor?.GameObject;

    public Transform? listener => Root.mainCamera?.Transform;

    public void setSky(bool shown)
    {
        var cam = Root.mainCamera;
        if (cam != null)
        {
            // Open sky in daylight scenes; elsewhere the background melts into the fog.
            cam.BackgroundColor = shown ? SkyColor : cam.FogColor;
        }
    }

    public void setViewDistance(float distance)
    {
        var cam = Root.mainCamera;
        if (cam != null)
        {
            cam.FarClip = distance;
            cam.FogEnabled = true;
            cam.FogEnd = distance;
            cam.FogStart = distance * 0.35f;
        }
    }
}
