/*
 * Drives the HUD with scripted keys in a headless world. The constructor turns touch mode off,
 * swaps the world's input source for a script and adds the scene manager and mouse control before
 * running a frame. A test then queues keys, steps the world so that they are consumed, and reads
 * what the panels, cursor, prompt or overlay did. Level, touch mode, key bindings and story mode
 * are static and are set directly by the tests.
 */
using Underhall.Combat;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Levels;
using Underhall.Tests.Core;
using Underhall.Ui.Hud;
using Underhall.Ui.Panels;

namespace Underhall.Tests.Ui.Hud;

/// <summary>Mouse mode: the HUD's buttons answer their keys; the stage reward is never lost.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HudKeysTests : HudFixture
{
    private readonly ScriptedInputSource input = new();

    public HudKeysTests()
    {
        ControlSettings.touchMode = false;
        InputSystem.Of(World).Source = input;
        new GameObject(World, "SceneManager").AddComponent<SceneManager>();
        Camera.GameObject.AddComponent<MouseControl>();
        // Any level but 0, which is the hall: there the controls overlay would open by itself and
        // get in the way of the other tests.
        SceneManager.curLevel = 1;
        World.Frame(0.02f);
    }

    /// <summary>
    /// Queues the press and the release one after the other, then runs three steps: one for each of
    /// them and one for what follows.
    /// </summary>
    private void Press(Key key)
    {
        input.KeyDown(key).Then().KeyUp(key).Then();
        Steps(3);
    }

    [Fact]
    public void Tab_opens_the_bag_and_pauses_and_Esc_closes_it()
    {
        Assert.True(InputSystem.Of(World).CursorCaptured);
        Press(Key.Tab);
        Assert.True(PanelCanvas.AnyOpen(World));
        Assert.True(World.Pause.Paused);

        Press(Key.G); // a screen is up: the HUD's keys are quiet
        Press(Key.Escape);

        Assert.False(PanelCanvas.AnyOpen(World));
        Assert.False(World.Pause.Paused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.E)]
    public void A_stage_reward_is_collected_with_Enter_or_E(Key key)
    {
        SceneManager.setStageCoin(120);
        // Read after the reward was set, so the gain of 120 has to come from the key press.
        int before = Actor.coin;

        Press(key);

        Assert.Equal(before + 120, Actor.coin);
        Assert.Equal(0, SceneManager.stageCoin);
    }

    [Fact]
    public void A_stage_reward_left_waiting_is_paid_on_arrival_in_the_hall()
    {
        SceneManager.setStageCoin(75);
        int before = Actor.coin;
        SceneManager.curLevel = 0;

        // No key is pressed here: arriving in the hall is itself what pays the 75.
        SceneManager.enterPlace("hall", 0);

        Assert.Equal(before + 75, Actor.coin);
    }

    [Fact]
    public void Holding_Alt_frees_the_cursor_for_the_HUD_and_letting_go_takes_the_view_back()
    {
        // No release is queued, so Alt stays held through both steps until the KeyUp further down.
        input.KeyDown(Key.LeftAlt).Then();
        Steps(2);
        Assert.False(InputSystem.Of(World).CursorCaptured);

        input.KeyUp(Key.LeftAlt).Then();
        Steps(2);
        Assert.True(InputSystem.Of(World).CursorCaptured);
    }

    [Fact]
    public void The_buttons_show_their_keys_in_mouse_mode_only()
    {
        // The same hint object is read throughout, so a new binding and a switch to touch mode
        // must each reach the already built HUD within one step.
        var hint = Hud.fightUI!.Transform.Find("btnBag")!.Find("keyHint")!.GameObject;
        Assert.True(hint.ActiveSelf);
        Assert.Equal("Tab", hint.GetComponent<Underhall.Engine.Ui.Text>()!.Value);

        KeyBindings.Set(KeyAction.Bag, Key.B);
        Steps(1);
        Assert.Equal("B", hint.GetComponent<Underhall.Engine.Ui.Text>()!.Value);

        ControlSettings.touchMode = true;
        Steps(1);
        Assert.False(hint.ActiveSelf);
    }

    /// <summary>
    /// The trader is known by the object's name alone, while the chest is named box and goes by its
    /// tag and TreasureBox. The rock has neither and gets an empty prompt.
    /// </summary>
    [Theory]
    [InlineData("Trader", "E Talk")]
    [InlineData("chest", "E Open")]
    [InlineData("rock", "")]
    public void The_use_key_is_offered_for_what_the_crosshair_is_on(string what, string prompt)
    {
        var thing = new GameObject(World, what == "chest" ? "box" : what) { Tag = what == "chest" ? "chest" : "Untagged" };
        // Three units ahead of the camera and at its height of 1.6, so the one-unit collider lies
        // right under the crosshair.
        thing.Transform.Position = new System.Numerics.Vector3(0, 1.6f, -3);
        thing.AddComponent<Underhall.Engine.Physics.BoxCollider>().Size = System.Numerics.Vector3.One;
        if (what == "chest")
        {
            thing.AddComponent<TreasureBox>();
        }

        Steps(3);

        Assert.Equal(prompt, Hud.GetComponent<HudHelp>()!.Prompt);
    }

    [Fact]
    public void The_controls_overlay_shows_on_the_first_hall_visit_only_and_any_key_puts_it_away()
    {
        var help = Hud.GetComponent<HudHelp>()!;
        Assert.False(help.OverlayShown); // in a level
        SceneManager.curLevel = 0;
        Steps(2);
        Assert.True(help.OverlayShown);

        Steps(30);
        Press(Key.Space);
        Assert.False(help.OverlayShown);

        // Still in the hall, yet it stays away: the 1 kept in the store under SHOWN_KEY marks it
        // as already seen.
        Steps(5);
        Assert.False(help.OverlayShown);
        Assert.Equal(1, Underhall.Profile.StoreManager.Store!.GetInt(HudHelp.SHOWN_KEY));
    }

    [Fact]
    public void The_controls_overlay_waits_out_a_story_that_starts_on_arrival()
    {
        var help = Hud.GetComponent<HudHelp>()!;
        SceneManager.curLevel = 0;
        Steps(2);
        Assert.True(help.OverlayShown);

        // The hall's first story begins and its lines are clicked through for longer than the overlay lasts.
        Underhall.Core.StoryState.storyMode = true;
        // Ten rounds of 40 steps and a three-step key press make 430 steps, all with the story
        // running.
        for (int i = 0; i < 10; i++)
        {
            Steps(40);
            Press(Key.Space);
        }

        Assert.False(help.OverlayShown);
        // Keys pressed during the story did not count as putting the overlay away, so it returns
        // once the story ends and only the next key dismisses it.
        Underhall.Core.StoryState.storyMode = false;
        Steps(2);
        Assert.True(help.OverlayShown);
        Steps(30);
        Press(Key.Space);
        Assert.False(help.OverlayShown);
    }
}
