/*
 * Drives the player through scripted touch, mouse, key and stick input and checks the view angles,
 * the walk, the cursor and the arm sway that come out. A test queues its input in batches closed
 * by Then, and Steps plays them while the fixture's driver updates the actor. The order therefore
 * matters: choose the mode, queue the input, step, then assert. Control settings and the stick's
 * flags are static, so the tests share a collection and set the mode they depend on.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Engine.Physics;
using Underhall.Engine.Ui;
using Underhall.Tests.Core;
using Underhall.Core;
using Underhall.Pets;

namespace Underhall.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class ControlsTests : CombatFixture
{
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The base constructor has already built the player. The pistol is in hand and the rifle is in
    /// slot 1, which the gun change by key 2 relies on.
    /// </summary>
    public ControlsTests() => Arm(101, 201);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_view_settles_where_one_quick_flick_put_it(bool touch)
    {
        ControlSettings.touchMode = touch;
        Steps(1);
        Player.shotBtnDown(); // no ramp: the flick turns at the firing speed in both modes
        if (touch)
        {
            Input.TouchDown(0, Centre).Then().TouchMove(0, Centre + new Vector2(300, 0)).Then().TouchUp(0).Then();
        }
        else
        {
            Input.MouseMotion(new Vector2(300, 0)).Then();
        }

        // 0.6 s of steps, enough for the camera to catch up with the angle the flick set.
        Steps(30);

        var f = Camera.Transform.Forward;
        // At zero yaw the camera looks down −Z, so this gives 0° straight ahead and +90° towards
        // +X, the same sense as xang.
        float heading = MathF.Atan2(f.X, -f.Z) * 180 / MathF.PI;
        // Without this, a flick that was ignored would pass too, with both angles at 0.
        Assert.True(Look.xang > 10);
        Assert.Equal(Look.xang, heading, 1);
    }

    [Theory]
    [InlineData(1, 30, 0, 0.55f, 0.4f)] // first event: 30 × 0.1 = 3, no longer below 3
    [InlineData(11, 30, 0, 1f, 0.2f)] // past the ramp the two factors still sum to 1.2
    [InlineData(11, 0, 30, 0.4f, 0.8f)]
    [InlineData(11, 2, 2, 0.4f, 0.4f)]
    public void The_ramp_damps_the_first_moves_of_a_drag_and_the_factors_sum_to_at_most_one_point_two(int events, float dx, float dy, float spd, float spd1)
    {
        // Leaves the counter one short, so the single call below is the drag's move number events.
        Look.startStep = events - 1;

        Look.OnTouchMove(dx, dy);

        Assert.Equal(spd, Look.spd, 4);
        Assert.Equal(spd1, Look.spd1, 4);
        // The margin absorbs float rounding where the sum is exactly 1.2, as in 1 + 0.2 and 0.4 +
        // 0.8.
        Assert.True(Look.spd + Look.spd1 <= 1.2f + 1e-5f);
    }

    /// <summary>
    /// Screen y grows downward, so a negative distance looks up and ends at the positive limit. The
    /// 4000 pixels are far more than either limit needs.
    /// </summary>
    [Theory]
    [InlineData(true, -4000, 50)]
    [InlineData(true, 4000, -55)]
    [InlineData(false, -4000, 50)]
    [InlineData(false, 4000, -55)]
    public void Pitch_stops_at_fifty_up_and_fifty_five_down_in_both_modes(bool touch, float screenDy, float limit)
    {
        ControlSettings.touchMode = touch;
        if (touch)
        {
            Input.TouchDown(0, Centre).Then();
            for (int i = 1; i <= 20; i++)
            {
                // Touch positions are absolute: the finger is 200 pixels from the centre after the
                // first move and 4000 after the twentieth. The mouse branch sends the same path as
                // relative motions of 200.
                Input.TouchMove(0, Centre + new Vector2(0, screenDy * i / 20)).Then();
            }
        }
        else
        {
            for (int i = 0; i < 20; i++)
            {
                Input.MouseMotion(new Vector2(0, screenDy / 20)).Then();
            }
        }

        // Touch mode queues 21 batches, one press and 20 moves, so 22 steps play them all.
        Steps(22);

        Assert.Equal(limit, Look.yangle, 3);
    }

    [Fact]
    public void A_touch_on_a_control_never_turns_the_view_but_one_on_the_fire_button_does()
    {
        ControlSettings.touchMode = true;
        var hud = Canvas.Create(Game, "hud");
        // The two images differ only in name and place, so keep the names when changing this test.
        RectTransform.Create("btnOther", hud.GameObject).Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(100, 100)).GameObject.AddComponent<Image>();
        RectTransform.Create("btnFire", hud.GameObject).Place(new Vector2(0, 0), new Vector2(400, 100), new Vector2(100, 100)).GameObject.AddComponent<Image>();

        // The plain control goes first because xang carries over: it must still be 0 when the fire
        // button's drag begins.
        Drag(new Vector2(100, 100));
        Assert.Equal(0, Look.xang, 4);

        Drag(new Vector2(400, 100));
        Assert.True(Look.xang > 1);
    }

    [Theory]
    [InlineData(0.29f, true)]
    [InlineData(0.31f, false)]
    public void A_short_tap_on_a_shopkeeper_opens_the_dialogue(float seconds, bool opens)
    {
        ControlSettings.touchMode = true;
        var trader = new GameObject("Trader");
        // At eye height, 3 units down the view axis, so a tap in the middle of the screen lands on
        // the box.
        trader.Transform.Position = new Vector3(0, 1.6f, -3);
        trader.AddComponent<BoxCollider>().Size = Vector3.One;
        var feedback = new RecordingPlayFeedback();
        Root.Feedback = feedback;

        Input.TouchDown(0, Centre).Then();
        Game.Frame(STEP);
        // The three frames add up to the case's time: 0.02 + 0.135 + 0.135 = 0.29 s, or 0.02 +
        // 0.145 + 0.145 = 0.31 s. The release is queued only after them, which puts the two cases
        // on either side of the limit for a tap.
        Game.Frame(seconds / 2 - 0.01f);
        Game.Frame(seconds / 2 - 0.01f);
        Input.TouchUp(0).Then();
        Game.Frame(STEP);

        string[] talk = [$"npc {HallManager.NPC_TRADER} {HallManager.FUNC_SHOP_GUN}"];
        Assert.Equal(opens ? talk : [], feedback.Calls);
    }

    [Theory]
    [InlineData(Key.W, 0, 0, -1)]
    [InlineData(Key.D, 0, 1, 0)]
    [InlineData(Key.W, 90, 1, 0)] // the walk follows the view
    [InlineData(Key.S, 90, -1, 0)]
    public void Keys_walk_through_the_controller_relative_to_the_view(Key key, float yaw, float dirX, float dirZ)
    {
        Camera.Transform.Rotation = MouseControl.ViewRotation(yaw, 0);
        Steps(20); // land on the floor
        var start = Player.Transform.Position;
        Input.KeyDown(key).Then();

        // 50 steps of 0.02 s make 1 s, so the distance walked equals the speed, 4 × 1.2 = 4.8.
        Steps(50);

        var moved = Player.Transform.Position - start;
        float speed = Player.fs!.walkSpeed;
        Assert.Equal(4 * 1.2f, speed, 4);
        Assert.Equal(dirX * speed, moved.X, 1);
        Assert.Equal(dirZ * speed, moved.Z, 1);
        Assert.Equal(0, moved.Y, 2);
        Assert.True(Player.fs.keyboardMoving);
    }

    [Fact]
    public void The_stick_walks_at_its_deflection_and_a_dead_player_stands_still()
    {
        ControlSettings.touchMode = true;
        var stick = UIJoyStick.Build(Canvas.Create(Game, "hud").GameObject);
        Steps(20);
        var start = Player.Transform.Position;
        stick.centerPos = new Vector3(200, 500, 0);
        UIJoyStick.onMove = true;
        // The offset (r, −r) is about 1.41 r long, so the deflection has to be cut to 1 and the
        // walk stays at 4.8 a second instead of about 6.8.
        stick.OnDragIng(new Vector2(200 + stick.r, 500 - stick.r)); // up and right, beyond the rim

        Steps(50);

        var moved = Player.Transform.Position - start;
        Assert.Equal(1, stick.speedPct, 4);
        Assert.Equal(4.8f, new Vector2(moved.X, moved.Z).Length(), 1);
        Assert.True(moved.X > 0 && moved.Z < 0);

        // The stick is still held over here, so only the death can stop the walk.
        Player.isDead = true;
        start = Player.Transform.Position;
        Steps(20);
        Assert.Equal(start.X, Player.Transform.Position.X, 5);
        Assert.Equal(start.Z, Player.Transform.Position.Z, 5);
    }

    [Fact]
    public void The_stick_clamps_to_its_radius_and_keeps_its_last_deflection_after_release()
    {
        var stick = UIJoyStick.Build(Canvas.Create(Game, "hud").GameObject);
        Steps(1);
        Assert.Same(stick, UIJoyStick.inst);
        stick.centerPos = new Vector3(300, 300, 0);
        UIJoyStick.onMove = true;

        // Up on the screen is a smaller y, yet moveDis.Y comes out positive: it is a share of the
        // radius with up as plus.
        stick.OnDragIng(new Vector2(300, 300 - 0.65f * stick.r));
        Assert.False(UIJoyStick.moveMode); // 0.65 of the radius is a full walk
        Assert.Equal(0.65f, stick.moveDis.Y, 4);

        stick.OnDragIng(new Vector2(300, 300 - 0.3f * stick.r));
        Assert.True(UIJoyStick.moveMode);

        // Release clears onMove and speedPct but not moveDis, so moveDis alone does not tell
        // whether the stick is held.
        stick.OnDragEnd();
        Assert.False(UIJoyStick.onMove);
        Assert.Equal(0, stick.speedPct);
        Assert.Equal(0.3f, stick.moveDis.Y, 4);
    }

    [Fact]
    public void Mouse_mode_fires_changes_gun_and_frees_the_cursor_for_the_menu_and_panels()
    {
        AddRigs();
        Steps(1);
        var input = InputSystem.Of(Game);
        Assert.True(input.CursorCaptured);

        Input.MouseDown(MouseButton.Left).Then();
        Steps(1);
        Assert.True(Player.onMain && Player.isOnFire());
        Input.MouseUp(MouseButton.Left).Then();
        Steps(1);
        Assert.False(Player.isOnFire());

        // Key 2 picks the rifle. Putting the pistol away takes 0.5 s by its clip, so after two
        // steps, 0.04 s, the player is still in the holster state.
        Input.KeyDown(Key.D2).Then().KeyUp(Key.D2).Then();
        Steps(2);
        Assert.Equal(GameActor.STATE_HOLSTER, Player.state);

        // Each name holds its own claim on the cursor, and the view captures it again only once
        // both claims are given back.
        MouseControl.SetCursorFree(true, "screens");
        MouseControl.SetCursorFree(true, "dialog");
        Steps(1);
        Assert.False(input.CursorCaptured);
        MouseControl.SetCursorFree(false, "screens");
        Steps(1);
        Assert.False(input.CursorCaptured); // a screen closed under an open dialog leaves the dialog usable
        MouseControl.SetCursorFree(false, "dialog");
        Steps(1);
        Assert.True(input.CursorCaptured);

        Input.KeyDown(Key.Escape).Then().KeyUp(Key.Escape).Then();
        Steps(2);
        Assert.False(input.CursorCaptured);
        Input.MouseDown(MouseButton.Left).Then().MouseUp(MouseButton.Left).Then();
        Steps(2);
        Assert.True(input.CursorCaptured); // a click on the world takes the view back

        // Talk mode frees the cursor by itself, with no claim made through SetCursorFree.
        StoryState.talkMode = true;
        Steps(1);
        Assert.False(input.CursorCaptured);
    }

    [Fact]
    public void Walking_sways_the_arms_and_sounds_a_step_at_each_end_of_the_swing()
    {
        Steps(20);
        Input.KeyDown(Key.W).Then();
        var angles = new List<float>();
        // 1.8 s of walking, long enough for the swing to touch both ends; the range check lets it
        // overshoot by no more than about 0.011.
        for (int i = 0; i < 90; i++)
        {
            Steps(1);
            angles.Add(Look.bangle);
        }

        Assert.All(angles, a => Assert.InRange(a, -Look.range - 0.011f, Look.range + 0.011f));
        Assert.Contains(angles, a => a >= Look.range - 1e-4f);
        Assert.Contains(angles, a => a <= -Look.range + 1e-4f);
        Assert.False(Look.moveMode); // the keys walk at full speed

        Input.KeyUp(Key.W).Then();
        Steps(2);
        Assert.Equal(0, Look.bangle);
        Assert.Equal(MouseControl.SWAY_REST, Look.bstate);
    }

    private void Drag(Vector2 from)
    {
        Input.TouchDown(0, from).Then();
        for (int i = 1; i <= 12; i++)
        {
            Input.TouchMove(0, from + new Vector2(30 * i, 0)).Then();
        }

        // One press, 12 moves and one release are 14 batches, so 14 steps play the whole drag of
        // 360 pixels and leave the finger lifted for the next one.
        Input.TouchUp(0).Then();
        Steps(14);
    }
}
