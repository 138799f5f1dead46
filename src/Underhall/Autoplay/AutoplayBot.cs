using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Enemies;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Replay;
using Underhall.Ui.Hud;
using Underhall.Ui.Story;

namespace Underhall.Autoplay;

/// <summary>
/// A player made of code. Every frame it looks at the game (scene, player, enemies, pickups, chests, portals,
/// panels) and answers with input only: mouse motion to look, W/A/S/D to walk, mouse buttons to fire, number
/// keys to change gun, E to open chests and finger taps on the on-screen buttons. It plays the scenario in
/// <see cref="AutoplaySettings.Scenario"/> and quits the game when it has reached the goal or given up.
/// </summary>
public sealed class AutoplayBot
{
    public const string HALL = "hall1";

    /// <summary>Fights this close to an enemy it can see (inside the guns' reach).</summary>
    public const float FIGHT_RANGE = 9f;

    /// <summary>The gun-table type of rifles, taken with key 2.</summary>
    public const int RIFLE = 2;

    /// <summary>Enemies with a body lower than this (rats, vipers) are kept 2-4 m off so the view can reach them.</summary>
    public const float SMALL_ENEMY = 0.8f;

    /// <summary>Below this share of health, with nothing engaging, the bot stands still to heal.</summary>
    public const float REST_BELOW = 0.6f;

    /// <summary>Rests until this share of health (or <see cref="RestSeconds"/>).</summary>
    public const float REST_UNTIL = 0.9f;

    /// <summary>Presses of E on one chest before the bot leaves it.</summary>
    public const int CHEST_TRIES = 6;

    /// <summary>Kills in the automatic fire mode before the bot switches to firing by hand.</summary>
    public const int AUTO_MODE_KILLS = 3;

    private const float BootBudget = 15f;
    private const float TravelBudget = 30f;
    private const float HallBudget = 90f;
    private const float CampaignHallBudget = 300f;

    /// <summary>Game seconds the way back to the hall may take once a campaign floor has run past its budget.</summary>
    private const float LeaveFloorGrace = 120f;
    private const float MapBudget = 15f;
    private const float FloorBudget = 900f;
    private const float StageClearBudget = 60f;
    private const float DeadBudget = 30f;
    private const float TalkBudget = 60f;
    private const float GiveUpTargetSeconds = 25f;
    private const float RestSeconds = 60f;
    private const float EngageRange = 8f;
    private const float NothingLeftGrace = 10f;

    /// <summary>The way up takes the player within 4 m of its trigger: the bot keeps this far off it.</summary>
    private const float WayUpMargin = 5.5f;

    private readonly World world;
    private readonly AutoplaySettings settings;
    private readonly BotSight sight;
    private readonly BotPilot pilot;
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly HashSet<Enemy> counted = [];
    private readonly HashSet<object> given = [];
    private readonly HashSet<string> shots = [];
    private readonly HashSet<string> covered = [];
    private readonly AutoplaySummary summary;
    private readonly StateDigest digest;
    private readonly GearScenario? gear;
    private readonly TalkScenario? talk;
    private readonly CompanionsScenario? companions;
    private readonly CampaignOutfitter? outfitter;
    private readonly BotMedic? medic;
    private readonly CampaignProgress? progress;

    private AutoplayPhase phase = AutoplayPhase.Boot;
    private float phaseSince;
    private string scene = "";
    private float sceneSince;
    private object? target;
    private float targetSince;
    private int reviveTries;
    private bool revivalPaid;
    private int strayConfirmations;
    private bool fireModeSet;
    private bool deadSeen;
    private bool rewardCollected;
    private bool bossKilled;
    private bool visitedFloor;
    private bool leavingFloor;
    private bool triedGunChange;
    private bool fireModeSwitched;
    private float nextPress;
    private float nextStatus;
    private float chestPressTime = -100;
    private int chestPresses;
    private float lastDamageSeen;
    private float lastTargetHp = -1;
    private float closestGap = float.MaxValue;
    private float restSince = -1;
    private float introNextSince = -1;
    private float backOffUntil = -1;
    private float stepAwaySince = -1;
    private float wayUpRestUntil = -1;
    private Vector3 hallMark;
    private Vector3 floorMark;
    private float floorMarkSince;
    private float floorBackOffUntil = -1;
    private int unwedgeTries;
    private float hallMarkSince;
    private float idleSince;

    public AutoplayBot(World world, AutoplaySettings settings)
    {
        if (!AutoplaySettings.Scenarios.Contains(settings.Scenario))
        {
            throw new ArgumentException($"no autoplay scenario named '{settings.Scenario}' (there is: {string.Join(", ", AutoplaySettings.Scenarios)})");
        }

        this.world = world;
        this.settings = settings;
        Input = new AutoplayInput(Think);
        sight = new BotSight(world);
        pilot = new BotPilot(world, Input);
        summary = new AutoplaySummary { scenario = settings.Scenario };
        digest = StateDigest.Of(world);
        gear = settings.Scenario == AutoplaySettings.GEAR ? new GearScenario(world, Input, sight, Say) : null;
        talk = settings.Scenario == AutoplaySettings.TALK ? new TalkScenario(world, Input, sight, pilot, Say, name => Shot(name, 0)) : null;
        companions = settings.Scenario == AutoplaySettings.COMPANIONS ? new CompanionsScenario(world, Input, sight, pilot, Say) : null;
        if (Campaign)
        {
            outfitter = settings.FixedGear ? null : new CampaignOutfitter(Input, sight, Say, () => Now);
            medic = settings.FixedGear ? null : new BotMedic(Input, sight, Say, () => Now);
            progress = new CampaignProgress(settings.Progress);
        }
    }

