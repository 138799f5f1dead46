using System.Globalization;
using System.Numerics;
using Underhall.Content.Ui;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Ui.Panels;

namespace Underhall.Ui.Hud;

/// <summary>The frames a second of the last half second, in the top right corner while the option is on.</summary>
public sealed class FpsCounter : Component
{
    private const float Window = 0.5f;

    private Text? text;
    private float elapsed;
    private int frames;

    public static FpsCounter Create(World world)
    {
        var canvas = Canvas.Create(world, "FpsUI", 90);
        canvas.GameObject.DontDestroyOnLoad();
        var counter = canvas.GameObject.AddComponent<FpsCounter>();
        // Top right, left of the HUD's map: the top left corner is the player's panel.
        counter.text = UiKit.Label(canvas.GameObject, "fps", "", 20, new Vector2(1, 0), new Vector2(-184, 8), new Vector2(120, 26), TextAnchor.MiddleRight);
        counter.text.RaycastTarget = false;
        return counter;
    }

    protected override void Update()
    {
        if (text == null)
        {
            return;
        }

        bool on = DesktopSettings.fpsCounter;
        text.GameObject.SetActive(on);
        elapsed += World.Time.UnscaledDeltaTime;
        frames++;
        if (elapsed >= Window)
        {
            text.Value = on ? (frames / elapsed).ToString("0", CultureInfo.InvariantCulture) + " fps" : "";
            elapsed = 0;
            frames = 0;
        }
    }
}
