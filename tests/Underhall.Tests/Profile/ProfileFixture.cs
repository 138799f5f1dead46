using System.Globalization;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Storage;
using Underhall.Profile;

namespace Underhall.Tests.Profile;

/// <summary>
/// Fresh game statics for each test: the test tables, a seeded generator, an empty store in its own folder, a
/// blank profile, recorded feedback (the user-info refresh event included) and captured log lines. Restores the
/// log sink and the event listener afterwards.
/// </summary>
public abstract class ProfileFixture : IDisposable
{
    private readonly Action<LogLevel, string> oldSink = Log.Sink;
    private readonly EventDelegate userInfoListener;

    protected ProfileFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "underhall-profile-" + Guid.NewGuid().ToString("N"));
        Log.Sink = (level, message) => Logged.Add((level, message));
        DEF.LanguageOverride = CultureInfo.GetCultureInfo("en-US");
        DEF.Seed(1234);
        ProfileTables.Install();
        StoreManager.Init(OpenStore(), ProfileCipherSettings.Default);
        StoreManager.actorInfo = new ActorInfo();
        StoreManager.Feedback = Feedback;
        StoreManager.Player = null;
        userInfoListener = _ => Feedback.Calls.Add("UserInfo");
        EventManager.getInstance().addEventListener(EventManager.EVENT_REF_USER_INFO, userInfoListener);
    }

    protected string Folder { get; }

    protected List<(LogLevel Level, string Message)> Logged { get; } = [];

    protected RecordingFeedback Feedback { get; } = new();

    protected static ActorInfo Actor => StoreManager.actorInfo;

    protected SettingsStore OpenStore() => ProfileLocation.OpenStore(Folder);

    public void Dispose()
    {
        EventManager.getInstance().removeEventListener(EventManager.EVENT_REF_USER_INFO, userInfoListener);
        Log.Sink = oldSink;
        DEF.LanguageOverride = null;
        StoreManager.Feedback = new ProfileFeedback();
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }

        GC.SuppressFinalize(this);
    }
}
