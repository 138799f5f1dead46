using System.Globalization;
using Underhall.Engine.Core;
using Underhall.Profile;

namespace Underhall.Autoplay;

/// <summary>
/// What the bot's hall scenarios share: a plan of steps played one at a time in the hall, each a tap on a
/// screen's button or a check of the profile, with a pause after each that goes through. A new profile first
/// gets what the steps need (<see cref="Grant"/>); the run stops at the first failed check or at the time limit.
/// </summary>
public abstract class HallScenario
{
    protected const float TapGap = 0.35f;
    private const float TimeLimit = 300f;

    private readonly string label;
    private readonly List<(string? Name, string What, Func<bool> Act)> plan = [];
    private int at;
    private float next;
    private bool started;
    private bool fresh;
    private float hallSince = -1;

    protected HallScenario(World world, AutoplayInput input, BotSight sight, Action<string> say, string label)
    {
        World = world;
        Input = input;
        Sight = sight;
        Say = say;
        this.label = label;
    }

    public List<string> Steps { get; } = [];

    public bool Done { get; private set; }

    public bool Ok { get; private set; }

    public string? Reason { get; private set; }

    protected World World { get; }

    protected AutoplayInput Input { get; }

    protected BotSight Sight { get; }

    protected Action<string> Say { get; }

    protected float Now => World.Time.UnscaledTime;

    protected static ActorInfo A => StoreManager.actorInfo;

    /// <summary>A figure remembered before a step, for the check after it.</summary>
    protected long Before { get; private set; }

    /// <summary>The thing a step chose, for the check after it.</summary>
    protected object? Pick { get; set; }

    /// <summary>The tables the grant draws on have loaded.</summary>
    protected abstract bool TablesLoaded { get; }

    /// <summary>The hall's screens take taps now (the HUD or the UI is up).</summary>
    protected abstract bool ScreensReady { get; }

    /// <summary>Gives a new profile what the steps need, through the profile operations.</summary>
    protected abstract void Grant();

    public void Think()
    {
        if (Done)
        {
            return;
        }

        if (!started)
        {
            started = true;
            fresh = StoreManager.Store?.HasKey(StoreManager.STORE_KEY_ACTOR) == false;
        }

        if (fresh && Core.Root.inst != null && TablesLoaded)
        {
            fresh = false;
            Grant();
        }

        if (Now > TimeLimit)
        {
            Stop(false, $"time limit reached at step {at + 1} of {plan.Count} ({plan[at].What})");
            return;
        }

        if (World.Scenes.ActiveScene != AutoplayBot.HALL || !ScreensReady)
        {
            hallSince = -1;
            return;
        }

        if (hallSince < 0)
        {
            hallSince = Now;
        }

        if (Now - hallSince < 1.5f || Input.Tapping || Now < next)
        {
            return;
        }

        var (name, _, act) = plan[at];
        if (!act())
        {
            return;
        }

        if (name != null)
        {
            Steps.Add(name);
            Say($"{label} step: {name}");
        }

        next = Now + TapGap;
        if (++at == plan.Count)
        {
            Stop(true, null);
        }
    }

    protected void Step(string? name, Func<bool> act, string? what = null) => plan.Add((name, what ?? name ?? "a choice in the open screen", act));

    protected void Tap(string name, string ancestor) => Step(null, () => TapNamed(name, ancestor), $"tap '{name}' in '{ancestor}'");

    protected void Check(string name, Func<bool> ok) => Step(name, () =>
    {
        if (!ok())
        {
            Stop(false, "check failed: " + name);
            return false;
        }

        return true;
    });

    protected bool Remember(long value)
    {
        Before = value;
        return true;
    }

    protected bool Remember(long value, object? what)
    {
        Pick = what;
        return Remember(value);
    }

    /// <summary>Opens a screen through the call its opener makes (a trader's talk option, the merchant's use).</summary>
    protected bool Opened(string what, Action open)
    {
        Say($"{label}: opening {what} through the call its opener makes");
        open();
        return true;
    }

    protected bool TapNamed(string name, string ancestor)
    {
        if (!Sight.TapButton(Input, name, ancestor))
        {
            return false;
        }

        Say($"{label}: tap '{name}' in '{ancestor}'");
        return true;
    }

    protected void Stop(bool ok, string? reason)
    {
        Done = true;
        Ok = ok;
        Reason = reason;
        Input.ReleaseAll();
        Say(ok ? $"{label}: every step done" : $"{label}: failed: {reason}");
        World.Quit();
    }

    protected static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
