/*
 * Checks what mouse mode and the gamepad do to the view and the trigger. Every test starts with
 * pistol, rifle and shotgun in slots 0 to 2, their rigs in place and touch mode off. Input is
 * queued in batches and played by fixed steps of 0.02 s, so 50 steps are one second and the
 * expected angles and shot counts follow from a rate times that time. Shots are counted through
 * the feedback object that the constructor puts in Root.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Input;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Combat;

/// <summary>Mouse mode: the look per count of mouse motion and the left button's hold-to-fire.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DesktopControlsTests : CombatFixture
{
    private readonly ShotCounter shots = new();

    public DesktopControlsTests()
    {
        Arm(101, 201, 301);
        AddRigs();
        Root.Feedback = shots;
        ControlSettings.touchMode = false;
    }

    [Theory]
    [InlineData(1280, 720, 0.5, 0.08f)]
    [InlineData(1920, 1080, 0.5, 0.08f)]
    [InlineData(1280, 720, 0.0, 0.01f)]
    [InlineData(1920, 1080, 1.0, 0.5f)]
    [InlineData(1920, 1080, 0.25, 0.02828f)] // geometric within each half: √(0.01 × 0.08)
    public void Mouse_motion_turns_a_fixed_angle_per_count_whatever_the_window(int width, int height, double sens, float degrees)
    {
        Game.ScreenWidth = width;
        Game.ScreenHeight = height;
        Actor.sens = sens;
        Steps(1);
        // 10 motions of 100 make 1000 counts, so 0.08° a count gives 80°, and 0.5° gives 500°,
        // which wraps to 140°.
        for (int i = 0; i < 10; i++)
        {
            Input.MouseMotion(new Vector2(100, 0)).Then();
        }

        Steps(10);

        Assert.Equal(degrees * 1000 % 360, Look.xang, 2);
        var f = Camera.Transform.Forward;
        Assert.Equal(Look.xang, MathF.Atan2(f.X, -f.Z) * 180 / MathF.PI, 1); // raw: the view is already there
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void Moving_the_mouse_forward_looks_up_unless_inverted(bool invert, int sign)
    {
        ControlSettings.invertY = invert;
        Steps(1);
        Input.MouseMotion(new Vector2(0, -100)).Then(); // screen y grows downward: this is forward
        Steps(2);

        // 100 counts at 0.08° each are 8°.
        Assert.Equal(sign * 8f, Look.yangle, 3);
    }

    [Fact]
    public void The_eased_look_reaches_the_same_view_a_few_frames_later()
    {
        ControlSettings.easedLook = true;
        Steps(1);
        Input.MouseMotion(new Vector2(500, 0)).Then();
        Steps(1);
        var f = Camera.Transform.Forward;
        // xang takes the full turn at once while the camera trails it, here by more than 5°.
        Assert.True(MathF.Atan2(f.X, -f.Z) * 180 / MathF.PI < Look.xang - 5, "still on its way");

        Steps(30);
        f = Camera.Transform.Forward;
        Assert.Equal(Look.xang, MathF.Atan2(f.X, -f.Z) * 180 / MathF.PI, 1);
    }

    [Theory]
    [InlineData(0, 2)] // pistol, 2 shots a second
    [InlineData(1, 5)] // rifle, bursts of 5 a second
    [InlineData(2, 1)] // shotgun, 1 a second
    public void Holding_the_left_button_fires_at_the_guns_rate_and_only_while_held(int slot, int perSecond)
    {
        // 6 units away is within the reach of all three guns, the shortest being the shotgun's 8.
        AddEnemy(new Vector3(0, 0, -6));
        Actor.curentGunId = slot;
        // Changing the slot number alone does not change the gun; initGun reads it and takes the
        // gun up.
        Player.initGun();
        Player.ChangeStateIdle();
        Steps(150); // no press: the enemy in view is never fired at in mouse mode
        Assert.Equal(0, shots.Count);

        Input.MouseDown().Then();
        Steps(150); // 3 s
        int held = shots.Count;
        Input.MouseUp().Then();
        Steps(100);

        // The extra shot allows for one fired right at the press: 6 to 7 for the pistol, 15 to 16
        // for the rifle, 3 to 4 for the shotgun.
        Assert.InRange(held, 3 * perSecond, 3 * perSecond + 1);
        Assert.Equal(held, shots.Count);
    }

    [Fact]
    public void The_desktop_fire_choice_is_its_own_and_touch_keeps_the_profiles()
    {
        Assert.True(StoreManager.actorInfo.fireModeAuto);
        Assert.False(ControlSettings.autoFire);

        // autoFire reads and writes a different store in each mode: this true is the desktop's,
        // while the false set under touch mode lands in the profile's fireModeAuto. Switching back
        // must still find the true.
        ControlSettings.autoFire = true;
        ControlSettings.touchMode = true;
        ControlSettings.autoFire = false;

        Assert.False(StoreManager.actorInfo.fireModeAuto);
        ControlSettings.touchMode = false;
        Assert.True(ControlSettings.autoFire);
    }

    [Fact]
    public void A_pad_walks_with_the_left_stick_looks_with_the_right_fires_with_the_trigger_and_steps_guns_with_the_bumpers()
    {
        Input.Gamepad(true).Axis(GamepadAxis.LeftY, -1).Then();
        Steps(50); // 1 s
        Assert.True(Player.Transform.Position.Z < -1, "up the left stick walks forward");

        Input.Axis(GamepadAxis.LeftY, 0).Axis(GamepadAxis.RightX, 1).Then();
        Steps(50);
        Assert.InRange(Look.xang, 170, 181); // the right stick turns 180° a second at full tilt

        Input.Axis(GamepadAxis.RightX, 0.05f).Axis(GamepadAxis.RightTrigger, 1).Then();
        // Lets the turn from full tilt end before the angle is noted.
        Steps(2);
        float still = Look.xang;
        Steps(98);
        Assert.Equal(still, Look.xang); // inside the dead zone
        Assert.InRange(shots.Count, 4, 5); // the pistol's 2 a second for 2 s
        Input.Axis(GamepadAxis.RightTrigger, 0).Then().ButtonDown(GamepadButton.RightShoulder).Then().ButtonUp(GamepadButton.RightShoulder).Then();
        // 1.6 s covers putting the pistol away, 0.5 s, and drawing the rifle, 0.6 s.
        Steps(80);

        Assert.Equal((int)GunType.Rifle, Player.gm!.type);
    }

    [Theory]
    [InlineData(90f, false, false, 1)]
    [InlineData(360f, true, false, 1)] // the mouse's invert leaves the stick alone
    [InlineData(180f, false, true, -1)]
    [InlineData(180f, true, true, -1)]
    public void The_right_stick_has_its_own_speed_and_invert(float speed, bool mouseInvert, bool padInvert, int pitch)
    {
        ControlSettings.padLookSpeed = speed;
        ControlSettings.invertY = mouseInvert;
        ControlSettings.padInvertY = padInvert;
        Input.Gamepad(true).Axis(GamepadAxis.RightX, 0.5f).Axis(GamepadAxis.RightY, -0.2f).Then();
        Steps(50); // 1 s

        // Half tilt for 1 s turns half the speed: for 90° a second that is 45°, accepted from
        // 42.3° to 45.45°.
        Assert.InRange(Look.xang, speed * 0.5f * 0.94f, speed * 0.5f * 1.01f);
        Assert.Equal(pitch, Math.Sign(Look.yangle));
    }

    private sealed class ShotCounter : PlayFeedback
    {
        public int Count { get; private set; }

        /// <summary>
        /// The tests take one cooldown call as one shot fired.
        /// </summary>
        public override void AimCooldown(float cd) => Count++;
    }
}
