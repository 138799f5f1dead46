/*
 * Checks that actions can be bound to keys, that shared keys are reported, and that bindings and
 * mouse settings survive in the store. Set writes a binding, Of reads it back and falls back to
 * the default when there is none that can be used, and Reset returns to the defaults.
 */
using Underhall.Combat;
using Underhall.Engine.Input;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Tests.Profile;

namespace Underhall.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class KeyBindingsTests : ProfileFixture
{
    [Theory]
    [InlineData(KeyAction.Bag, Key.B, true, Key.B)]
    [InlineData(KeyAction.Bag, Key.Escape, false, Key.Tab)] // the menu's key is fixed
    [InlineData(KeyAction.Bag, Key.None, false, Key.Tab)]
    [InlineData(KeyAction.FreeCursor, Key.RightAlt, true, Key.RightAlt)]
    public void A_key_binds_unless_it_is_the_menus(KeyAction action, Key key, bool ok, Key bound)
    {
        // A refused key returns false and leaves the old binding alone, so Bag still answers to
        // Tab.
        Assert.Equal(ok, KeyBindings.Set(action, key));
        Assert.Equal(bound, KeyBindings.Of(action));
    }

    [Fact]
    public void The_defaults_share_no_key_and_a_shared_key_shows_on_both_actions_until_reset()
    {
        Assert.Empty(KeyBindings.Conflicts());
        // As many different keys as there are actions means that every action has a default and no
        // two are alike.
        Assert.Equal(Enum.GetValues<KeyAction>().Length, KeyBindings.Defaults.Values.Distinct().Count());

        // G is already the default of GunBag. The binding is accepted all the same, and Conflicts
        // names both actions.
        KeyBindings.Set(KeyAction.Pets, Key.G);
        Assert.Equal([KeyAction.GunBag, KeyAction.Pets], KeyBindings.Conflicts().Order());

        KeyBindings.Reset();
        Assert.Empty(KeyBindings.Conflicts());
        Assert.Equal(Key.P, KeyBindings.Of(KeyAction.Pets));
    }

    [Fact]
    public void Bindings_and_mouse_choices_come_back_after_a_restart()
    {
        KeyBindings.Set(KeyAction.Forward, Key.Up);
        ControlSettings.invertY = true;
        ControlSettings.easedLook = true;
        ControlSettings.autoFire = true;
        StoreManager.SaveWhenDue();

        // Opening the store anew drops what was held in memory, so the values below must come from
        // what SaveWhenDue wrote.
        StoreManager.Init(OpenStore());

        Assert.Equal(Key.Up, KeyBindings.Of(KeyAction.Forward));
        Assert.True(ControlSettings.invertY && ControlSettings.easedLook && ControlSettings.autoFire);
    }

    [Fact]
    public void A_damaged_binding_in_the_store_falls_back_to_the_default()
    {
        StoreManager.Store!.SetString(KeyBindings.PREFIX + KeyAction.Use, "NoSuchKey");
        // Enum parsing accepts any number, so "999" is a different case from an unknown name: it
        // parses, yet stands for no defined key.
        StoreManager.Store.SetString(KeyBindings.PREFIX + KeyAction.Bag, "999");

        Assert.Equal(Key.E, KeyBindings.Of(KeyAction.Use));
        Assert.Equal(Key.Tab, KeyBindings.Of(KeyAction.Bag));
    }
}
