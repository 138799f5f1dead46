using System.Collections;
using System.Globalization;
using System.Reflection;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;

namespace Underhall.Profile;

/// <summary>
/// Checks a profile read from disk or from the cloud slot before the game uses it, and repairs what the rules
/// cannot live with: missing lists, a level or chapter out of range, a gun in hand that is not there, negative
/// purses, no usable gun, figures that are not numbers. Each repair is described in a line for the log and the
/// player. A profile the game wrote itself needs none.
/// </summary>
public static class ProfileCheck
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsOf = [];

    /// <summary>Repairs <paramref name="a"/> in place and returns what was repaired (empty when it was sound).</summary>
    public static List<string> Repair(ActorInfo a)
    {
        // Missing lists first, as the checks below read them; they are told last, after what the player notices.
        var shapes = new List<string>();
        Walk(a, "", shapes);
        var repairs = new List<string>();

        int level = Math.Clamp(a.level, 1, DEF.MAX_ACTOR_LEVEL);
        if (level != a.level)
        {
            repairs.Add($"level {N(a.level)} became {N(level)}");
            a.level = level;
        }

        if (DataTableManager.chapterTable.Count > 0)
        {
            // One past the last chapter means every chapter is cleared; it must stay so.
            int last = DataTableManager.chapterTable.Keys.Max();
            int chapter = Math.Clamp(a.chapterID, 1, last + 1);
            if (chapter != a.chapterID)
            {
                repairs.Add($"chapter {N(a.chapterID)} became {N(chapter)}");
                a.chapterID = chapter;
            }
        }

        if (a.coin < 0)
        {
            repairs.Add($"coins {N(a.coin)} became 0");
            a.coin = 0;
        }

        if (a.diamond < 0)
        {
            repairs.Add($"diamonds {N(a.diamond)} became 0");
            a.diamond = 0;
        }

        if (!a.gunList.Any(g => DataTableManager.gunTable.ContainsKey(g.modelId)))
        {
            repairs.Add("no usable gun: the starting guns were given back");
            StoreManager.GiveStartingGuns(a);
        }

        if (a.curentGunId < 0 || a.curentGunId >= a.gunList.Count)
        {
            repairs.Add($"gun in hand {N(a.curentGunId)} became 0");
            a.curentGunId = 0;
        }

        repairs.AddRange(shapes);
        return repairs;
    }

    /// <summary>Sets every figure of <paramref name="record"/> that is infinite or not a number to 0, logging each; returns how many.</summary>
    public static int ClearNonFinite(object record)
    {
        var repairs = new List<string>();
        Walk(record, "", repairs, nonFiniteOnly: true);
        foreach (var r in repairs)
        {
            Log.Warn("profile figure not written as it stood: " + r);
        }

        return repairs.Count;
    }

    // Replaces missing lists with empty ones, drops missing entries from lists and zeroes figures that are not
    // numbers, through every record the profile holds.
    private static void Walk(object record, string path, List<string> repairs, bool nonFiniteOnly = false)
    {
        foreach (var field in Fields(record.GetType()))
        {
            var value = field.GetValue(record);
            var name = path.Length == 0 ? field.Name : path + "." + field.Name;
            if (field.FieldType == typeof(double))
            {
                if (!double.IsFinite((double)value!))
                {
                    repairs.Add($"{name} was {((double)value!).ToString(CultureInfo.InvariantCulture)} and became 0");
                    field.SetValue(record, 0.0);
                }
            }
            else if (typeof(IList).IsAssignableFrom(field.FieldType))
            {
                if (value == null)
                {
                    if (!nonFiniteOnly)
                    {
                        repairs.Add($"{name} was missing and became empty");
                        field.SetValue(record, Activator.CreateInstance(field.FieldType));
                    }

                    continue;
                }

                var list = (IList)value;
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] == null)
                    {
                        if (!nonFiniteOnly)
                        {
                            repairs.Add($"{name} had an empty entry, removed");
                            list.RemoveAt(i);
                        }
                    }
                    else if (IsRecord(list[i]!.GetType()))
                    {
                        Walk(list[i]!, $"{name}[{N(i)}]", repairs, nonFiniteOnly);
                    }
                }
            }
            else if (value != null && IsRecord(field.FieldType))
            {
                Walk(value, name, repairs, nonFiniteOnly);
            }
        }
    }

    private static bool IsRecord(Type t) => t.Namespace == typeof(ActorInfo).Namespace && t.IsClass;

    private static FieldInfo[] Fields(Type t)
    {
        if (!FieldsOf.TryGetValue(t, out var fields))
        {
            fields = t.GetFields(BindingFlags.Public | BindingFlags.Instance);
            FieldsOf[t] = fields;
        }

        return fields;
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
