/*
 * Makes the 60 label texts once in the constructor and redraws them whenever Paint runs, so that
 * only the frame rate text is formatted anew for each painting; Paint also draws a crosshair at
 * the centre of the screen.
 */
using System.Numerics;
using Raylib_cs;
using Underhall.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Underhall.Engine.Raylib.Bench;

/// <summary>Sixty HUD-like labels on dark panels, painted as an overlay.</summary>
internal sealed class BenchLabels
{
    private static readonly string[] Words =
    [
        "Coins", "Diamonds", "Level", "Health", "Ammo", "Floor", "Power", "Pet", "Quest", "Gold", "Bag", "Shop",
    ];

    private readonly string[] texts = new string[BenchScene.LabelCount];
    private readonly Color panel = new(12, 10, 8, 170);
    private readonly Color gold = new(212, 175, 90, 255);
    private readonly Color parchment = new(240, 228, 200, 255);

    public BenchLabels()
    {
        for (int i = 0; i < texts.Length; i++)
        {
            // The text depends on the index alone and is the same on every run: i = 28 gives Ammo
            // 36, from 28 * 37 = 1036.
            texts[i] = $"{Words[i % Words.Length]} {i * 37 % 1000}";
        }
    }

    public void Paint(World world)
    {
        int w = world.ScreenWidth;
        for (int i = 0; i < texts.Length; i++)
        {
            int col = i % 6, row = i / 6;
            int x = 16 + col * ((w - 32) / 6);
            int y = 16 + row * 30;
            if (row >= 5)
            {
                // Rows 5 to 9 are measured from the bottom edge: at height 720 row 5 lands at 554
                // and row 9 at 674. The 10 is the row count of 60 labels in six columns, so a
                // larger LabelCount would run off the screen.
                y = world.ScreenHeight - 16 - (10 - row) * 30;
            }

            if (i % 4 == 0)
            {
                RL.DrawRectangle(x - 6, y - 4, 170, 26, panel);
                RL.DrawRectangleLinesEx(new Rectangle(x - 6, y - 4, 170, 26), 1f, gold);
            }

            RL.DrawText(texts[i], x, y, 20, i % 4 == 0 ? gold : parchment);
        }

        string fps = $"{RL.GetFPS()} fps";
        RL.DrawText(fps, w / 2 - RL.MeasureText(fps, 20) / 2, world.ScreenHeight / 2 - 80, 20, parchment);
        var c = new Vector2(w / 2f, world.ScreenHeight / 2f);
        RL.DrawLineEx(c - new Vector2(10, 0), c + new Vector2(10, 0), 2f, parchment);
        RL.DrawLineEx(c - new Vector2(0, 10), c + new Vector2(0, 10), 2f, parchment);
    }
}
