/*
 * Drives the purse button and its key through a scripted input source and checks whether the coin
 * trade panel is up. The constructor installs the script as the world's input, Press feeds it and
 * steps the world, and TradeShown reads the panel's static instance.
 */
using Underhall.Engine.Input;
using Underhall.Engine.Ui;
using Underhall.Tests.Core;
using Underhall.Ui.Hud;
using Underhall.Ui.Panels;

namespace Underhall.Tests.Ui.Hud;

[Collection(GameStateCollection.Name)]
public sealed class PurseTests : HudFixture
{
    private readonly ScriptedInputSource input = new();

    public PurseTests() => InputSystem.Of(World).Source = input;

    private bool TradeShown => CoinTradePanelView.inst is { GameObject.ActiveSelf: true };

    private void Press(Key key)
    {
        // Press and release sit in separate stages of the script, hence two steps to play both.
        input.KeyDown(key).Then().KeyUp(key).Then();
        Steps(2);
    }

    [Fact]
    public void A_click_on_the_purse_or_its_key_opens_the_coin_trade_and_Esc_closes_it()
    {
        World.Find("money")!.GetComponent<Button>()!.Press();
        Assert.True(TradeShown);
        Assert.Equal("x200", CoinTradePanelView.inst!.txtBuyCoin!.Value);

        Press(Key.Escape);
        Assert.False(TradeShown);

        Press(PurseControl.KEY);
        Assert.True(TradeShown);
        CoinTradePanelView.Hide();
    }

    [Fact]
    public void The_key_does_nothing_while_a_conversation_runs()
    {
        Underhall.Ui.Story.NpcDialogPanel.gotoStory(9001);
        Press(PurseControl.KEY);
        Assert.False(TradeShown);
    }
}
