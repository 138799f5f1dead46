using System.Globalization;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Services;

/// <summary>
/// The launch screen's progress line for the content being prepared (<see cref="ContentPreparation"/>):
/// "Preparing the tombs 45.00%" over a bar, updated every frame while preparation runs and hidden once it is
/// complete. Nothing waits on it.
/// </summary>
public sealed class DownloadObbExample : Component
{
    public ContentPreparation? m_obbDownloader;
    public bool downloadStarted;
    public Text? progress;
    public Slider? progressBar;

    /// <summary>The line shown at share <paramref name="p"/> (0 to 1).</summary>
    public static string ProgressText(float p) =>
        "Preparing the tombs " + (p * 100).ToString("0.00", CultureInfo.InvariantCulture) + "%";

    protected override void Start()
    {
        m_obbDownloader = World.Get<ContentPreparation>();
        downloadStarted = !m_obbDownloader.IsComplete;
        Show();
    }

    protected override void Update() => Show();

    private void Show()
    {
        var prep = m_obbDownloader;
        bool running = prep is { IsComplete: false };
        progress?.GameObject.SetActive(running);
        progressBar?.GameObject.SetActive(running);
        if (!running)
        {
            return;
        }

        float p = prep!.Progress;
        if (progress != null)
        {
            progress.Value = ProgressText(p);
        }

        progressBar?.SetValueWithoutNotify(p);
    }
}
