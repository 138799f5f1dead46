using System.Globalization;
using System.Numerics;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Panels;

/// <summary>
/// The game's own rewarded video service: a "video" is an in-game overlay that plays for
/// <see cref="VIDEO_SECONDS"/> with a progress bar and a countdown while the game is paused. Watching it to the end
/// earns the reward; skipping forfeits it. It reports the notifications an advert service gives: loaded, failed
/// to load, failed to show, user earned reward, closed. Loading takes <see cref="LOAD_SECONDS"/>. Both clocks run
/// on unscaled time, so the pause does not stop them.
/// </summary>
public sealed class RewardedVideoAd : Component
{
    public const float LOAD_SECONDS = 1.5f;
    public const float VIDEO_SECONDS = 5f;

    private float loadLeft = -1;
    private bool loaded;
    private bool rewarded;
    private GameObject? overlay;
    private Slider? progress;
    private Text? countdown;
    private Button? btnSkip;
    private VideoReel? reel;
    private GameObject? pitchBand;

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action<string>? OnAdFailedToShow;

    public event Action? OnUserEarnedReward;

    public event Action? OnAdClosed;

    public string AdUnitId { get; private set; } = "";

    /// <summary>Whether a requested video arrives; the built-in service always has one unless this is cleared.</summary>
    public bool Fill { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>The film the video shows, made with the first video.</summary>
    public VideoReel? Reel => reel;

    /// <summary>Seconds of the current video watched so far.</summary>
    public float Played { get; private set; }

    /// <summary>A service object for one advert unit, kept across scene changes.</summary>
    public static RewardedVideoAd Create(World world, string adUnitId)
    {
        var obj = new GameObject(world, "rewardedVideo");
        obj.DontDestroyOnLoad();
        var ad = obj.AddComponent<RewardedVideoAd>();
        ad.AdUnitId = adUnitId;
        return ad;
    }

    /// <summary>Requests a video (a request while one is loading or loaded changes nothing).</summary>
    public void LoadAd()
    {
        if (!loaded && loadLeft < 0 && !IsPlaying)
        {
            loadLeft = LOAD_SECONDS;
        }
    }

    public bool IsLoaded() => loaded;

    /// <summary>Plays the loaded video; without one it reports a failure to show.</summary>
    public void Show()
    {
        if (!loaded || IsPlaying)
        {
            OnAdFailedToShow?.Invoke(IsPlaying ? "a video is already playing" : "no video is loaded");
            return;
        }

        loaded = false;
        rewarded = false;
        Played = 0;
        IsPlaying = true;
        BuildOverlay();
        reel?.SetRunning(true);
        PanelCanvas.SetShown(overlay!, true);
        Refresh();
    }

    /// <summary>The overlay's button: before the end it skips and forfeits the reward, after it closes.</summary>
    public void Skip()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        reel?.SetRunning(false);
        if (overlay != null)
        {
            PanelCanvas.SetShown(overlay, false);
        }

        OnAdClosed?.Invoke();
    }

    protected override void Update()
    {
        float dt = World.Time.UnscaledDeltaTime;
        if (loadLeft >= 0)
        {
            loadLeft -= dt;
            if (loadLeft < 0)
            {
                if (Fill)
                {
                    loaded = true;
                    OnAdLoaded?.Invoke();
                }
                else
                {
                    OnAdFailedToLoad?.Invoke("no video available");
                }
            }
        }

        if (IsPlaying && ScreenKeys.ClosePressed(World))
        {
            // Esc (or the pad's East) is the overlay's button: a skip before the end, a close after it.
            Skip();
            return;
        }

        if (IsPlaying && !rewarded)
        {
            Played = MathF.Min(VIDEO_SECONDS, Played + dt);
            if (Played >= VIDEO_SECONDS)
            {
                rewarded = true;
                OnUserEarnedReward?.Invoke();
            }

            Refresh();
        }
    }

    protected override void OnDestroy()
    {
        if (overlay != null)
        {
            PanelCanvas.SetShown(overlay, false);
            GameObject.Destroy(overlay);
        }

        if (reel != null)
        {
            GameObject.Destroy(reel.GameObject);
        }
    }

    private void Refresh()
    {
        float t = Played / VIDEO_SECONDS;
        if (progress != null)
        {
            progress.Value = t;
        }

        if (countdown != null)
        {
            countdown.Value = rewarded
                ? DEF.getLLStr(1423)
                : DEF.getLLStr(1422, ((int)MathF.Ceiling(VIDEO_SECONDS - Played)).ToString(CultureInfo.InvariantCulture));
        }

        if (btnSkip != null)
        {
            PanelKit.Caption(btnSkip).Value = DEF.getLLStr(rewarded ? 1408 : 1421);
        }

        // The offer's line heads the fly-through and then makes way for the creature's close-up.
        pitchBand?.SetActive(Played < VideoReel.FLIGHT_SECONDS);
        reel?.Film(Played);
    }

    private void BuildOverlay()
    {
        if (overlay != null && !overlay.IsDestroyed)
        {
            return;
        }

        var root = RectTransform.Create("videoOverlay", PanelCanvas.Root(World)).Stretch();
        overlay = root.GameObject;
        PanelKit.Backdrop(overlay, UiColor.Rgba(0, 0, 0, 225));
        var frame = UiKit.Panel(overlay, "frame", PanelKit.Center, new Vector2(0, -30), new Vector2(800, 470)).GameObject;
        var label = UiKit.Label(frame, "label", DEF.getLLStr(1424), 20, PanelKit.TopLeft, new Vector2(18, 12), new Vector2(400, 28), TextAnchor.MiddleLeft);
        label.Color = PanelKit.Muted;

        var screen = RectTransform.Create("screen", frame).Place(PanelKit.Center, new Vector2(0, 10), new Vector2(740, 360));
        var bg = screen.GameObject.AddComponent<Image>();
        bg.Color = UiColor.Rgba(34, 20, 14);
        bg.RaycastTarget = false;
        // The film itself: the game's own scenes, drawn at 1.5 pixels a reference unit so it stays sharp at 1080p.
        reel ??= VideoReel.Create(World, 1110, 540);
        var film = RectTransform.Create("film", screen.GameObject).Stretch().GameObject.AddComponent<Image>();
        film.Picture = reel.picture;
        film.RaycastTarget = false;
        pitchBand = PanelKit.Block(screen.GameObject, "band", PanelKit.Top, new Vector2(0, 26), new Vector2(740, 52), UiColor.Rgba(0, 0, 0, 150)).GameObject;
        var pitch = UiKit.Label(pitchBand, "pitch", DEF.getLLStr(1429), 26, PanelKit.Center, Vector2.Zero, new Vector2(700, 44));
        pitch.Color = UiKit.Parchment;

        progress = PanelKit.Bar(frame, "progress", PanelKit.Bottom, new Vector2(0, -22), new Vector2(740, 14), UiKit.Gold, withHandle: false);
        progress.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1);
        countdown = UiKit.Label(overlay, "countdown", "", 26, PanelKit.Center, new Vector2(-150, 250), new Vector2(460, 40), TextAnchor.MiddleLeft);
        btnSkip = PanelKit.Button(overlay, "btnSkip", "", PanelKit.Center, new Vector2(270, 250), new Vector2(260, 60), Skip, 22);
        overlay.SetActive(false);
    }
}
