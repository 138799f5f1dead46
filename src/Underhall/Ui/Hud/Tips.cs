using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Hud;

/// <summary>The single tip line at the top of the screen: a new tip replaces the shown one and is shown for 4 s.</summary>
public sealed class Tips : Component
{
    public const float SHOW_SECONDS = 4;

    public Text? msgTxt;
    public float startTime;

    public void setTips(string str)
    {
        if (msgTxt != null)
        {
            msgTxt.Value = str;
        }

        startTime = 0;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        startTime += World.Time.UnscaledDeltaTime;
        if (startTime > SHOW_SECONDS)
        {
            GameObject.SetActive(false);
        }
    }
}
