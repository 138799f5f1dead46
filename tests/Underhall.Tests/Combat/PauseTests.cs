/*
 * Checks that an open menu freezes the game and that losing window focus asks for the menu. Input
 * is queued on the fake Input, Steps runs the loop, and the clock, the player's position or a
 * count of menu requests shows the effect.
 */
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Input;
using Underhall.Tests.Core;
using Underhall.Ui.Panels;

namespace Underhall.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class PauseTests : CombatFixture
{
    public PauseTests() => Arm(201);

    [Fact]
    public void An_open_screen_stops_the_world_and_closing_it_lets_the_player_walk_on()
    {
        // W is never released, so the walk after the menu closes must come from the key still
        // being held.
        Input.KeyDown(Key.W).Then();
        Steps(10);
        var walked = Player.Transform.Position;
        // Forward is along negative Z, so a smaller Z means progress.
        Assert.True(walked.Z < -0.1f, "W walks forward");

        MenuPanelView.Show();
        float clock = Now;
        Steps(50);
        Assert.Equal(clock, Now);
        Assert.Equal(walked, Player.Transform.Position);

        MenuPanelView.Hide();
        Steps(10);
        Assert.True(Player.Transform.Position.Z < walked.Z - 0.1f);
        Assert.False(Game.Pause.Paused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Losing_the_window_focus_asks_for_the_menu_in_either_mode(bool touch)
    {
        ControlSettings.touchMode = touch;
        var feedback = new RecordingMenuFeedback();
        Root.Feedback = feedback;
        Steps(2);
        Assert.Equal(0, feedback.Menus);

        // The request must come once for the loss of focus, not on each step without it. Getting
        // focus back neither asks again nor captures the cursor.
        Input.Focus(false).Then();
        Steps(5);
        Assert.Equal(1, feedback.Menus);

        Input.Focus(true).Then();
        Steps(5);
        Assert.Equal(1, feedback.Menus);
        Assert.False(InputSystem.Of(Game).CursorCaptured);
    }

    private sealed class RecordingMenuFeedback : PlayFeedback
    {
        public int Menus { get; private set; }

        /// <summary>
        /// Only counts the request and doesn't call the base method.
        /// </summary>
        public override void MenuAsked() => Menus++;
    }
}