    /// <summary>The input source to give the game (<c>InputSystem.Of(world).Source</c>).</summary>
    public AutoplayInput Input { get; }

    public bool Finished { get; private set; }

    public AutoplaySummary Summary
    {
        get
        {
            Fill();
            return summary;
        }
    }

    private float Now => world.Time.UnscaledTime;

    private bool Soak => settings.Scenario == AutoplaySettings.SOAK;

    private bool Campaign => settings.Scenario == AutoplaySettings.CAMPAIGN;

    /// <summary>The campaign's last chapter: the highest in the chapter table.</summary>
    private static int LastChapter => DataTableManager.chapterTable.Count == 0 ? 1 : DataTableManager.chapterTable.Keys.Max();

    /// <summary>Called by the input source before the game reads each frame's input.</summary>
    private void Think()
    {
        if (Finished)
        {
            Input.ReleaseAll();
            return;
        }

        if (!fireModeSet && StoreManager.Store != null)
        {
            // The bot starts in the profile's fire mode whatever the desktop's own choice is.
            ControlSettings.autoFire = StoreManager.actorInfo.fireModeAuto;
            fireModeSet = true;
        }

        if (talk != null)
        {
            if (!Interlude())
            {
                talk.Think();
            }

            summary.steps = talk.Steps;
            if (talk.Done)
            {
                Finish(talk.Ok, talk.Reason);
            }

            return;
        }

        if (companions != null)
        {
            if (Interlude())
            {
                return;
            }

            companions.Think();
            summary.steps = companions.Steps;
            if (companions.Done)
            {
                Finish(companions.Ok, companions.Reason);
            }

            return;
        }

        if (gear != null)
        {
            if (Interlude())
            {
                return;
            }

            gear.Think();
            summary.steps = gear.Steps;
            if (gear.Done)
            {
                Finish(gear.Ok, gear.Reason);
            }

            return;
        }

        try
        {
            Observe();
            progress?.Watch();
            if (Finished)
            {
                return;
            }

            var now = Decide();
            if (now != phase)
            {
                Say($"phase {phase} -> {now}");
                if (phase == AutoplayPhase.Dead)
                {
                    deadSeen = false;
                    reviveTries = 0;
                    revivalPaid = false;
                }

                if (now == AutoplayPhase.Hall && progress != null)
                {
                    progress.Back(Now, summary.deaths, summary.kills, outfitter?.WheelSpins ?? 0);
                    outfitter?.NewVisit(stuckOnChapter: progress.FailedInARow >= 2);
                }

                phase = now;
                phaseSince = Now;
                pilot.Reset();
                target = null;
                Input.ReleaseAll();
            }

            if (Now - phaseSince > Budget(phase))
            {
                // A campaign floor that holds the bot past its budget (a chest or pickup it cannot get to): back to
                // the hall to try the chapter again, as a player would; only a way back that does not come fails.
                if (Campaign && phase == AutoplayPhase.Floor && Now - phaseSince <= Budget(phase) + LeaveFloorGrace)
                {
                    if (!leavingFloor)
                    {
                        LeaveForHall($"{Budget(phase):0} s on floor '{scene}' ({Where()})");
                    }
                }
                else
                {
                    Fail($"stuck in phase {phase} for {Budget(phase):0} s ({Where()})");
                    return;
                }
            }

            Act();
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException or KeyNotFoundException)
        {
            Fail("the bot failed: " + e.GetType().Name + ": " + e.Message);
        }
    }

    private void Observe()
    {
        if (sight.Scene != scene)
        {
            scene = sight.Scene;
            sceneSince = Now;
            counted.Clear();
            bossKilled = false;
            leavingFloor = false;
            unwedgeTries = 0;
            Say($"scene '{scene}'");
            if (IsFloor(scene))
            {
                summary.floors++;
                visitedFloor = true;
            }
        }

        foreach (var e in sight.AllEnemies())
        {
            if (e.isDead && counted.Add(e))
            {
                summary.kills++;
                if (e.isBoss)
                {
                    bossKilled = true;
                    Say($"boss {e.enemyId} killed; chapter now {StoreManager.actorInfo.chapterID}");
                }
            }
        }

        if (Soak && Now >= settings.SoakSeconds)
        {
            Finish(ok: true, reason: null);
        }
        else if (!Soak && Now > settings.Limit)
        {
            Fail($"time limit of {settings.Limit:0} s of game time reached{(Campaign ? $" in chapter {Frontier} after {progress!.Cleared} chapters cleared" : "")} ({Where()})");
        }
    }

    private AutoplayPhase Decide()
    {
        if (Root.inst == null || scene == "Scene1")
        {
            return AutoplayPhase.Boot;
        }

        if (scene is "story" or "loading1" || Now - sceneSince < 0.5f)
        {
            return AutoplayPhase.Travel;
        }

        if (BotSight.Actor is { isDead: true } || sight.Shown("deadMask") != null)
        {
            return AutoplayPhase.Dead;
        }

        if (sight.Shown("talkFrame") != null)
        {
            return AutoplayPhase.Talk;
        }

        if (scene == HALL)
        {
            return sight.Shown("chapterPanel") != null && outfitter is null or { Idle: true } ? AutoplayPhase.ChapterMap : AutoplayPhase.Hall;
        }

        return bossKilled || sight.Shown("stageClearStep1") != null ? AutoplayPhase.StageClear : AutoplayPhase.Floor;
    }

