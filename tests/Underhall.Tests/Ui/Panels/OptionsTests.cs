/*
 * Tests the options screen from two sides: key presses that rebind keys or close screens, and
 * settings that survive a reload of the store. Keys come from a scripted source that Press feeds
 * and plays frame by frame. Escape has three meanings depending on what is open, so the order of
 * the presses in the first test matters.
 */
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Engine.Input;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Ui.Panels;

namespace Underhall.Tests.Ui.Panels;

[Collection(GameStateCollection.Name)]
public sealed class OptionsTests : PanelFixture
{
    private readonly ScriptedInputSource input = new();

    public OptionsTests() => InputSystem.Of(World).Source = input;

    /// <summary>
    /// Down and up take a frame each, and the third frame lets the screens react before the test
    /// looks.
    /// </summary>
    private void Press(Key key)
    {
        input.KeyDown(key).Then().KeyUp(key).Then();
        Frames(3);
    }

    [Fact]
    public void A_clicked_key_row_takes_the_next_key_and_Esc_closes_the_options_but_not_the_menu()
    {
        MenuPanelView.Show();
        var options = OptionsPanelView.Show(controls: true);
        Frames(1);

        options.Rebind(KeyAction.Bag);
        Press(Key.B);
        Assert.Equal(Key.B, KeyBindings.Of(KeyAction.Bag));

        // While a row waits for a key, Escape only ends the waiting and is not passed on to close
        // the options.
        options.Rebind(KeyAction.Pets);
        Press(Key.Escape); // leaves the binding as it was
        Assert.Equal(Key.P, KeyBindings.Of(KeyAction.Pets));
        Assert.True(OptionsPanelView.IsShown);

        Press(Key.Escape);
        Assert.False(OptionsPanelView.IsShown);
        Assert.True(MenuPanelView.inst!.GameObject.ActiveSelf);
        // The game stays paused until the menu behind the options is closed too.
        Assert.True(World.Pause.Paused);

        Press(Key.Escape);
        Assert.False(MenuPanelView.inst.GameObject.ActiveSelf);
        Assert.False(World.Pause.Paused);
    }

    [Fact]
    public void The_options_come_back_after_a_restart()
    {
        ControlSettings.fieldOfView = 90;
        VolumeSettings.music = 0.25f;
        VolumeSettings.master = 2f; // out of range: kept at full
        DesktopSettings.frameCap = 120;
        DesktopSettings.renderScale = 0.75f;
        DesktopSettings.fpsCounter = true;
        // Writes the changed settings out; without this the store opened next would not hold them.
        StoreManager.SaveWhenDue();

        StoreManager.Init(OpenStore());

        Assert.Equal(90, ControlSettings.fieldOfView);
        Assert.Equal(0.25f, VolumeSettings.music);
        Assert.Equal(1f, VolumeSettings.master);
        // Effects were not touched, so they come back at full volume, their default.
        Assert.Equal(1f, VolumeSettings.effects);
        Assert.Equal(120, DesktopSettings.frameCap);
        Assert.Equal(0.75f, DesktopSettings.renderScale);
        Assert.True(DesktopSettings.fpsCounter);
    }
}
