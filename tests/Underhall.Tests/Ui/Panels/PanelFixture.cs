using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Tests.Profile;
using Underhall.Ui.Hud;

namespace Underhall.Tests.Ui.Panels;

/// <summary>
/// The profile fixture plus a world for the screens, a chapter table of four pages with five levels each
/// (ids 1 to 20) and the texts the screens show; no revival used, not signed in, no level entered.
/// </summary>
public abstract class PanelFixture : ProfileFixture
{
    protected PanelFixture()
    {
        World = new World();
        DataTableManager.chapterTable = ProfileTables.Load<ModelChapter>("chapter",
            Enumerable.Range(1, 20).Select(i => $"id={i};cid={(i - 1) / 5 + 1};step={(i - 1) % 5 + 1};name={2100 + i};level={i}").ToArray());
        DataTableManager.localTable = ProfileTables.Load<ModelLocal>("local",
            "id=20;en=No network connection.", "id=1006;en=Sound", "id=1008;en=On", "id=1009;en=Off", "id=1165;en=Graphics",
            "id=1166;en=High", "id=1167;en=Low", "id=1257;en=Hard mode", "id=1328;en=Save to cloud", "id=1329;en=Load from cloud",
            "id=1330;en=Could not sign in.", "id=1331;en=Signing in...", "id=1425;en=Cloud save: S%", "id=1127;en=Not enough S%", "id=5001;en=Diamond",
            "id=5003;en=Coin", "id=10002;en=Caverns", "id=10004;en=Throne", "id=2101;en=Gate", "id=2106;en=Bridge", "id=2107;en=Nest");
        StoreManager.Cloud = null;
        StoreManager.onProcess = false;
        StoreManager.loadTemp = null;
    }

    protected World World { get; }

    protected void Frames(int n, float dt = 0.02f)
    {
        for (int i = 0; i < n; i++)
        {
            World.Frame(dt);
        }
    }

    protected List<string> RedTips => Feedback.Calls.Where(c => c.StartsWith("RedTip ", StringComparison.Ordinal)).Select(c => c[7..]).ToList();
}
