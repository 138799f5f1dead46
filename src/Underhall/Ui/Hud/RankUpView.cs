using Underhall.Audio;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Hud;

/// <summary>The rank-up banner: shows a picture with the success sound and hides itself after <see cref="endTime"/> seconds.</summary>
public sealed class RankUpView : Component
{
    public Image? icon;
    public int endTime = 3;
    public float startTime;

    public void setImage(string path)
    {
        icon?.SetSprite(path);
        SoundManager.playSuccess();
        startTime = World.Time.UnscaledTime;
        GameObject.SetActive(true);
    }

    protected override void FixedUpdate()
    {
        if (World.Time.UnscaledTime - startTime > endTime)
        {
            GameObject.SetActive(false);
        }
    }
}
