using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;

using Underhall.Services;

namespace Underhall.Ui.Panels;

/// <summary>
/// The advert button: a rewarded video, a short loading bar while the video is fetched, and the button hidden
/// during the pause between videos (the reward and the pause are <see cref="AdvertPause"/>'s rules). The service
/// object is made on the first click of the run, never earlier. The loading bar runs on this component's own
/// fixed steps; the HUD ticks <see cref="minorUpdate"/> once a second.
/// </summary>
public sealed class RewardVedio : Component
{
    public const int REWARD_DIAMONDS = AdvertPause.REWARD_DIAMONDS;
    public const int PAUSE_SECONDS = AdvertPause.PAUSE_SECONDS;
    public const string DEFAULT_REWARD_ID = "underhall-diamonds-10";

    public static RewardVedio? inst { get => GameState.Current.Find<RewardVedio>(); set => GameState.Current.Register(value); }
    public static bool admobRewardOK { get => GameState.Current.admobRewardOK; set => GameState.Current.admobRewardOK = value; }

    public RewardedVideoAd? rewardedAd;
    public string rewardID = DEFAULT_REWARD_ID;
    public bool adModInited;
    public bool ll;
    public bool notLoad = true;
    public bool adon;
    public bool act;
    public int state;
    public float delayTIme;
    public float baseV = 0.15f;
    public int ct;
    public float tc;

    public GameObject? btnADS;
    public GameObject? loadingBar;
    public Slider? degree;
    public Text? txtLoading;

