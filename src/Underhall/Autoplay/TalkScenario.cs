using System.Globalization;
using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Profile;
using Underhall.Ui.Panels;
using Underhall.Ui.Story;

namespace Underhall.Autoplay;

/// <summary>
/// The "talk" scenario: in the hall it walks up to each shopkeeper (the Trader, the Hunter, Isabella), opens
/// the menu with E, reads the talk to its end, opens the menu again and takes the shop option (the shop's
/// screen, or its "not open yet" tip while that screen is missing), then opens the coin trade from the HUD's
/// purse and trades one diamond. The intro and the hall's first scene are read before (by the bot).
/// </summary>
public sealed class TalkScenario
{
    private const float TimeLimit = 300f;
    private const float Gap = 0.4f;
    private const float FigureBudget = 60f;

    private static readonly (string Name, string Shop)[] Figures = [("Trader", "gun shop"), ("Hunter", "pet shop"), ("Isabella", "equipment shop")];

    private readonly World world;
    private readonly AutoplayInput input;
    private readonly BotSight sight;
    private readonly BotPilot pilot;
    private readonly Action<string> say;
    private readonly Action<string> shot;

    private int figure;
    private Stage stage;
    private float next;
    private float hallSince = -1;
    private float figureSince;
    private int coins;
    private int diamonds;
    private bool shownTrade;
    private bool traded;

    public TalkScenario(World world, AutoplayInput input, BotSight sight, BotPilot pilot, Action<string> say, Action<string> shot)
    {
        this.world = world;
        this.input = input;
        this.sight = sight;
        this.pilot = pilot;
        this.say = say;
        this.shot = shot;
    }

    private enum Stage
    {
        WalkToTalk,
        ChooseTalk,
        Reading,
        WalkToShop,
        ChooseShop,
        ShopOpen,
        OpenPurse,
        Trade,
        Done,
    }

    public List<string> Steps { get; } = [];

    public bool Done { get; private set; }

    public bool Ok { get; private set; }

    public string? Reason { get; private set; }

    private float Now => world.Time.UnscaledTime;

    public void Think()
    {
        if (Done)
        {
            return;
        }

        if (Now > TimeLimit)
        {
            Stop(false, $"time limit reached at {stage} with {FigureName}");
            return;
        }

        if (world.Scenes.ActiveScene != AutoplayBot.HALL || Root.actor == null)
        {
            hallSince = -1;
            return;
        }

        if (hallSince < 0)
        {
            hallSince = figureSince = Now;
        }

        if (Now - hallSince < 1.5f || input.Tapping || Now < next)
        {
            return;
        }

        if (stage < Stage.OpenPurse && Now - figureSince > FigureBudget)
        {
            Stop(false, $"{FigureName}: stuck at {stage} for {FigureBudget:0} s");
            return;
        }

        switch (stage)
        {
            case Stage.WalkToTalk:
            case Stage.WalkToShop:
                OpenMenu();
                break;
            case Stage.ChooseTalk:
                Choose("option1", Stage.Reading);
                break;
            case Stage.Reading:
                AfterTalk();
                break;
            case Stage.ChooseShop:
                Choose("option2", Stage.ShopOpen);
                break;
            case Stage.ShopOpen:
                AfterShop();
                break;
            case Stage.OpenPurse:
                OpenPurse();
                break;
            case Stage.Trade:
                Trade();
                break;
        }
    }

    private string FigureName => figure < Figures.Length ? Figures[figure].Name : "the purse";

    private GameObject? Figure() => world.Find(Figures[figure].Name);

    /// <summary>Walks up to the figure, faces it and presses E once the view's centre is on it.</summary>
    private void OpenMenu()
    {
        if (sight.Shown("npcPanel") != null)
        {
            input.ReleaseAll();
            pilot.Reset();
            shot("npc-panel");
            Step($"{FigureName}: menu opened with E");
            stage = stage == Stage.WalkToTalk ? Stage.ChooseTalk : Stage.ChooseShop;
            next = Now + Gap;
            return;
        }

        if (Figure() is not { } f)
        {
            Stop(false, $"the hall has no figure '{FigureName}'");
            return;
        }

        var chest = f.Transform.Position + new Vector3(0, 1.3f, 0);
        if (Vector3.Distance(chest, sight.Eye) > MouseControl.TAP_RANGE - 1.5f && pilot.WalkTo(f.Transform.Position, 1.6f))
        {
            return;
        }

        pilot.Stop();
        pilot.LookAt(chest);
        if (OnCentre(f))
        {
            input.PressKey(Key.E);
            next = Now + Gap;
        }
    }