    private void Act()
    {
        if (phase != AutoplayPhase.Floor && medic?.Leave() == true)
        {
            return;
        }

        if (phase != AutoplayPhase.Travel && StrayConfirmation())
        {
            return;
        }

        switch (phase)
        {
            case AutoplayPhase.Boot:
                TapIfShown("btnStart", after: 0.3f);
                break;
            case AutoplayPhase.Travel:
                Input.ReleaseAll();
                if (scene == "story")
                {
                    ContinueIntro();
                }

                break;
            case AutoplayPhase.Talk:
                ReadLine();
                break;
            case AutoplayPhase.Hall:
                InHall();
                break;
            case AutoplayPhase.ChapterMap:
                OnChapterMap();
                break;
            case AutoplayPhase.Floor:
                OnFloor();
                break;
            case AutoplayPhase.StageClear:
                OnStageClear();
                break;
            case AutoplayPhase.Dead:
                OnDead();
                break;
        }
    }

    private void InHall()
    {
        // The campaign makes its choices before it ends too: the profile it leaves holds the gear it chose.
        if (outfitter != null && (Now - phaseSince <= 1.5f || outfitter.Think()))
        {
            return;
        }

        if (visitedFloor && GoalReached())
        {
            Finish(ok: true, reason: null);
            return;
        }

        Shot("hall", after: 1f);

        var spot = world.Find("tombSpot");
        if (spot == null)
        {
            Fail("the hall has no passage spot 'tombSpot'");
            return;
        }

        if (Now < backOffUntil)
        {
            Input.HoldKeys(Key.S, (int)(backOffUntil / 1.5f) % 2 == 0 ? Key.A : Key.D);
            return;
        }

        // Walking and not getting anywhere (caught on a prop): step back and aside, then walk up again.
        var feet = sight.Feet;
        if (Vector3.Distance(feet, hallMark) > 0.5f)
        {
            hallMark = feet;
            hallMarkSince = Now;
        }
        else if (Now - hallMarkSince > 8)
        {
            Say($"no headway in the hall for 8 s at {Fmt(feet)} (passage spot at {Fmt(spot.Transform.Position)}): stepping back and aside");
            hallMarkSince = Now;
            pilot.Reset();
            backOffUntil = Now + 1.5f;
            return;
        }

        if (!pilot.WalkTo(spot.Transform.Position, 0.6f))
        {
            if (Campaign)
            {
                // The list opens on arriving at the spot: after it was closed, walk well off and come back.
                Say("on the passage spot without the chapter list: backing off to walk up again");
                pilot.Reset();
                backOffUntil = Now + 1.5f;
                return;
            }

            // On the spot: if the list does not open, step back and walk up again.
            if (Now - phaseSince > 20)
            {
                Say("standing on the passage spot, the chapter list has not opened");
            }

            pilot.Reset();
            Input.HoldKeys(Key.S);
        }
    }

    private void OnChapterMap()
    {
        Input.ReleaseAll();
        int want = WantedChapter();
        if (!DataTableManager.chapterTable.TryGetValue(want, out var row))
        {
            Fail($"chapter {want} has no chapter row");
            return;
        }

        var cell = sight.ShownButton("cell" + row.step.ToString(CultureInfo.InvariantCulture), "chapter" + row.cid.ToString(CultureInfo.InvariantCulture));
        if (cell != null)
        {
            string back = Campaign && want < Frontier ? $", back for gear after failing chapter {Frontier}" : "";
            if (Tap(cell, after: 0.5f, what: $"chapter {want} ({row.cid}-{row.step}{back})"))
            {
                progress?.Trip(want, Frontier, Now, summary.deaths, summary.kills);
            }

            return;
        }

        // Another page is showing: browse towards the chapter's page.
        for (int page = 1; page <= DEF.MAX_CHAPTER_ID; page++)
        {
            if (sight.Shown("chapter" + page.ToString(CultureInfo.InvariantCulture)) != null)
            {
                TapIfShown(page > row.cid ? "btnLast" : "btnNext", after: 0.5f);
                return;
            }
        }
    }

