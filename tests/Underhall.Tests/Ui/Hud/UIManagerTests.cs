/*
 * Exercises the HUD mostly by calling its methods directly and then reading texts, colours, fill
 * amounts and active flags. Gains and losses end up in tempTextGot, whose last slot is the newest
 * line, while the power, pet and hall cases first fill StoreManager.actorInfo. Effects that run
 * over time are advanced by hand, through stepHitFlash, Steps or PetCare.update.
 */
using Underhall.Combat;
using Underhall.Core;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Ui.Hud;

namespace Underhall.Tests.Ui.Hud;

[Collection(GameStateCollection.Name)]
public sealed class UIManagerTests : HudFixture
{
    [Fact]
    public void The_gains_log_keeps_the_six_newest_lines_oldest_at_the_top_in_quality_colours()
    {
        for (int i = 1; i <= 7; i++)
        {
            // Gem1 must fall out as the seventh line arrives. Quality is i % 6, so Gem7 wraps
            // round to quality 1, and the count is i + 1, which gives 3 for Gem2 and 8 for Gem7.
            Hud.showGotItem(i % 6, "Gem" + i, i + 1, false);
        }

        var lines = Hud.txtGotItem2!.Value.Split('\n');
        Assert.Equal(6, lines.Length);
        Assert.Equal("+ 3 " + DEF.getQualityString("Gem2", 2), lines[0]);
        Assert.Equal("+ 8 " + DEF.getQualityString("Gem7", 1), lines[5]);
        Assert.StartsWith("+ 3 <color=#4B96DF>Gem2", lines[0]);
    }

    [Fact]
    public void The_gains_log_moves_aside_for_the_stick_in_touch_mode_and_back_for_the_mouse()
    {
        try
        {
            ControlSettings.touchMode = true;
            World.Frame(0f);
            Assert.Equal(UIManager.LOG_X_TOUCH, Hud.txtGotItem2!.RectTransform.AnchoredPosition.X);

            ControlSettings.touchMode = false;
            World.Frame(0f);
            Assert.Equal(UIManager.LOG_X, Hud.txtGotItem2.RectTransform.AnchoredPosition.X);
        }
        finally
        {
            // touchMode is static and would stay on for later tests if the first assertion threw.
            ControlSettings.touchMode = false;
        }
    }

    /// <summary>
    /// -1 gets a plus and no number, exactly like 1, because the number appears only above one
    /// unless showNum asks for it.
    /// </summary>
    [Theory]
    [InlineData(1, false, "+ <color=#DBD1BB>Bandage</color>")]
    [InlineData(1, true, "+ 1 <color=#DBD1BB>Bandage</color>")]
    [InlineData(-1, false, "+ <color=#DBD1BB>Bandage</color>")]
    [InlineData(5, false, "+ 5 <color=#DBD1BB>Bandage</color>")]
    public void A_gain_line_shows_the_count_only_above_one_or_when_asked(int num, bool showNum, string line)
    {
        Hud.showGotItem(0, "Bandage", num, showNum);
        Assert.Equal(line, Hud.tempTextGot[5]);
    }

    [Theory]
    [InlineData(30, "\u2212 30 <color=#60C972>Rounds</color>")]
    [InlineData(0, "\u2212 <color=#60C972>Rounds</color>")]
    public void A_loss_line_uses_the_minus_sign(int num, string line)
    {
        Hud.showLostItem(1, "Rounds", num);
        Assert.Equal(line, Hud.tempTextGot[5]);
    }

    [Fact]
    public void Profile_gains_reach_the_log_the_reward_queue_and_the_red_dots()
    {
        // The coin comes first, so the gun takes the newest slot 5 and pushes the coin up to slot
        // 4, while popItemList keeps them in order of arrival.
        StoreManager.addCoin(25);
        StoreManager.addGun(new Gun { modelId = 101, quality = 2 });

        Assert.Equal("+ " + DEF.getQualityString("Pistol", 2), Hud.tempTextGot[5]);
        Assert.Equal("+ 25 " + DEF.getQualityString("Coin", 0), Hud.tempTextGot[4]);
        Assert.Equal([PopItem.MODE_COIN, PopItem.MODE_GUN], Popups.popItemList.Select(p => p.mode));
        Assert.True(Hud.redGunBag!.ActiveSelf);
        Assert.Equal("25", Hud.txtCoin!.Value);
    }

    /// <summary>
    /// Pairs a dot with a public UIManager method that puts it out. The talent dot appears twice
    /// since two methods clear it.
    /// </summary>
    public static TheoryData<string, string> RedDots => new()
    {
        { "gun", "showGunBagPanel" },
        { "pet", "showPetPanel" },
        { "equip", "openArtifact" },
        { "bag", "openBag" },
        { "talent", "openAchi" },
        { "talent", "hideRedPoint" },
    };

