using System.Numerics;
using Underhall.Combat;
using Underhall.Content.Scenes;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Scenes;
using Underhall.Profile;

namespace Underhall.Ui.Panels;

/// <summary>
/// Debug scenes for looking at the pet, talent, goods and wheel screens over the hall: "panels_preview_"
/// followed by one of <see cref="Screens"/> ("wheelspin" starts a spin and stays in it; "npc" is the menu of a
/// figure with a talk and no shop, "talk" the Trader's conversation). They fill a demo
/// profile (pets, one fighting, one dead; money; talents) that is written, if at all, to a throwaway store.
/// </summary>
public sealed class CompanionsPreview : Component
{
    public const string PREFIX = "panels_preview_";

    public static readonly string[] Screens = ["petbag", "petshop", "talent", "shop", "merchant", "wheel", "wheelspin", "npc", "talk"];

    /// <summary>"panels_preview_place_" and one of these: the hall with the player standing before that place.</summary>
    public static readonly string[] Places = ["goods", "wheel"];

    private string screen = "";
    private int frames;

    public static void Register(SceneLoader scenes)
    {
        foreach (var s in Screens)
        {
            scenes.Register(PREFIX + s, () => Build(s));
        }

        foreach (var p in Places)
        {
            scenes.Register(PREFIX + "place_" + p, () => Build("place_" + p));
        }
    }

    protected override void Update()
    {
        if (screen.StartsWith("place_", StringComparison.Ordinal))
        {
            // Stands the player before the place, again each frame until the arrival has settled.
            if (frames++ < 30 && Root.actor is { } actor)
            {
                var (at, look) = screen == "place_goods"
                    ? (HallPlaces.GoodsAt + new Vector3(1.2f, 0, -4.8f), HallPlaces.GoodsAt + new Vector3(0, 1.4f, 0))
                    : (HallPlaces.WheelAt + new Vector3(-1.2f, 0, 5f), HallPlaces.WheelAt + new Vector3(0, 3.4f, 0));
                actor.Transform.Position = at;
                actor.Transform.Rotation = SceneKit.Yaw(SceneKit.YawTowards(look - at));
            }

            return;
        }

        // The Trader's talk opens once the player stands before his stall, so the figure and the portrait show together.
        if (screen == "talk" && frames < 30 && Root.actor is { } player && GameObject.Find("Trader") is { } trader)
        {
            var face = trader.Transform.Position + new Vector3(0, 1.5f, 0);
            player.Transform.Position = trader.Transform.Position + trader.Transform.Forward * 2.6f + trader.Transform.Right * 0.8f;
            player.Transform.Rotation = SceneKit.Yaw(SceneKit.YawTowards(face - player.Transform.Position));
        }

        if (frames++ != (screen == "talk" ? 30 : 2))
        {
            return;
        }

        switch (screen)
        {
            case "petbag":
                PetBagView.Show();
                break;
            case "petshop":
                PetShopView.Show();
                break;
            case "talent":
                TalentPanelView.Show();
                break;
            case "shop":
                ShopPanelView.Show(false);
                break;
            case "merchant":
                ShopPanelView.Show(true);
                break;
            case "npc":
                Root.Feedback.NpcTalk(Story.NpcDialogPanel.NPC_DR, 0);
                break;
            case "talk":
                Root.Feedback.NpcTalk(Story.NpcDialogPanel.NPC_TRADER, Story.NpcDialogPanel.FUNC_SHOP_GUN);
                Story.NpcDialogPanel.inst?.clickF1();
                break;
            default:
                var wheel = GamblePanelView.Show();
                if (screen == "wheelspin")
                {
                    wheel.stayInSpin = true;
                    wheel.roll();
                }

                break;
        }
    }

    private static void Build(string screen)
    {
        StoreManager.Init(ProfileLocation.OpenStore(Path.Combine(Path.GetTempPath(), "underhall-preview")));
        var info = StoreManager.actorInfo = StoreManager.CreateStartingProfile();
        info.level = 14;
        info.coin = 5400;
        info.diamond = 260;
        info.chapterID = 7;
        info.talentList = [3, 2, 0, 1, 0, 0, 4, 0, 0];
        info.itemList = [new Item(GoodsShop.ITEM_GREEN_GEM, 36)];
        info.shop = [new Item(8, 4)];
        int[] models = [.. DataTableManager.petTable.Keys.Take(5)];
        for (int i = 0; i < models.Length; i++)
        {
            var pet = GunManager.createPet(models[i], i % 5);
            pet.exp = 40 * (i + 1);
            pet.level = Math.Min(pet.level, 14);
            info.petList.Add(pet);
        }

        info.petList[0].onFight = true;
        if (info.petList.Count > 2)
        {
            info.petList[2].dead = true;
            info.petList[2].hp = 0;
            info.petList[2].deadTime = Root.GetTimeStamp() - 4;
        }

        HallScene.Build();
        var preview = new GameObject("CompanionsPreview").AddComponent<CompanionsPreview>();
        preview.screen = screen;
    }
}
