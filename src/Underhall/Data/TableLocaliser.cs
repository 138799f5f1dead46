using Underhall.Core;

namespace Underhall.Data;

/// <summary>
/// Replaces table names and descriptions by the texts of the local table in the player's language. The rows
/// of the local table consumed here are removed from it, except the item names (5000 + item id), which other
/// screens look up by id.
/// </summary>
internal static class TableLocaliser
{
    public static void localise()
    {
        var local = DataTableManager.localTable;
        foreach (var pet in DataTableManager.petTable.Values)
        {
            pet.name = DEF.getLLStrNotNull(pet.id + 4000, pet.name);
            local.Remove(pet.id + 4000);
        }

        foreach (var skill in DataTableManager.petSkillTable.Values)
        {
            skill.name = DEF.getLLStrNotNull(skill.id + 4200, skill.name);
            skill.desc = DEF.getLLStrNotNull(skill.id + 4300, skill.desc);
            local.Remove(skill.id + 4200);
            local.Remove(skill.id + 4300);
        }

        foreach (var item in DataTableManager.itemTable.Values)
        {
            item.name = DEF.getLLStrNotNull(item.id + 5000, item.name);
            item.desc = DEF.getLLStrNotNull(item.id + 6000, item.desc);
            local.Remove(item.id + 6000);
        }

        foreach (var enemy in DataTableManager.enemyTable.Values)
        {
            enemy.name = DEF.getLLStrNotNull(enemy.id + 7000, enemy.name);
            local.Remove(enemy.id + 7000);
        }

        foreach (var point in DataTableManager.pointTable.Values)
        {
            point.name = DEF.getLLStrNotNull(point.id + 8000, point.name);
            point.desc = DEF.getLLStrNotNull(point.id + 8100, point.desc);
        }

        foreach (var gun in DataTableManager.gunTable.Values)
        {
            gun.description = DEF.getLLStr(gun.id + 9000);
        }

        foreach (var equip in DataTableManager.equipTable.Values)
        {
            equip.name = DEF.getLLStr(equip.id + 11000);
        }
    }
}