    /// <summary>The advert button and its loading bar on the panel canvas, made once per run.</summary>
    public static RewardVedio Create(World world)
    {
        if (inst is { IsDestroyed: false } live && live.World == world)
        {
            return live;
        }

        var root = RectTransform.Create("rewardVideo", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<RewardVedio>();
        inst = view;
        view.BuildWidgets();
        return view;
    }

    public static void actorOnline() => AdvertPause.actorOnline();

    public void clickOpenAD()
    {
        SoundManager.playButton();
        if (!ll)
        {
            initAdmob();
            loadAD();
            ll = true;
        }

        showLoading();
    }

    public void cancelLoading()
    {
        SoundManager.playButton();
        CloseLoading();
    }

    public void initAdmob()
    {
        if (adModInited)
        {
            return;
        }

        rewardedAd = RewardedVideoAd.Create(World, rewardID);
        rewardedAd.OnAdLoaded += () => admobRewardOK = true;
        rewardedAd.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardedAd.OnAdFailedToShow += _ => HandleRewardBasedVideoClosed();
        rewardedAd.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardedAd.OnUserEarnedReward += HandleRewardBasedVideoRewarded;
        adModInited = true;
        rewardedAd.LoadAd();
    }

    public void loadAD() => rewardedAd?.LoadAd();

    public void showLoading()
    {
        state = 0;
        act = true;
        baseV = 0.1f;
        degree?.SetValueWithoutNotify(baseV);
        tc = delayTIme = World.Time.UnscaledTime;
        adon = true;
        ShowLoadingBar(true);
    }

    /// <summary>One step of the loading bar (every frame while it runs).</summary>
    public void fixedUpdate()
    {
        if (!act)
        {
            return;
        }

        float now = World.Time.UnscaledTime;
        if (now >= delayTIme)
        {
            bool ready = rewardedAd?.IsLoaded() == true;
            (baseV, int next, float wait) = state switch
            {
                0 => (0.1f, 1, 0.2f),
                1 => (0.2f, 2, 0.3f),
                2 => (0.3f, 3, 0.3f),
                3 => ready ? (0.9f, 4, 0.3f) : (0.4f, 3, 0.3f),
                4 => (1f, 5, 0.2f),
                _ => (baseV, 0, 0f),
            };
            if (state == 5)
            {
                ShowLoadingBar(false);
                act = false;
                state = 0;
                clickRequstReward();
                return;
            }

            state = next;
            delayTIme = now + wait;
        }

        if (txtLoading != null)
        {
            txtLoading.Value = "Loading" + new string('.', ct);
        }

        if (now - tc > 0.3f)
        {
            ct = (ct + 1) % 4;
            tc = now;
        }

        degree?.SetValueWithoutNotify(baseV);
    }

    public void clickRequstReward()
    {
        notLoad = false;
        FirebaseManager.log("reqAD");
        if (rewardedAd?.IsLoaded() == true)
        {
            ShowAdmobAd();
        }
    }

    public void ShowAdmobAd()
    {
        rewardedAd?.Show();
        FirebaseManager.log("ShowRewardAD");
    }

    /// <summary>Once a second: counts the pause down and shows the button only when a video may be watched.</summary>
    public void minorUpdate(int deady)
    {
        bool show = !AdvertPause.countDown(deady) && (notLoad || admobRewardOK);

        if (btnADS != null && btnADS.ActiveSelf != show)
        {
            btnADS.SetActive(show);
        }

        if (adon && rewardedAd != null && !admobRewardOK)
        {
            admobRewardOK = rewardedAd.IsLoaded();
        }
    }

    public void addDiamond() => AdvertPause.addDiamond();

    public void addRewadCount() => AdvertPause.addRewadCount();

    public void HandleRewardBasedVideoRewarded()
    {
        admobRewardOK = false;
        addDiamond();
    }

    public void HandleRewardBasedVideoClosed()
    {
        admobRewardOK = false;
        World.Tasks.AfterUnscaled(this, "load advert", 20f, loadAD);
    }

    public void HandleRewardBasedVideoFailedToLoad(string reason)
    {
        admobRewardOK = false;
        Log.Info($"rewarded video failed to load ({reason}); asking again in 60 s");
        World.Tasks.AfterUnscaled(this, "load advert", 60f, loadAD);
    }

    // A screen timer: the bar is a screen, which pauses the game, so it steps on real time every frame.
    protected override void Update() => fixedUpdate();

    protected override void OnDestroy()
    {
        if (inst == this)
        {
            inst = null;
            admobRewardOK = false;
        }
    }

    private void CloseLoading()
    {
        ShowLoadingBar(false);
        act = false;
    }

    private void ShowLoadingBar(bool show)
    {
        if (loadingBar != null && loadingBar.ActiveSelf != show)
        {
            PanelCanvas.SetShown(loadingBar, show);
        }
    }

    private void BuildWidgets()
    {
        // The button sits at the left edge, clear of the stick below and the portrait above.
        var b = PanelKit.Button(GameObject, "btnADS", "", new Vector2(0, 0.5f), new Vector2(16, -40), new Vector2(132, 70), clickOpenAD, 20);
        b.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        Glyphs.Diamond(b.GameObject, new Vector2(-38, 0), 34);
        var caption = PanelKit.Caption(b);
        caption.Value = DEF.getLLStr(1420) + "\n<color=#6EC4FF>+" + REWARD_DIAMONDS + "</color>";
        caption.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(18, 0);
        btnADS = b.GameObject;

        var root = RectTransform.Create("loadingBar", GameObject).Stretch();
        loadingBar = root.GameObject;
        PanelKit.Backdrop(loadingBar, PanelKit.Dim);
        var panel = UiKit.Panel(loadingBar, "panel", PanelKit.Center, Vector2.Zero, new Vector2(560, 200)).GameObject;
        txtLoading = UiKit.Label(panel, "txtLoading", "Loading", 30, PanelKit.Top, new Vector2(0, 34), new Vector2(400, 44));
        txtLoading.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0);
        degree = PanelKit.Bar(panel, "degree", PanelKit.Center, new Vector2(0, 20), new Vector2(460, 18), UiKit.Gold, withHandle: false);
        PanelKit.CloseButton(panel, CloseLoading);
        loadingBar.SetActive(false);
    }
}
