using System.Numerics;
using Underhall.Combat;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Engine.Ui;
using Underhall.Tests.Profile;
using Underhall.Ui.Hud;

namespace Underhall.Tests.Ui.Hud;

/// <summary>
/// A headless world with the player at the origin, a camera looking down −z from eye height and the whole HUD
/// built and started, on the test tables. Tears the HUD down (its event listener included) afterwards.
/// </summary>
public abstract class HudFixture : ProfileFixture, IDisposable
{
    protected HudFixture()
    {
        DataTableManager.localTable = ProfileTables.Load<ModelLocal>("local",
            "id=1086;en=coins", "id=1127;en=Not enough S%", "id=5001;en=Diamond", "id=5002;en=Experience", "id=5003;en=Coin",
            "id=1128;en=Your bag is full.", "id=1133;en=Sell it for S% coins?", "id=1134;en=Use one S% to come back to life?",
            "id=1135;en=Use one S% for your pet?", "id=1137;en=Spend S% diamonds?", "id=1138;en=Go back to the hall?",
            "id=1139;en=Your pet will fight.", "id=1140;en=Your pet will stay out.", "id=1141;en=Dead", "id=1318;en=Power",
            "id=1305;en=Spend one S%?", "id=1325;en=Experience", "id=1332;en=Save to the cloud?", "id=5917;en=Deathcave Key");
        World = new World();
        World.MakeCurrent();
        var player = new GameObject(World, "Player");
        Player = player.AddComponent<GameActor>();
        Player.maxHp = 200;
        Player.hp = 150;
        Root.actor = Player;
        var eye = new GameObject(World, "Camera");
        eye.Transform.Position = new Vector3(0, 1.6f, 0);
        Camera = eye.AddComponent<Camera>();
        Root.mainCamera = Camera;
        var canvas = Canvas.Create(World, "GameUI");
        Hud = HudBuilder.Build(canvas.GameObject);
        Popups = canvas.GameObject.GetComponent<PopupManager>()!;
        World.Frame(0f);
    }

    protected World World { get; }

    protected GameActor Player { get; }

    protected Camera Camera { get; }

    protected UIManager Hud { get; }

    protected PopupManager Popups { get; }

    protected void Steps(int n)
    {
        for (int i = 0; i < n; i++)
        {
            World.Frame(World.Time.FixedDeltaTime);
        }
    }

    /// <summary>Steps the pop-up manager: its fixed step as the root does, and a frame for the cards.</summary>
    protected void PopupSteps(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Popups.update();
            World.Frame(World.Time.FixedDeltaTime);
        }
    }

    public new void Dispose()
    {
        World.DestroyImmediate(Hud.GameObject);
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
