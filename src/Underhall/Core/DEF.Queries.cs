using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;

namespace Underhall.Core;

// Questions about the player and the screen that several parts of the game ask.
public static partial class DEF
{
    /// <summary>The sum of one figure over the worn equipment; 0 for an unknown figure.</summary>
    public static float getEquipPro(int type)
    {
        double sum = 0;
        foreach (var e in StoreManager.actorInfo.equipOnList)
        {
            sum += type switch
            {
                EQUIP_ATK => e.atk,
                EQUIP_DEF => e.def,
                EQUIP_CRIT => e.crit,
                EQUIP_HIT => e.hit,
                EQUIP_REC => e.rec,
                EQUIP_SPD => e.spd,
                EQUIP_HP => e.hp,
                _ => 0,
            };
        }

        return (float)sum;
    }

    public static bool IsPointerOverUI(Vector2 position) =>
        World.HasCurrent && UiSystem.Of(World.Current).IsPointerOverUi(position);

    public static bool IsPointerOverUI(Vector3 position) => IsPointerOverUI(new Vector2(position.X, position.Y));

    public static bool IsPointerFireBtn(Vector2 position) =>
        World.HasCurrent && UiSystem.Of(World.Current).IsPointerOver(position, "btnFire");
}