    private void OnFloor()
    {
        var actor = BotSight.Actor;
        if (actor == null)
        {
            return;
        }

        var enemies = sight.LiveEnemies().Where(e => !given.Contains(e)).ToList();
        var feet = sight.Feet;
        if (Now >= nextStatus)
        {
            nextStatus = Now + 10;
            Say($"hp {actor.hp:0}/{actor.maxHp:0}, {enemies.Count} enemies left, {sight.Drops().Count()} pickups, {sight.ClosedChests().Count()} closed chests; {Where()}");
        }

        if (leavingFloor)
        {
            LeaveForHall("");
            return;
        }

        if (medic?.Think(actor) == true)
        {
            idleSince = Now;
            return;
        }

        if (KeepOffTheWayUp(feet) || Unwedge(feet))
        {
            return;
        }

        if (Rest(actor, enemies, feet))
        {
            idleSince = Now;
            return;
        }

        var foe = PickEnemy(enemies, feet);
        if (foe != null)
        {
            idleSince = Now;
            Fight(foe);
            return;
        }

        StopFiring();
        if (CollectThings(feet))
        {
            idleSince = Now;
            return;
        }

        var down = sight.WayDown();
        if (down?.trigerPoint == null && Now - idleSince < NothingLeftGrace)
        {
            // An opened chest drops its things a moment later and a way down may open after the last fight.
            pilot.Stop();
            return;
        }

        if (down?.trigerPoint != null)
        {
            StopFiring();
            if (!pilot.WalkTo(down.trigerPoint.Transform.Position, 0.3f))
            {
                pilot.Reset();
            }

            return;
        }

        if (!Campaign)
        {
            Fail($"floor '{scene}' has nothing left to fight and no way down");
            return;
        }

        LeaveForHall($"floor '{scene}' has nothing left to fight and no way down");
    }

    /// <summary>The campaign goes back to the hall through the HUD's button and tries the chapter again.</summary>
    private void LeaveForHall(string why)
    {
        if (!leavingFloor)
        {
            leavingFloor = true;
            summary.stuck++;
            Say(why + ": back to the hall to try again");
        }

        StopFiring();
        pilot.Stop();
        if (sight.ShownButton("btnYes", "confirmBox") is { } yes && PopupManager.inst?.confirmMode == PopupManager.CONFIRM_MODE_GOTO_HALL)
        {
            Tap(yes, after: 0, what: "yes, back to the hall");
        }
        else if (sight.ShownButton("btnExit") is { } exit)
        {
            Tap(exit, after: 0, what: "back to the hall");
        }
    }

    /// <summary>
    /// Walking and getting nowhere for a while (wedged against a prop or in a corner), with nothing being hurt:
    /// steps back and aside in turn for a moment, as a player would, before walking on. True while it does.
    /// </summary>
    private bool Unwedge(Vector3 feet)
    {
        if (Now < floorBackOffUntil)
        {
            StopFiring();
            Input.HoldKeys(Key.S, (int)(floorBackOffUntil / 1.5f) % 2 == 0 ? Key.A : Key.D);
            return true;
        }

        // Flat distance: a player caught falling through the ground and put back again and again moves only
        // up and down.
        if (BotPilot.Flat(feet - floorMark) > 0.5f || restSince >= 0 || Now - lastDamageSeen < 5)
        {
            if (BotPilot.Flat(feet - floorMark) > 0.5f)
            {
                unwedgeTries = 0;
            }

            floorMark = feet;
            floorMarkSince = Now;
            return false;
        }

        if (Now - floorMarkSince < 12)
        {
            return false;
        }

        if (++unwedgeTries > 4 && Campaign)
        {
            LeaveForHall($"wedged at {Fmt(feet)} on '{scene}'");
            return true;
        }

        Say($"no headway for 12 s at {Fmt(feet)} ({Describe(target)}): stepping back and aside");
        floorMarkSince = Now;
        floorBackOffUntil = Now + 1.5f;
        pilot.Reset();
        return true;
    }

    /// <summary>
    /// Backing off from a biter or walking round a floor, the player keeps a step away from the way back up: a
    /// fight that strays onto it would leave the floor (and the chapter's boss) behind. True while it steps away.
    /// </summary>
    private bool KeepOffTheWayUp(Vector3 feet)
    {
        if (sight.WayUp()?.trigerPoint is not { } up)
        {
            return false;
        }

        var away = feet - up.Transform.Position;
        away.Y = 0;
        if (away.Length() >= WayUpMargin || Now < wayUpRestUntil)
        {
            stepAwaySince = -1;
            return false;
        }

        // A step away that leads nowhere (a wall behind) is given up for a while.
        stepAwaySince = stepAwaySince < 0 ? Now : stepAwaySince;
        if (Now - stepAwaySince > 3)
        {
            stepAwaySince = -1;
            wayUpRestUntil = Now + 10;
            return false;
        }

        away = away.LengthSquared() < 0.01f ? Vector3.UnitX : Vector3.Normalize(away);
        // Where the step away cannot be walked, the floor's own business goes on.
        if (!pilot.WalkTo(up.Transform.Position + away * (WayUpMargin + 2), 0.5f))
        {
            return false;
        }

        StopFiring();
        return true;
    }

    /// <summary>
    /// Between fights, low on health: stands still while health comes back, until it is high again, the rest
    /// has lasted <see cref="RestSeconds"/> or an enemy engages.
    /// </summary>
    private bool Rest(GameActor actor, List<Enemy> enemies, Vector3 feet)
    {
        bool engaged = SceneManager.isFightState() || enemies.Any(e => BotPilot.Flat(e.Transform.Position - feet) < EngageRange);
        bool resting = restSince >= 0;
        if (engaged || actor.maxHp <= 0 || actor.hp >= actor.maxHp * (resting ? REST_UNTIL : REST_BELOW)
            || (resting && Now - restSince > RestSeconds))
        {
            if (resting)
            {
                Say($"rest over at hp {actor.hp:0}/{actor.maxHp:0} after {Now - restSince:0} s{(engaged ? " (an enemy engages)" : "")}");
                restSince = -1;
                lastDamageSeen = targetSince = Now;
            }

            return false;
        }

        if (!resting)
        {
            restSince = Now;
            Say($"resting at hp {actor.hp:0}/{actor.maxHp:0}");
        }

        StopFiring();
        pilot.Stop();
        return true;
    }

