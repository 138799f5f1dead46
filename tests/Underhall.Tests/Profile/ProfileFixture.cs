using System.Globalization;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Storage;
using Underhall.Profile;

namespace Underhall.Tests.Profile;

/// <summary>
/// Fresh game statics for each test: the test tables, a seeded generator, an empty store in its own folder,
/// a blank profile, recorded feedback and captured log lines. Restores the log sink afterwards.
/// </summary>
public abstract class ProfileFixture : IDisposable
{
    private readonly Action<LogLevel, string> oldSink = Log.Sink;

    protected ProfileFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "underhall-profile-" + Guid.NewGuid().ToString("N"));
        Log.Sink = (level, message) => Logged.Add((level, message));
        DEF.LanguageOverride = CultureInfo.GetCultureInfo("en-US");
        DEF.Seed(1234);
        TestTables.Install();
        StoreManager.Init(OpenStore(), ProfileCipherSettings.Default);
        StoreManager.actorInfo = new ActorInfo();
        StoreManager.Feedback = Feedback;
        StoreManager.Player = null;
    }

    protected string Folder { get; }

    protected List<(LogLevel Level, string Message)> Logged { get; } = [];

    protected RecordingFeedback Feedback { get; } = new();

    protected static ActorInfo Actor => StoreManager.actorInfo;

    protected SettingsStore OpenStore() => ProfileLocation.OpenStore(Folder);

    public void Dispose()
    {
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
