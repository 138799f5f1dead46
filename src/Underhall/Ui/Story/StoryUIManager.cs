using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Levels;
using Underhall.Engine.Ui;
using Underhall.Profile;
using Underhall.Ui.Hud;

namespace Underhall.Ui.Story;

/// <summary>
/// The dialogue view: shows a conversation one line at a time in a frame with the speaker's portrait. A line
/// appears only when the player asks for it (a click anywhere, Space or E); showing it records its story event
/// and grants its items. While a conversation runs the fight waits (<see cref="talkMode"/>).
/// </summary>
public sealed class StoryUIManager : Component
{
    public static StoryUIManager? inst { get => GameState.Current.Find<StoryUIManager>(); set => GameState.Current.Register(value); }

    public List<Talk> t = [];
    public int idx = -1;
    public GameObject? talkFrame;
    public GameObject? storyUI;
    public Image? head;
    public Text? dialog;

    // The key or click that opened a conversation must not also turn its first page.
    private int openedFrame = -1;

    public static bool talkMode
    {
        get => StoryState.talkMode;
        set => StoryState.talkMode = value;
    }

    public static bool storyMode
    {
        get => StoryState.storyMode;
        set => StoryState.storyMode = value;
    }

    /// <summary>The line on show, or null between conversations.</summary>
    public Talk? Current => talkMode && idx >= 0 && idx < t.Count ? t[idx] : null;

    public void setStoryList(List<Talk> l)
    {
        t = l;
        idx = -1;
        talkMode = true;
        openedFrame = World.Time.FrameCount;
        showNext();
        if (talkMode && idx < t.Count)
        {
            talkFrame?.SetActive(true);
            storyUI?.SetActive(true);
        }
    }

    public void clickDialog()
    {
        if (talkMode && World.Time.FrameCount != openedFrame)
        {
            showNext();
        }
    }

    public void showNext()
    {
        idx += 1;
        if (idx >= t.Count)
        {
            bool ghost = t.Count > 0 && t[0].id == Talk.NPC_GHOST;
            closeTalk();
            if (ghost)
            {
                PopupManager.showConfirmIncDailyCave(() => DailyCave.enter(Root.GetTimeStamp()));
            }

            return;
        }

        var line = t[idx];
        if (line.funcId == Talk.FUNC_END)
        {
            closeTalk();
            return;
        }

        if (line.funcId == Talk.FUNC_BACK_TO_FIGHT)
        {
            talkFrame?.SetActive(false);
            UIManager.inst?.gotoFightMode();
            talkMode = false;
            return;
        }

        string portrait = Talk.HeadSprite(line.id);
        if (head != null)
        {
            // A speaker without a portrait shows the empty frame rather than a blank square.
            head.Sprite = World.Resources.Has(portrait) ? World.Resources.Load<Sprite>(portrait) : null;
            head.Enabled = head.Sprite != null;
        }

        if (dialog != null)
        {
            dialog.Value = line.msg;
        }

        talkFrame?.SetActive(true);
        if (line.eventId >= 0)
        {
            StoreManager.actorInfo.storyList.Add(line.eventId);
            StoreManager.save();
        }

        if (line.l is { Count: > 0 } items)
        {
            StoreManager.addItem(items);
        }
    }

    public void closeTalk()
    {
        talkFrame?.SetActive(false);
        if (!storyMode)
        {
            UIManager.inst?.gotoFightMode();
        }

        talkMode = false;
    }

    protected override void Awake() => inst = this;

    protected override void Update()
    {
        if (!talkMode || talkFrame is not { ActiveInHierarchy: true })
        {
            return;
        }

        var input = InputSystem.Of(World).Current;
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.E))
        {
            clickDialog();
        }
    }

    protected override void OnDestroy()
    {
        if (inst == this)
        {
            inst = null;
        }
    }
}