    private Enemy? PickEnemy(List<Enemy> enemies, Vector3 feet)
    {
        if (target is Enemy current && enemies.Contains(current))
        {
            // A closer enemy that is already at the player's throat takes over, unless the target is there too:
            // two biters at the feet would otherwise swap places as the target every frame and neither die.
            var close = BotPilot.Flat(current.Transform.Position - feet) < 3f ? null
                : enemies.Where(e => e != current && BotPilot.Flat(e.Transform.Position - feet) < 3f).OrderBy(e => Vector3.Distance(e.Transform.Position, feet)).FirstOrDefault();
            if (close == null)
            {
                return GiveUpIfStale(current);
            }

            SetTarget(close);
            return close;
        }

        var next = enemies.OrderBy(e => Vector3.Distance(e.Transform.Position, feet)).FirstOrDefault();
        if (next != null)
        {
            SetTarget(next);
        }

        return next;
    }

    private Enemy? GiveUpIfStale(Enemy e)
    {
        if (e.hp != lastTargetHp)
        {
            lastTargetHp = e.hp;
            lastDamageSeen = Now;
        }

        if (Now - lastDamageSeen > GiveUpTargetSeconds)
        {
            Say($"gave up on enemy {e.enemyId}{(e.isBoss ? " (boss)" : "")} at {Fmt(e.Transform.Position)}: no damage for {GiveUpTargetSeconds:0} s (player at {Fmt(sight.Feet)})");
            summary.stuck++;
            Shot("stuck" + summary.stuck.ToString(CultureInfo.InvariantCulture), after: 0);
            given.Add(e);
            target = null;
            return null;
        }

        return e;
    }

    /// <summary>
    /// True when the player has come half a metre closer to the target than ever before: a long walk across a
    /// big floor is progress, and only a target the bot stops getting nearer to counts as one it is stuck on.
    /// </summary>
    private bool ClosingIn(Vector3 where, Vector3 feet)
    {
        float gap = BotPilot.Flat(where - feet);
        if (gap >= closestGap - 0.5f)
        {
            return false;
        }

        closestGap = gap;
        return true;
    }

    private void SetTarget(object t)
    {
        if (!Equals(t, target))
        {
            target = t;
            targetSince = lastDamageSeen = Now;
            lastTargetHp = -1;
            closestGap = float.MaxValue;
            pilot.Reset();
        }
    }

    private void Fight(Enemy foe)
    {
        var actor = BotSight.Actor!;
        float d = Vector3.Distance(BotSight.Centre(foe), sight.Eye);
        // The crosshair on it counts as seeing it: round a wall corner the line to its middle may be cut.
        bool seen = sight.InSight(foe, FIGHT_RANGE) || sight.Aimed() == foe;
        if (!seen)
        {
            // Closing in on an enemy that wanders off across the floor is progress, not a stuck fight.
            if (ClosingIn(foe.Transform.Position, sight.Feet))
            {
                lastDamageSeen = Now;
            }

            StopFiring();
            if (!pilot.WalkTo(foe.Transform.Position, 1.5f))
            {
                // Too close to walk on and still out of sight (biting round a corner): face it and step back
                // and aside until it comes into view.
                pilot.LookAt(BotSight.Centre(foe));
                Input.HoldKeys(Key.S, (int)(Now / 1.5f) % 2 == 0 ? Key.A : Key.D);
            }

            return;
        }

        // Close enough and in sight: stand, or back off from a biter (further from a boss), and shoot. A small
        // one at the feet is under the lowest the view looks: back away until it is 2-4 m off.
        float flat = BotPilot.Flat(foe.Transform.Position - sight.Feet);
        if (BotSight.BodyHeight(foe) < SMALL_ENEMY && flat < 2f)
        {
            // Back and aside in turn: straight back against a wall would keep it at the feet for good.
            Input.HoldKeys(Key.S, (int)(Now / 1.5f) % 2 == 0 ? Key.A : Key.D);
        }
        else if (d < (foe.isBoss ? 6f : 3f) && BotSight.BodyHeight(foe) >= SMALL_ENEMY)
        {
            Input.HoldKeys(Key.S, (int)(Now / 2) % 2 == 0 ? Key.A : Key.D);
        }
        else
        {
            pilot.Stop();
        }

        pilot.LookAt(BotSight.Centre(foe));
        Shot(foe.isBoss ? "boss" : "fight", after: 0);
        ExerciseControls();
        bool aimed = sight.Aimed() == foe || sight.Aimed() != null;
        if (ControlSettings.autoFire)
        {
            // The automatic mode fires by itself at what the aim probe finds; the bot only aims.
            StopFiring();
            if (aimed && Now - lastDamageSeen > 6 && Now - targetSince > 6)
            {
                Say($"automatic fire did not hurt enemy {foe.enemyId} in 6 s while aimed at it; firing by hand");
                SwitchFireMode();
                lastDamageSeen = Now;
            }

            return;
        }

        Input.Button(MouseButton.Left, aimed && actor.state is GameActor.STATE_IDLE or GameActor.STATE_FIRE);
    }

