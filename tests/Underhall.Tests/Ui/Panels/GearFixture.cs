/*
 * Gives the gear screen tests their item rows, their texts and a mouse that follows a script. The
 * constructor runs after PanelFixture's and before that of the test class, which can then add or
 * replace tables. A test calls Click with a screen and an object name; Find looks the object up
 * among those shown, and the click is queued as input steps that Frames plays through the world.
 * Clicks thus pass through the real input system and reach a button by its place on the screen,
 * not by calling its handler.
 */
using System.Numerics;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Engine.Ui;
using Underhall.Tests.Profile;

namespace Underhall.Tests.Ui.Panels;

/// <summary>
/// The panel fixture plus the gear tables (items of every use, guns of three types, equipment of three slots,
/// shop rows) and the screens' texts, with the world's input scripted so tests click as a player does.
/// </summary>
public abstract class GearFixture : PanelFixture
{
    protected GearFixture()
    {
        World.MakeCurrent();
        // Set before a test opens a screen, so that its frames read the script and not a real
        // mouse.
        InputSystem.Of(World).Source = Input;
        DataTableManager.itemTable = ProfileTables.Load<ModelItem>("item",
            "id=1;name=Diamond;type=0;subType=1;quality=3;pile=99999999",
            "id=3;name=Coins;type=0;subType=3;quality=0;pile=99999999",
            "id=101;name=Pistol Rounds;type=1;subType=1;pile=99999",
            "id=201;name=Bandage;type=2;subType=1;pile=99;useAble=1;price=5;level=1;icon=201",
            "id=202;name=Antidote;type=2;subType=2;pile=99;useAble=1;price=8;icon=202",
            "id=203;name=Flare;type=2;subType=3;pile=99;useAble=1;price=4;icon=203",
            "id=204;name=Compass;type=3;subType=1;pile=1;price=30;icon=204",
            "id=205;name=Brooch;type=3;subType=1;pile=1;price=60;icon=205",
            "id=601;name=Charter;type=4;subType=1;pile=1;useAble=1;level=5;icon=601",
            "id=905;name=Stone of life;type=4;subType=2;pile=99;price=50;icon=905",
            "id=911;name=Map piece;type=5;subType=1;pile=99;useAble=2;price=20;icon=911",
            "id=912;name=Map;type=5;subType=2;pile=10;useAble=1;level=10;icon=912");
        // This replaces the whole table PanelFixture loaded, so a text from there that a gear
        // screen needs must be listed again, as 1127, 5001 and 5003 are.
        DataTableManager.localTable = ProfileTables.Load<ModelLocal>("local",
            "id=1035;en=Use", "id=1068;en=Requires level", "id=1183;en=Compose", "id=1184;en=Pieces needed: ",
            "id=1086;en=Coins", "id=1127;en=Not enough S%", "id=1128;en=Your bag is full.", "id=1133;en=Sell it for S% coins?",
            "id=1318;en=Power", "id=1066;en=Level", "id=1072;en=Attack", "id=1087;en=Hit rate", "id=1088;en=Range",
            "id=1089;en=Fire rate", "id=1091;en=You cannot sell your only gun.", "id=1092;en=Life Steal ", "id=1095;en=Attack ",
            "id=1097;en=Critical ", "id=1073;en=Defence", "id=1105;en=Hit ", "id=1320;en=Recovery ", "id=1100;en=Speed ",
            "id=1077;en=Life", "id=1107;en=Unbreakable", "id=1227;en=Frost ", "id=1234;en=Precision", "id=1250;en=Venom",
            "id=5001;en=Diamond", "id=5003;en=Coins", "id=1475;en=Sell", "id=1476;en=Equip", "id=1477;en=Take off");
    }

    protected ScriptedInputSource Input { get; } = new();

    /// <summary>A mouse click in the middle of <paramref name="target"/>, over two frames, as the window would give it.</summary>
    protected void Click(GameObject target)
    {
        // One frame first, so that a screen opened a moment ago has its layout before the
        // rectangle is read.
        Frames(1);
        var r = target.GetComponent<RectTransform>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Press and release fall in separate steps, because the input system has to see the button
        // down in one frame and up in the next. The two frames below play them.
        Input.MouseMove(at).MouseDown().Then().MouseUp().Then();
        Frames(2);
    }

    /// <summary>Clicks the shown object named <paramref name="name"/> under <paramref name="root"/>.</summary>
    protected void Click(Component root, string name) => Click(Find(root, name));

    /// <summary>
    /// Only objects active in the hierarchy count, so a button on a hidden screen or tab is passed
    /// over. The first match in depth-first order wins, the root itself is not considered, and no
    /// match throws with both names, so a test stops at the wrong name and not at a later null.
    /// </summary>
    protected static GameObject Find(Component root, string name) =>
        Descendants(root.GameObject).FirstOrDefault(g => g.Name == name && g.ActiveInHierarchy)
        ?? throw new InvalidOperationException($"nothing shown named '{name}' under '{root.GameObject.Name}'");

    /// <summary>
    /// Walks depth first, parent before children, and lazily, so Find stops walking at its first
    /// match. Inactive objects are returned too; Find filters them.
    /// </summary>
    private static IEnumerable<GameObject> Descendants(GameObject g)
    {
        foreach (var c in g.Transform.Children)
        {
            yield return c.GameObject;
            foreach (var d in Descendants(c.GameObject))
            {
                yield return d;
            }
        }
    }
}
