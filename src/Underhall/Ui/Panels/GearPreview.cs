/*
 * Opens one gear screen at a time with made-up data, for viewing. Register adds a scene per name
 * in Screens; loading one runs Build, which draws the backdrop and attaches this component with
 * the screen's name. The first Update then puts RichProfile in place of the current profile and
 * shows the screen. Anything held in the old in-memory profile is dropped from StoreManager.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Scenes;
using Underhall.Engine.Ui;
using Underhall.Profile;

namespace Underhall.Ui.Panels;

/// <summary>
/// Debug scenes for looking at the gear screens: "panels_preview_" followed by one of <see cref="Screens"/>
/// opens that screen over a tomb wall, filled from a rich profile that replaces the one in memory (take the
/// pictures with a scratch profile folder).
/// </summary>
public sealed class GearPreview : Component
{
    public const string Prefix = "panels_preview_";

    /// <summary>
    /// A new name here also needs a case in Update, or its scene opens the bag.
    /// </summary>
    public static readonly string[] Screens = ["bag", "gunbag", "gunshop", "equip", "equipshop"];

    private string screen = "";
    private bool opened;

    public static void Register(SceneLoader scenes)
    {
        foreach (var s in Screens)
        {
            scenes.Register(Prefix + s, () => Build(s));
        }
    }

    /// <summary>A profile with something in every screen: stacks of many kinds.</summary>
    public static ActorInfo RichProfile()
    {
        var a = new ActorInfo { ftu = false, level = 12, coin = 48250, diamond = 320, chapterID = 7, bulletA = 640, bulletB = 215, bulletC = 48 };
        // Paired by position with counts below, so both arrays must keep the same length. The
        // counts of 1, 101, 102 and 103 repeat the diamond and bullet figures above: 320, 640, 215
        // and 48.
        int[] items = [1, 101, 102, 103, 201, 202, 203, 204, 205, 306, 401, 601, 905, 907, 911, 917];
        int[] counts = [320, 640, 215, 48, 57, 15, 9, 1, 1, 1, 4, 1, 3, 2, 12, 1];
        for (int i = 0; i < items.Length; i++)
        {
            // Ids the loaded table lacks are skipped, so the profile still builds when the data
            // changes; guns and equipment are filtered the same way.
            if (DataTableManager.itemTable.ContainsKey(items[i]))
            {
                a.itemList.Add(new Item(items[i], counts[i]));
            }
        }

        (int Model, int Quality)[] guns = [(105, 3), (204, 2), (301, 4), (102, 1), (191, 2), (251, 0), (303, 1), (392, 4)];
        foreach (var (model, q) in guns)
        {
            if (DataTableManager.gunTable.ContainsKey(model))
            {
                var g = GunManager.createGun(model, q);
                // Rises with quality: 400 at quality 0, 850 at 3, 1000 at 4.
                g.priceCoin = 400 + 150 * q;
                a.gunList.Add(g);
            }
        }

        if (a.gunList.Count > 0)
        {
            a.gunList[0].isEquip = true;
        }

        int[] worn = [21, 32, 43, 16, 35];
        int[] bag = [11, 31, 41, 22, 42, 23, 13, 44, 24, 14, 45, 25, 15, 36, 26, 37, 27, 17, 12, 33];
        foreach (var (ids, list) in new[] { (worn, a.equipOnList), (bag, a.equipList) })
        {
            foreach (int id in ids.Where(DataTableManager.equipTable.ContainsKey))
            {
                // The remainder spreads the qualities over 0 to 4: 35 gets 0, 21 gets 1, 44 gets
                // 4.
                list.Add(GunManager.createEquip(id, id % 5));
            }
        }

        // Must come before the restocks, which are not handed a profile and so can only work on
        // the current one.
        StoreManager.actorInfo = a;
        GearShop.resetGunShop(true);
        GearShop.resetEquipShop(true);
        // Set after the restocks, so that 65 stands whatever they do to the timer.
        a.shopFreeTime = 65;
        return a;
    }

    protected override void Update()
    {
        if (opened)
        {
            return;
        }

        // Set before the work, so the profile is built and the screen opened only once, even if a
        // step below throws.
        opened = true;
        StoreManager.actorInfo = RichProfile();
        switch (screen)
        {
            case "gunbag":
                GunBagView.Show();
                break;
            case "gunshop":
                GunShopView.Show();
                break;
            case "equip":
                EquipPanelView.Show();
                if (EquipPanelView.inst is { } v && v.cells.Count > 1)
                {
                    // Clicks the second cell, so the screen is seen with a choice made; the count
                    // check covers a shorter list.
                    v.cells[1].onClick();
                }

                break;
            case "equipshop":
                EquipShopView.Show();
                break;
            // Takes "bag", which has no case of its own, and any unknown name.
            default:
                BagPanelView.Show();
                break;
        }
    }

    private static void Build(string screen)
    {
        var world = World.Current;
        var canvas = Canvas.Create(world, "previewBackdrop", 5);
        PanelKit.Block(canvas.GameObject, "wall", Vector2.Zero, Vector2.Zero, new Vector2(4000, 3000), UiColor.Rgba(58, 44, 32));
        // Stones stand 100 apart and are 96 wide, leaving gaps of 4; their heights cycle through
        // 300, 340 and 380.
        for (int i = 0; i < 14; i++)
        {
            var c = i % 2 == 0 ? UiColor.Rgba(88, 66, 44) : UiColor.Rgba(72, 54, 38);
            PanelKit.Block(canvas.GameObject, "stone", Vector2.Zero, new Vector2(i * 100, 300 + (i % 3) * 40), new Vector2(96, 220), c);
        }

        // The name is assigned after the component is attached, which is why the screen is opened
        // in Update, when the name is known.
        canvas.GameObject.AddComponent<GearPreview>().screen = screen;
    }
}