    /// <summary>
    /// Switches to firing by hand after the first kills. Takes the rifle (key 2) whenever one is equipped and
    /// another gun is in hand; without one, tries another gun key once (the game answers that none is equipped).
    /// </summary>
    private void ExerciseControls()
    {
        int kills = summary.kills;
        if (!fireModeSwitched && ControlSettings.autoFire && kills >= AUTO_MODE_KILLS)
        {
            SwitchFireMode();
        }

        if (Now < nextPress || BotSight.Actor is not { state: GameActor.STATE_IDLE } actor)
        {
            return;
        }

        if (EquippedTypes().Contains(RIFLE) && actor.gm is { } held && held.type != RIFLE)
        {
            Say($"rifle equipped, holding gun type {held.type}: key 2");
            Input.PressKey(Key.D2);
            nextPress = Now + 3;
            return;
        }

        if (!triedGunChange && kills >= AUTO_MODE_KILLS + 1)
        {
            triedGunChange = true;
            int have = actor.gm?.type ?? 0;
            int other = StoreManager.actorInfo.gunList
                .Where(g => g.isEquip && DataTableManager.gunTable.TryGetValue(g.modelId, out var r) && r.type != have)
                .Select(g => DataTableManager.gunTable[g.modelId].type)
                .FirstOrDefault();
            var key = (other == 0 ? (have == 2 ? 1 : 2) : other) switch
            {
                1 => Key.D1,
                2 => Key.D2,
                _ => Key.D3,
            };
            Say($"gun key {key} (holding type {have}; another equipped type: {(other == 0 ? "none" : other.ToString(CultureInfo.InvariantCulture))})");
            Input.PressKey(key);
            nextPress = Now + 1;
        }
    }

    /// <summary>Gun-table types of the guns the profile has equipped.</summary>
    private static HashSet<int> EquippedTypes() => StoreManager.actorInfo.gunList
        .Where(g => g.isEquip && DataTableManager.gunTable.ContainsKey(g.modelId))
        .Select(g => DataTableManager.gunTable[g.modelId].type)
        .ToHashSet();

    private void SwitchFireMode()
    {
        var btn = sight.ShownButton("btnFireMode");
        if (btn == null)
        {
            return;
        }

        fireModeSwitched = true;
        Tap(btn, after: 0, what: "fire mode");
    }

    private bool CollectThings(Vector3 feet)
    {
        // The pickup or chest being walked to stays the target until it is reached or given up: two about as
        // far off took turns as the nearest while the path to one led past the other, and neither was reached.
        var drops = sight.Drops().Where(x => !given.Contains(x)).ToList();
        var drop = drops.Find(x => Equals(x, target)) ?? drops.OrderBy(x => Vector3.Distance(x.Transform.Position, feet)).FirstOrDefault();
        if (drop != null)
        {
            SetTarget(drop);
            if (ClosingIn(drop.Transform.Position, feet))
            {
                targetSince = Now;
            }

            if (Now - targetSince > GiveUpTargetSeconds)
            {
                Say($"gave up on pickup '{drop.GameObject.Name}' at {Fmt(drop.Transform.Position)} (player at {Fmt(feet)})");
                summary.unreachablePickups++;
                given.Add(drop);
                return true;
            }

            StopFiring();
            if (!pilot.WalkTo(drop.Transform.Position, 0.3f))
            {
                // On top of it and it is still there: walk across it.
                Input.HoldKeys(Key.W);
            }

            return true;
        }

        var chests = sight.ClosedChests().Where(x => !given.Contains(x)).ToList();
        var chest = chests.Find(x => Equals(x, target)) ?? chests.OrderBy(x => Vector3.Distance(x.Transform.Position, feet)).FirstOrDefault();
        if (chest == null)
        {
            return false;
        }

        if (!Equals(chest, target))
        {
            chestPresses = 0;
        }

        SetTarget(chest);
        if (ClosingIn(chest.Transform.Position, feet))
        {
            targetSince = Now;
        }

        if (Now - targetSince > GiveUpTargetSeconds || chestPresses >= CHEST_TRIES)
        {
            Say($"gave up on chest at {Fmt(chest.Transform.Position)} after {chestPresses} presses of E (player at {Fmt(feet)})");
            summary.stuck++;
            given.Add(chest);
            return true;
        }

        // The use key reaches 5 m from the eye along the view: walk up close, then face the chest's middle.
        var middle = BotSight.Centre(chest);
        float reach = Vector3.Distance(middle, sight.Eye);
        if (reach > MouseControl.TAP_RANGE - 1.5f && pilot.WalkTo(chest.Transform.Position, 1.2f))
        {
            return true;
        }

        pilot.Stop();
        pilot.LookAt(middle);
        bool facing = sight.Facing(chest) || (MathF.Abs(BotPilot.YawError(middle)) < 5 && reach < MouseControl.TAP_RANGE && Now - targetSince > 8);
        if (facing && Now - chestPressTime > 0.5f)
        {
            chestPressTime = Now;
            chestPresses++;
            Say($"press E at the chest {Fmt(chest.Transform.Position)} ({reach:0.0} m from the eye, {(sight.Facing(chest) ? "facing it" : "roughly facing it")})");
            Input.PressKey(Key.E);
        }

        return true;
    }

