/*
 * Builds the object tree that later scenes run inside, in one call to Build. The Root component
 * comes first, because everything else is parented under it and Build stores the player, cameras,
 * HUD and logo in its fields. The main camera hangs from the player and the gun camera from the
 * main camera, so both follow the player's movement. WireArms then hands the arm rig's parts to
 * the player, and BuildLogo makes the start screen, whose button calls back into Root.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Content.Models.Guns;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Engine.Ui;
using Underhall.Services;
using Underhall.Ui.Panels;

namespace Underhall.Content.Scenes;

/// <summary>
/// The first scene: the root with the player, the cameras, the HUD's root and the logo display. All of it
/// is kept when later scenes load.
/// </summary>
public static class StartScene
{
    /// <summary>
    /// A bit index, not a mask: 1 &lt;&lt; 8 is 256. The main camera leaves this bit out and the
    /// gun camera draws nothing else, so a rig part on another layer would vanish from the gun
    /// view.
    /// </summary>
    public const int GUN_LAYER = 8;
    public const float EYE_HEIGHT = 1.6f;

    public static void Build()
    {
        var rootObj = new GameObject("Root");
        var root = rootObj.AddComponent<Root>();

        var playerObj = new GameObject("Player");
        playerObj.Transform.SetParent(rootObj.Transform);
        root.player = playerObj.AddComponent<GameActor>();

        var camObj = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        camObj.Transform.SetParent(playerObj.Transform);
        camObj.Transform.LocalPosition = new Vector3(0, EYE_HEIGHT, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 60;
        cam.NearClip = 0.05f;
        // The shifts bind before the ors, and the inversion covers the whole group: each layer is
        // drawn except these three, which leaves the arms to the gun camera.
        cam.CullingMask = ~(1 << GUN_LAYER | 1 << global::Underhall.Ui.Panels.GunStage.LAYER | 1 << global::Underhall.Ui.Panels.VideoReel.LAYER);
        cam.BackgroundColor = new Color(0.05f, 0.04f, 0.04f);
        root.camera = cam;

        var gunCamObj = new GameObject("GunCamera");
        gunCamObj.Transform.SetParent(camObj.Transform, worldPositionStays: false);
        var gunCam = gunCamObj.AddComponent<Camera>();
        // The higher depth draws this camera over the main view. Clearing depth alone keeps the
        // world's picture but forgets its distances, so nearby walls can't cut into the gun.
        gunCam.Depth = 1;
        gunCam.ClearFlags = CameraClearFlags.DepthOnly;
        gunCam.CullingMask = 1 << GUN_LAYER;
        gunCam.FieldOfView = 50;
        gunCam.NearClip = 0.01f;
        gunCam.FarClip = 5;
        // The camera component starts off while its object stays active. Root is given the object,
        // so switching the view on means reaching the component through it.
        gunCam.Enabled = false;
        root.gunCamera = gunCamObj;
        WireArms(root.player, ArmRigs.Build(gunCamObj));

        var hud = Canvas.Create(World.Current, "GameUI", sortOrder: 10);
        hud.Transform.SetParent(rootObj.Transform);
        // The HUD starts hidden, and its sort order of 10 keeps it below the logo's 100.
        hud.GameObject.SetActive(false);
        root.gameUI = hud.GameObject;
        // The stick goes first so that the HUD's dialogs and panels draw over it and take the pointer first.
        UIJoyStick.Build(hud.GameObject);
        HudBuilder.Build(hud.GameObject);

        root.loadingRoot = BuildLogo(rootObj, root);
    }

    /// <summary>
    /// Passes on references and builds nothing, so the actor and the rig share the same objects.
    /// The exception is handRender, whose elements are spread into a new collection.
    /// </summary>
    private static void WireArms(GameActor actor, ArmRig rig)
    {
        actor.playerRoot = rig.PlayerRoot.Transform;
        actor.gunPlayer = rig.GunPlayer;
        actor.riflePlayer = rig.RiflePlayer;
        actor.shotPlayer = rig.ShotPlayer;
        actor.genPlayer = rig.GenPlayer;
        actor.gunRoot = rig.GunRoot;
        actor.rifleRoot = rig.RifleRoot;
        actor.shotRoot = rig.ShotRoot;
        actor.handRender = [.. rig.HandRender];
        actor.flasLight = rig.FlasLight;
        actor.smokePref = rig.SmokeTemplate;
    }

    private static GameObject BuildLogo(GameObject rootObj, Root root)
    {
        var canvas = Canvas.Create(World.Current, "Logo", sortOrder: 100);
        canvas.Transform.SetParent(rootObj.Transform);
        var logo = canvas.GameObject;
        UiKit.FullScreen(logo, "bg", UiColor.Rgba(12, 9, 8));
        var title = UiKit.Label(logo, "title", "UNDERHALL", 96, new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(1000, 130));
        title.Color = UiKit.Gold;
        title.Bold = true;
        // Shares the title's anchor and differs by a 90 unit offset, so the two lines stay
        // together at any screen size.
        UiKit.Label(logo, "subtitle", "Down through the tombs", 30, new Vector2(0.5f, 0.42f), new Vector2(0, 90), new Vector2(900, 50));

        var btn = UiKit.Panel(logo, "btnStart", new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(320, 70));
        UiKit.Label(btn.GameObject, "label", "Start", 34, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60));
        // Binds to this Root instance, which is why Build must add the component before calling
        // here.
        btn.GameObject.AddComponent<Button>().Click += root.clickStartBtn;

        var prep = logo.AddComponent<DownloadObbExample>();
        prep.progress = UiKit.Label(logo, "progress", "", 22, new Vector2(0.5f, 0.9f), new Vector2(0, -22), new Vector2(600, 32));
        prep.progress.Color = PanelKit.Muted;
        prep.progressBar = PanelKit.Bar(logo, "progressBar", new Vector2(0.5f, 0.9f), new Vector2(0, 10), new Vector2(480, 12), UiKit.Gold, withHandle: false);
        return logo;
    }
}
