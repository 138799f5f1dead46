using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Services;

namespace Underhall.Profile;

/// <summary>
/// The gamble wheel: for 10 diamonds one cell is drawn by weight (its chance × 10), then ten random cells
/// flash 0.2 s apart and the drawn cell is given, about 2.2 s after the spin. Cell i shows row id i + 1; an
/// experience cell grows with the player's level. A second spin cannot start while one runs.
/// </summary>
public sealed class GambleWheel
{
    public const int SPIN_DIAMONDS = 10;
    public const int FLASHES = 10;
    public const float FLASH_SECONDS = 0.2f;

    /// <summary>Item id of experience, whose cell gives 10 more pieces per player level.</summary>
    public const int ITEM_EXP = 2;

    private static bool warnedNoWeight;

    private readonly WeightItems reward = new();

    public GambleWheel()
    {
        cells = [.. DataTableManager.gamebleTable.Values.OrderBy(r => r.id)];
        foreach (var row in cells)
        {
            reward.addItem(row.id, Math.Max(0, row.test * 10));
        }
    }

    /// <summary>The rows in id order: cell i shows <c>cells[i]</c>.</summary>
    public IReadOnlyList<ModelGamele> cells { get; }

    public bool startRoll { get; private set; }

    public int rollstep { get; private set; }

    public float startRollTime { get; private set; }

    /// <summary>The cell index lit now (a flash, or the result once given); -1 before the first spin.</summary>
    public int selected { get; private set; } = -1;

    /// <summary>The drawn cell index of the running or last spin; -1 before any.</summary>
    public int rollCell { get; private set; } = -1;

    /// <summary>Pieces a cell gives: its count, plus 10 per player level for experience.</summary>
    public static int value(ModelGamele row) => row.type == ITEM_EXP ? row.num + StoreManager.actorInfo.level * 10 : row.num;

    /// <summary>Starts a spin at <paramref name="now"/>: false while one runs, without weights, or short of diamonds.</summary>
    public bool roll(float now)
    {
        if (startRoll)
        {
            return false;
        }

        if (reward.maxWeight <= 0)
        {
            if (!warnedNoWeight)
            {
                warnedNoWeight = true;
                Log.Warn("gamble wheel: the table's weights add up to 0; the wheel cannot turn");
            }

            return false;
        }

        if (!StoreManager.costDiamond(SPIN_DIAMONDS))
        {
            return false;
        }

        var draw = reward.getRandomItem();
        rollCell = cells.ToList().FindIndex(r => r.id == draw?.id);
        startRoll = true;
        startRollTime = now;
        rollstep = 0;
        return true;
    }

    /// <summary>Advances a running spin to <paramref name="now"/>; true on the step that gives the result.</summary>
    public bool update(float now)
    {
        if (!startRoll || now - startRollTime < FLASH_SECONDS)
        {
            return false;
        }

        if (rollstep >= FLASHES)
        {
            startRoll = false;
            rollEnd();
            return true;
        }

        rollstep++;
        startRollTime = now;
        selected = DEF.randomInt(0, cells.Count);
        return false;
    }

    /// <summary>Ends a running spin at once with its drawn cell given; false when none runs.</summary>
    public bool finish()
    {
        if (!startRoll)
        {
            return false;
        }

        startRoll = false;
        rollEnd();
        return true;
    }

    private void rollEnd()
    {
        selected = rollCell;
        var row = cells[rollCell];
        StoreManager.addItem(row.type, value(row));
        FirebaseManager.log("rollGamble");
    }
}