    private void OnStageClear()
    {
        StopFiring();
        pilot.Stop();
        Shot("stageclear", after: 0.5f);
        if (sight.ShownButton("stageClearStep1") is { } collect)
        {
            Tap(collect, after: 0.8f, what: "collect the stage reward");
            return;
        }

        if (sight.Shown("stageClearStep2") != null && !rewardCollected)
        {
            rewardCollected = true;
            Say($"stage reward collected; coins {StoreManager.actorInfo.coin}");
        }

        if (!rewardCollected && Now - phaseSince < 5)
        {
            return;
        }

        // The boss's coins lie where it fell.
        if (sight.Drops().Any(x => !given.Contains(x) && Vector3.Distance(x.Transform.Position, sight.Feet) < 25) && Now - phaseSince < 30 && CollectThings(sight.Feet))
        {
            return;
        }

        pilot.Stop();
        if (sight.ShownButton("btnYes", "confirmBox") is { } yes && PopupManager.inst?.confirmMode == PopupManager.CONFIRM_MODE_GOTO_HALL)
        {
            Tap(yes, after: 0.3f, what: "yes, back to the hall");
        }
        else if (sight.ShownButton("btnExit") is { } exit)
        {
            Tap(exit, after: 0.5f, what: "back to the hall");
        }
    }

    private void OnDead()
    {
        Input.ReleaseAll();
        if (!deadSeen)
        {
            deadSeen = true;
            summary.deaths++;
            Say($"the player died on '{scene}' (death {summary.deaths})");
        }

        if (sight.ShownButton("btnYes", "confirmBox") is { } yes && sight.TapPoint(yes).BlockedBy == null)
        {
            Tap(yes, after: 0.3f, what: "yes, revive");
            return;
        }

        if (BotSight.Actor is { isDead: false })
        {
            return;
        }

        if (sight.Shown("relifePanel") != null)
        {
            OnRevivalPanel();
            return;
        }

        var revive = sight.ShownButton("btnRelife");
        var video = sight.ShownButton("btnRelifeVideo");
        if (reviveTries == 0 && revive != null)
        {
            if (Tap(revive, after: 1f, what: "revive with a stone of life"))
            {
                reviveTries++;
            }

            return;
        }

        if (reviveTries < 2 && video != null && Now - phaseSince > 3)
        {
            // The first way did not bring the player back: the other one.
            if (Tap(video, after: 0, what: "revive by video"))
            {
                reviveTries = 2;
            }

            return;
        }

        if (sight.ShownButton("btnGoHall") is { } hall && Now - phaseSince > 5)
        {
            Tap(hall, after: 0, what: "back to the hall");
        }
    }

    /// <summary>
    /// A confirmation the bot did not ask for in this phase (one left open by an earlier screen): answers no.
    /// The wanted ones are the way to the hall after the stage clear and a revival on the death screen.
    /// </summary>
    private bool StrayConfirmation()
    {
        var pm = PopupManager.inst;
        if (pm == null || sight.ShownButton("btnNo", "confirmBox") is not { } no)
        {
            return false;
        }

        bool wanted = (phase == AutoplayPhase.StageClear && pm.confirmMode == PopupManager.CONFIRM_MODE_GOTO_HALL)
                      || (phase == AutoplayPhase.Dead && pm.confirmMode == PopupManager.CONFIRM_MODE_RELIFE)
                      || (phase == AutoplayPhase.Floor && leavingFloor && pm.confirmMode == PopupManager.CONFIRM_MODE_GOTO_HALL)
                      || (phase == AutoplayPhase.Hall && outfitter is { Idle: false });
        if (wanted || sight.TapPoint(no).BlockedBy != null)
        {
            return false;
        }

        if (Tap(no, after: 0.3f, what: $"no to a stray confirmation (mode {pm.confirmMode}: \"{pm.confirmText?.Value}\")"))
        {
            strayConfirmations++;
        }

        return true;
    }

    /// <summary>The revival panel: pays with diamonds or coins when the profile has enough, else closes it.</summary>
    private void OnRevivalPanel()
    {
        var panel = Underhall.Ui.Panels.RelifeVedio.inst;
        var a = StoreManager.actorInfo;
        var pick = panel == null ? null
            : a.diamond >= panel.gemCost ? sight.ShownButton("btnGem", "relifePanel")
            : a.coin >= panel.coinCost ? sight.ShownButton("btnCoin", "relifePanel")
            : null;
        if (pick != null && !revivalPaid)
        {
            revivalPaid = Tap(pick, after: 0.5f, what: $"revive for {(pick.Name == "btnGem" ? panel!.gemCost + " diamonds" : panel!.coinCost + " coins")}");
            return;
        }

        if (sight.ShownButton("btnClose", "relifePanel") is { } close && Now - phaseSince > 6)
        {
            Say($"revival panel: cannot pay ({a.diamond} diamonds, {a.coin} coins)");
            reviveTries = 3;
            Tap(close, after: 0, what: "close the revival panel");
        }
    }

    /// <summary>
    /// For the scenarios that play the screens: the intro and a conversation come before them. True while one is
    /// in the way (this frame's input is its own).
    /// </summary>
    private bool Interlude()
    {
        string now = sight.Scene;
        if (now != scene)
        {
            scene = now;
            sceneSince = Now;
        }

        if (scene == "story")
        {
            ContinueIntro();
            return true;
        }

        if (sight.Shown("talkFrame") != null)
        {
            ReadLine();
            return true;
        }

        return false;
    }

