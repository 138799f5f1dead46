using Underhall.Audio;
using Underhall.Engine.Core;

namespace Underhall.Ui.Hud;

/// <summary>An open button: the button sound, then <see cref="obj"/> shows.</summary>
public sealed class Open : Component
{
    public GameObject? obj;

    public void open()
    {
        SoundManager.playButton();
        obj?.SetActive(true);
    }
}
