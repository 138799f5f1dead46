using System.Globalization;
using System.Numerics;
using Underhall.Combat;
using Underhall.Content.Scenes;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Ui.Hud;
using Underhall.Ui.Panels;
using Underhall.Ui.Story;

namespace Underhall.Autoplay;

/// <summary>
/// The "talk" scenario: in the hall it walks up to each shopkeeper (the Trader, the Hunter, Isabella), opens
/// the menu with E, reads the talk to its end, opens the menu again and takes the shop option (the shop's
/// screen, or its "not open yet" tip while that screen is missing); then it talks to the doctor, the warden
/// and the pit master, opens the coin trade from the HUD's purse and trades one diamond, and last talks to
/// the shade and takes its offer of a death cave, which ends the run once the cave is entered. The intro and
/// the hall's first scene are read before (by the bot).
/// </summary>
public sealed class TalkScenario
{
    private const float TimeLimit = 480f;
    private const float Gap = 0.4f;
    private const float FigureBudget = 60f;

    /// <summary>How far from the head of the stairs the bot keeps when crossing the court (it opens at 2 m).</summary>
    private const float HallManagerClearance = 2.8f;

    /// <summary>Who the bot talks to, in order; a figure without a shop is talked to only. The shade comes after the trade.</summary>
    private static readonly (string Name, string? Shop)[] Figures =
    [
        ("Trader", "gun shop"), ("Hunter", "pet shop"), ("Isabella", "equipment shop"), (HallFolk.DOCTOR, null), (HallFolk.WARDEN, null),
        (HallFolk.PITMASTER, null), (HallFolk.GHOST, null),
    ];

    private static readonly int Shade = Array.FindIndex(Figures, f => f.Name == HallFolk.GHOST);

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
    private float caveSince = -1;
    private bool aimed;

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
        Offer,
        InCave,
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

        if (stage == Stage.InCave)
        {
            InCave();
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

        if (stage is < Stage.OpenPurse or Stage.Offer && Now - figureSince > FigureBudget)
        {
            shot("stuck");
            Stop(false, $"{FigureName}: stuck at {stage} for {FigureBudget:0} s, at {sight.Eye:0.0}");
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
            case Stage.Offer:
                TakeOffer();
                break;
        }
    }

    private string FigureName => stage is Stage.OpenPurse or Stage.Trade ? "the purse" : Figures[figure].Name;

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

        if (figure == Shade && StoreManager.ownItemNum(DailyCave.KEY_ITEM) < 1)
        {
            // The shade's cave costs a key, which a new profile does not own: granted as a reward would be.
            StoreManager.addItem(DailyCave.KEY_ITEM, 1);
            say("talk: the profile has no Deathcave Key; granting 1");
        }

        if (Figure() is not { } f)
        {
            Stop(false, $"the hall has no figure '{FigureName}'");
            return;
        }

        if (Detour(f.Transform.Position) is { } way)
        {
            pilot.WalkTo(way, 0.8f);
            return;
        }

        var chest = f.Transform.Position + new Vector3(0, 1.3f, 0);
        if (Vector3.Distance(chest, sight.Eye) > MouseControl.TAP_RANGE - 1.5f && pilot.WalkTo(f.Transform.Position, 1.6f))
        {
            return;
        }

        pilot.Stop();
        pilot.LookAt(chest);
        if (OnCentre(f) && !aimed)
        {
            // A moment's look before pressing E, so the figure's picture shows it and its prompt.
            aimed = true;
            shot("figure-" + FigureName);
            next = Now + Gap;
        }
        else if (OnCentre(f))
        {
            aimed = false;
            input.PressKey(Key.E);
            next = Now + Gap;
        }
    }

    /// <summary>
    /// A point in the court to walk through first when the straight way to <paramref name="target"/> passes the
    /// head of the stairs, where standing opens the chapter list; null when the way is clear.
    /// </summary>
    private Vector3? Detour(Vector3 target)
    {
        if (world.Find(HallScene.TOMB_SPOT) is not { } spot)
        {
            return null;
        }

        var at = sight.Eye with { Y = 0 };
        var s = spot.Transform.Position with { Y = 0 };
        var d = (target with { Y = 0 }) - at;
        float t = d.LengthSquared() < 1e-4f ? 0 : Math.Clamp(Vector3.Dot(s - at, d) / d.LengthSquared(), 0, 1);
        // Out in the court, a little to the target's side, from where the way on keeps clear.
        var way = s + new Vector3(MathF.Sign(target.X - s.X) * 2.5f, 0, 5f);
        return Vector3.Distance(at + d * t, s) < HallManagerClearance && Vector3.Distance(at, way) > 1.2f ? way : null;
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
        if (figure == Shade)
        {
            stage = Stage.Offer;
        }
        else if (Figures[figure].Shop == null)
        {
            NextFigure();
        }
        else
        {
            stage = Stage.WalkToShop;
        }
    }

    private void NextFigure()
    {
        figure++;
        figureSince = Now;
        stage = figure < Shade ? Stage.WalkToTalk : Stage.OpenPurse;
        next = Now + 1f;
    }

    /// <summary>The shade's offer shows once its talk has ended: yes, and the death cave opens.</summary>
    private void TakeOffer()
    {
        if (sight.Shown("confirmBox") == null || PopupManager.inst?.confirmMode != PopupManager.CONFIRM_MODE_INC_DAILY_CAVE)
        {
            return;
        }

        shot("daily-cave-offer");
        if (Tap("btnYes", "confirmBox"))
        {
            Step($"{FigureName}: offer of a death cave taken");
            stage = Stage.InCave;
            figureSince = Now;
        }
    }

    private void InCave()
    {
        string scene = world.Scenes.ActiveScene;
        bool arrived = SceneManager.isDeathCave > 0 && scene != AutoplayBot.HALL && !scene.StartsWith("loading", StringComparison.Ordinal)
                       && SceneMap.inst is { IsDestroyed: false } && Root.actor != null;
        if (arrived && caveSince < 0)
        {
            caveSince = Now;
            Step($"{FigureName}: in death cave {N(SceneManager.isDeathCave)}");
        }
        else if (arrived && Now - caveSince > 1.5f)
        {
            // A moment in the cave first, so its picture is of the cave and not of the loading screen.
            shot("daily-cave");
            Stop(true, null);
        }
        else if (Now - figureSince > FigureBudget)
        {
            Stop(false, "the shade's death cave did not open");
        }
    }

    private void AfterShop()
    {
        if (PanelCanvas.AnyOpen(world))
        {
            shot((Figures[figure].Shop ?? "").Replace(' ', '-'));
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

        NextFigure();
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
            figureSince = Now;
            stage = Stage.WalkToTalk;
            next = Now + 1f;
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