    /// <summary>The intro waits for the player: continue a moment after its button shows.</summary>
    private void ContinueIntro()
    {
        if (Now - sceneSince > 1 && sight.ShownButton("next") is { } next)
        {
            introNextSince = introNextSince < 0 ? Now : introNextSince;
            Shot("intro", after: 0);
            if (Now - introNextSince > 0.5f)
            {
                Tap(next, after: 0, what: "continue the intro");
            }
        }
    }

    /// <summary>Reads each line of a conversation for a moment, then turns the page with a click.</summary>
    private void ReadLine()
    {
        Input.ReleaseAll();
        Shot("talk", after: 0.2f);
        if (talk != null && StoryUIManager.inst?.Current is { } line)
        {
            // The talk run pictures every speaker's portrait once.
            Shot("talk-speaker-" + line.id.ToString(CultureInfo.InvariantCulture), after: 0.2f);
        }

        TapIfShown("talkCatcher", after: 0.4f);
    }

    private void StopFiring()
    {
        Input.Button(MouseButton.Left, false);
        Input.Button(MouseButton.Right, false);
    }

    private void TapIfShown(string name, float after)
    {
        if (sight.ShownButton(name) is { } b)
        {
            Tap(b, after, name);
        }
    }

    /// <summary>Taps a button once it has been in its phase for <paramref name="after"/> s; false when it could not.</summary>
    private bool Tap(GameObject button, float after, string what)
    {
        if (Now - phaseSince < after || Input.Tapping || Now < nextPress)
        {
            return false;
        }

        var (at, blocked, partly) = sight.TapPoint(button);
        if (blocked != null)
        {
            Say($"cannot tap '{button.Name}' ({what}): '{blocked}' is on top of all of it");
            nextPress = Now + 2;
            return false;
        }

        if (partly != null && covered.Add(button.Name + "|" + partly))
        {
            Say($"note: '{partly}' covers the middle of '{button.Name}'; tapping its free part");
        }

        Say($"tap '{button.Name}' ({what}) at {Fmt(at)}");
        Input.Tap(at);
        nextPress = Now + 0.4f;
        return true;
    }

    private void Shot(string name, float after)
    {
        if (settings.ShotsDir == null || settings.RequestScreenshot == null || Now - phaseSince < after || !shots.Add(name))
        {
            return;
        }

        Directory.CreateDirectory(settings.ShotsDir);
        var path = Path.Combine(settings.ShotsDir, name + ".png");
        Say($"screenshot {path}");
        settings.RequestScreenshot(path);
    }

    private int WantedChapter()
    {
        if (Campaign)
        {
            // Going back for gear is a choice of the player who changes his gear.
            return progress!.NextChapter(Frontier, mayLookBack: outfitter != null);
        }

        if (!Soak)
        {
            return 1;
        }

        return Math.Min(StoreManager.actorInfo.chapterID, 3);
    }

    /// <summary>The campaign's chapter to clear next.</summary>
    private int Frontier => Math.Min(StoreManager.actorInfo.chapterID, LastChapter);

    private bool GoalReached()
    {
        if (Campaign)
        {
            int goal = Math.Min(LastChapter, settings.CampaignChapters ?? LastChapter);
            return StoreManager.actorInfo.chapterID > goal && SceneManager.curLevel == 0;
        }

        return !Soak && StoreManager.actorInfo.chapterID >= 2 && SceneManager.curLevel == 0;
    }

    private float Budget(AutoplayPhase p) => p switch
    {
        AutoplayPhase.Boot => BootBudget,
        AutoplayPhase.Travel => TravelBudget,
        // The campaign's choices between trips (a full bag to sort, the shops) take longer than a walk.
        AutoplayPhase.Hall => Campaign ? CampaignHallBudget : HallBudget,
        AutoplayPhase.ChapterMap => MapBudget,
        AutoplayPhase.StageClear => StageClearBudget,
        AutoplayPhase.Dead => DeadBudget,
        AutoplayPhase.Talk => TalkBudget,
        _ => FloorBudget,
    };

    private static bool IsFloor(string name) => name is not ("Scene1" or "story" or "loading1" or HALL or "");

    private void Fail(string reason) => Finish(ok: false, reason);

    private void Finish(bool ok, string? reason)
    {
        if (Finished)
        {
            return;
        }

        Finished = true;
        summary.ok = ok;
        summary.reason = reason;
        Input.ReleaseAll();
        Say(ok ? "goal reached" : "failed: " + reason);
        world.Quit();
    }

    private void Fill()
    {
        var a = StoreManager.actorInfo;
        summary.chapterID = a.chapterID;
        summary.level = a.level;
        summary.coins = a.coin;
        summary.digest = digest.Value;
        summary.storyEvents = [.. a.storyList];
        summary.simSeconds = Now;
        summary.wallSeconds = wall.Elapsed.TotalSeconds;
    }

    private string Where() => $"scene '{scene}', player at {Fmt(sight.Feet)}, target {Describe(target)}";

    private static string Describe(object? t) => t switch
    {
        Enemy e => $"enemy {e.enemyId} at {Fmt(e.Transform.Position)} hp {e.hp:0}",
        Component c => $"'{c.GameObject.Name}' at {Fmt(c.Transform.Position)}",
        _ => "none",
    };

    private static string Fmt(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");

    private static string Fmt(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0}, {v.Y:0})");

    private void Say(string message) =>
        settings.Log?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[autoplay {Now,7:0.00}s] {message}"));
}