    private bool OnCentre(GameObject f)
    {
        for (var t = sight.CentreHit(MouseControl.TAP_RANGE)?.Collider.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == f)
            {
                return true;
            }
        }

        return false;
    }

    private void Choose(string option, Stage then)
    {
        if (Tap(option, "npcPanel"))
        {
            stage = then;
            next = Now + Gap;
        }
    }

    /// <summary>The bot reads the lines; once the talk has closed, back to the figure for its shop.</summary>
    private void AfterTalk()
    {
        if (StoryUIManager.talkMode || sight.Shown("talkFrame") != null)
        {
            return;
        }

        var story = StoryUIManager.inst;
        var panel = NpcDialogPanel.inst;
        if (story == null || panel == null || story.t != panel.talkDict.GetValueOrDefault(panel.npcID) || story.idx < story.t.Count)
        {
            Stop(false, $"{FigureName}: the talk did not run to its end");
            return;
        }

        int lines = story.t.Count;
        Step($"{FigureName}: talk read to the end ({N(lines)} line{(lines == 1 ? "" : "s")})");
        stage = Stage.WalkToShop;
    }

    private void AfterShop()
    {
        if (PanelCanvas.AnyOpen(world))
        {
            shot(Figures[figure].Shop.Replace(' ', '-'));
            Step($"{FigureName}: {Figures[figure].Shop} opened");
            input.PressKey(Key.Escape);
        }
        else if (sight.Shown("tipsTop") is { } tip && TipText(tip).Contains("not open yet", StringComparison.Ordinal))
        {
            Step($"{FigureName}: {Figures[figure].Shop}: \"{TipText(tip)}\"");
        }
        else
        {
            return;
        }

        figure++;
        figureSince = Now;
        stage = figure < Figures.Length ? Stage.WalkToTalk : Stage.OpenPurse;
        next = Now + 1f;
    }

    private static string TipText(GameObject tip) =>
        tip.GetComponentsInChildren<Engine.Ui.Text>().Select(t => t.Value).FirstOrDefault(v => v.Length > 0) ?? "";

    private void OpenPurse()
    {
        if (PanelCanvas.AnyOpen(world))
        {
            return;
        }

        var a = StoreManager.actorInfo;
        if (a.diamond < 1)
        {
            // A new profile owns no diamonds: the trade needs one, granted as a reward would be.
            StoreManager.addDiamond(5);
            say("talk: the profile has no diamond; granting 5");
        }

        if (Tap("money", "fightUI"))
        {
            coins = a.coin;
            diamonds = a.diamond;
            stage = Stage.Trade;
            next = Now + Gap;
        }
    }

    private void Trade()
    {
        if (sight.Shown("coinTradePanel") == null)
        {
            return;
        }

        var a = StoreManager.actorInfo;
        if (!traded)
        {
            if (!shownTrade)
            {
                shownTrade = true;
                shot("coin-trade");
                Step("purse: coin trade opened");
                next = Now + 0.6f;
                return;
            }

            traded = Tap("btnTrade1", "coinTradePanel");
            next = Now + Gap;
            return;
        }

        if (a.diamond == diamonds - 1 && a.coin == coins + 40)
        {
            Step("purse: traded 1 diamond for 40 coins");
            input.PressKey(Key.Escape);
            Stop(true, null);
        }
        else
        {
            Stop(false, $"the trade left {a.diamond} diamonds and {a.coin} coins (before: {diamonds} and {coins})");
        }
    }

    private bool Tap(string name, string ancestor)
    {
        if (sight.ShownButton(name, ancestor) is not { } b)
        {
            return false;
        }

        var (at, blocked, _) = sight.TapPoint(b);
        if (blocked != null)
        {
            return false;
        }

        say($"talk: tap '{name}' in '{ancestor}'");
        input.Tap(at);
        return true;
    }

    private void Step(string name)
    {
        Steps.Add(name);
        say("talk step: " + name);
    }

    private void Stop(bool ok, string? reason)
    {
        Done = true;
        Ok = ok;
        Reason = reason;
        stage = Stage.Done;
        input.ReleaseAll();
        say(ok ? "talk: every step done" : "talk: failed: " + reason);
        world.Quit();
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
