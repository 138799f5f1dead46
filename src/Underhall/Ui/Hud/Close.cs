using Underhall.Audio;
using Underhall.Engine.Core;

namespace Underhall.Ui.Hud;

/// <summary>A close button: the button sound, then its object hides.</summary>
public sealed class Close : Component
{
    public void close()
    {
        SoundManager.playButton();
        GameObject.SetActive(false);
    }
}