    [Theory]
    [MemberData(nameof(RedDots))]
    public void A_red_dot_lights_on_a_gain_and_goes_out_when_its_panel_opens(string dot, string open)
    {
        var (light, mark) = dot switch
        {
            "gun" => ((Action)Hud.getGun, Hud.redGunBag!),
            "pet" => (Hud.getPet, Hud.redPetBag!),
            "equip" => (Hud.getArtifact, Hud.redArtBag!),
            "bag" => (Hud.getBag, Hud.redBagBag!),
            _ => (Hud.getAchi, Hud.redPoint!),
        };
        // The talent dot also shows a free point: with none free it waits for a gain.
        StoreManager.actorInfo.talentList = [1, 0, 0, 0, 0, 0, 0, 0, 0];
        // Settles the dot to dark first, so that light() is what turns it on.
        Hud.checkRedPoint();
        Assert.False(mark.ActiveSelf);
        light();
        Assert.True(mark.ActiveSelf);

        // The method is looked up by the name in RedDots, so renaming one in UIManager still
        // compiles but fails here with a null reference.
        typeof(UIManager).GetMethod(open)!.Invoke(Hud, null);

        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void Power_adds_half_the_level_health_the_gun_in_hand_worn_equipment_and_the_fighting_pet()
    {
        var a = StoreManager.actorInfo;
        a.level = 5; // level row hp 150
        a.gunList = [new Gun { power = 40 }, new Gun { power = 70 }];
        // curentGunId acts as an index here: 1 selects the gun with power 70. The pet with power
        // 500 is not on fight and must not count.
        a.curentGunId = 1;
        a.equipOnList = [new Equip { power = 12 }, new Equip { power = 8 }];
        a.petList = [new Pet { power = 33, onFight = true }, new Pet { power = 500 }];

        Hud.updatePower();

        // Half of 150 is 75; with 70, 12 + 8 and 33 that makes the 198 in the text.
        Assert.Equal(75 + 70 + 20 + 33, UIManager.getPower());
        Assert.EndsWith("\n198", Hud.txtPower!.Value);
    }

    [Fact]
    public void Health_texts_round_up_on_refresh_and_cut_down_on_a_hit()
    {
        Player.hp = 99.4f;
        Player.maxHp = 200.2f;
        Hud.refUserInfo(null);
        Assert.Equal("100/201", Hud.txtHp!.Value);

        // refHp cuts the same values to 99 and 200, yet the slider takes the uncut ratio, about
        // 0.4965.
        Hud.refHp();
        Assert.Equal("99/200", Hud.txtHp.Value);
        Assert.Equal(99.4f / 200.2f, Hud.hpSlider!.Value, 4);
    }

    [Fact]
    public void The_hit_flash_brightens_to_08_then_fades_and_a_second_hit_does_not_restart_it()
    {
        Hud.onHit();
        var alphas = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            // Each step moves alpha by 0.2, up to 0.8 at the fourth and down to 0 at the eighth.
            // Rounding removes float drift before the exact comparison.
            Hud.stepHitFlash();
            alphas.Add(MathF.Round(Hud.alpha, 2));
            if (i == 2)
            {
                // Alpha is 0.6 and still rising here; a restart from zero would make the next
                // value 0.2 instead of 0.8.
                Hud.onHit();
            }
        }

        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 0.6f, 0.4f, 0.2f, 0f], alphas);
        Assert.False(Hud.showMask);
        Assert.False(Hud.aidaMask!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Poison_turns_the_health_bar_green_and_its_end_red_again()
    {
        Hud.onPosion();
        var green = Hud.blood!.Color;
        Hud.onPosionEnd();
        Assert.True(green.Y > green.X);
        Assert.True(Hud.blood.Color.X > Hud.blood.Color.Y);
    }

    /// <summary>
    /// Doubling 6.34 gives 12.68, which is cut to 12.6 and not rounded to 12.7; 0.08 likewise
    /// becomes 0.0.
    /// </summary>
    [Theory]
    [InlineData(6.34f, "12.6")]
    [InlineData(0.04f, "0.0")]
    [InlineData(10f, "20.0")]
    public void The_aim_label_shows_twice_the_distance_cut_to_one_decimal(float d, string label) =>
        Assert.Equal(label, UIManager.AimDistance(d));

    [Fact]
    public void Fire_buttons_never_show_in_automatic_mode()
    {
        ControlSettings.touchMode = true; // the profile's fire mode is the touch controls'
        StoreManager.actorInfo.fireModeAuto = true;
        Hud.setFireMode();
        Hud.setFireBtnActive(true);
        Hud.setViceFireBtnActive(true);
        Assert.False(Hud.btnFire!.ActiveSelf || Hud.btnFireVice!.ActiveSelf);

        Hud.clickFireMode();
        Assert.False(StoreManager.actorInfo.fireModeAuto);
        Assert.True(Hud.btnFire.ActiveSelf && Hud.btnFireVice.ActiveSelf);
        Hud.setFireBtnActive(false);
        Assert.False(Hud.btnFire.ActiveSelf);
    }

    [Fact]
    public void The_cooldown_ring_empties_on_a_shot_and_refills_over_the_shot_delay()
    {
        Hud.setAimCD(0.5f);
        Assert.Equal(0, Hud.aimCD!.FillAmount);
        // Twelve steps must land near half of the 0.5 s delay, and 32 in all outlast it, where the
        // fill stops at exactly 1.
        Steps(12);
        Assert.InRange(Hud.aimCD.FillAmount, 0.4f, 0.6f);
        Steps(20);
        Assert.Equal(1, Hud.aimCD.FillAmount);
    }

    [Fact]
    public void A_pet_heal_is_at_least_one_and_a_full_pet_is_left_alone()
    {
        var pet = new Underhall.Engine.Core.GameObject(World, "pet").AddComponent<Underhall.Pets.GamePet>();
        pet.setPetInfo(new Pet { hp = 50, maxHp = 80 });

        // A heal of 0.2 is raised to 1, giving 51 of 80, or 63.75 percent, which the label shows
        // as 64%.
        Hud.addPetHp(pet, 0.2f, true);
        Assert.Equal(51, pet.petInfo!.hp);
        Assert.Equal("64%", Hud.txtPetHp!.Value);
        Assert.Single(Popups.loseBloodEfts, l => l.onShow && l.eft == LoseBlood.KIND_GREEN);

        pet.petInfo.hp = 80;
        Hud.addPetHp(pet, 10, true);
        Assert.Equal(80, pet.petInfo.hp);
        Assert.Single(Popups.loseBloodEfts, l => l.onShow);
    }

    [Fact]
    public void Story_and_fight_views_switch()
    {
        Hud.gotoStoryMode();
        Assert.True(Hud.storyUI!.ActiveSelf);
        Assert.False(Hud.fightUI!.ActiveSelf);
        Hud.gotoFightMode();
        Assert.False(Hud.storyUI.ActiveSelf);
        Assert.True(Hud.fightUI.ActiveSelf);
    }

    [Fact]
    public void The_hall_hides_the_exit_and_heals_every_living_pet()
    {
        var living = new Pet { hp = 3, maxHp = 90, onPosion = true };
        var dead = new Pet { hp = 0, maxHp = 90, dead = true };
        StoreManager.actorInfo.petList = [living, dead];
        Underhall.Levels.SceneManager.curLevel = 0;
        // Puts up a stage reward of 40 first, so the zero stageCoin below is a reset made by
        // sceneChange.
        Popups.showStageClear(40);

        Hud.sceneChange("Hall", 1);

        Assert.False(Hud.btnExit!.ActiveSelf);
        Assert.Equal(90, living.hp);
        Assert.False(living.onPosion);
        Assert.Equal(0, dead.hp);
        Assert.Equal(0, Popups.stageCoin);
        Assert.Equal(DEF.getGreenText("Hall"), Hud.txtPlace!.Value);
    }

    [Fact]
    public void The_pet_panel_counts_a_dead_fighting_pet_down_and_brings_it_back_when_the_clock_runs_out()
    {
        var pet = new Pet { modelId = 2, level = 10, maxHp = 120, hp = 0, dead = true, onFight = true, onPosion = true };
        // The extra half second keeps the whole-second count at 12 even if a moment passes before
        // the update.
        pet.deadTime = Root.GetTimeStamp() - 12.5; // died 12 whole seconds ago: 3 of 15 left
        StoreManager.actorInfo.petList = [pet];
        Hud.showPetUI();

        PetCare.update(); // the root's 0.1 s step of the pet's care
        Assert.True(pet.dead);
        Assert.Equal(("3s", "Dead"), (Hud.txtPetReliveCD!.Value, Hud.txtPetHp!.Value));
        Assert.True(Hud.txtPetReliveCD.GameObject.ActiveSelf);

        // Now 15.5 seconds have passed, beyond the 15 second wait, so the next update revives the
        // pet at full health, clears its poison and marks the profile for saving.
        pet.deadTime -= 3; // the clock moves three seconds on
        PetCare.update();

        Assert.Equal((false, 120.0, false), (pet.dead, pet.hp, pet.onPosion));
        Assert.False(Hud.txtPetReliveCD.GameObject.ActiveSelf);
        Assert.NotEqual("Dead", Hud.txtPetHp.Value);
        Assert.True(StoreManager.saveFlag);
    }
}
