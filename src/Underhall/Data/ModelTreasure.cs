/*
 * Carries one treasure row: a description that starts empty instead of null, and integer fields
 * that start at 0. The class adds no check or calculation of its own; its one method, getId, gives
 * the DataRow base the row's id.
 */
namespace Underhall.Data;

/// <summary>One row of the "treasure" table (<see cref="DataTableManager.treasuretable"/>).</summary>
public sealed class ModelTreasure : DataRow<ModelTreasure>
{
    public int id;

    public string desc = "";

    public int watch;

    public int coin;

    public int exp;

    public int atk;

    public int atkPct;

    public int def;

    public int hit;

    public int cureCD;

    public int cureEft;

    public int black;

    public int unlock;

    public int beast;

    public int cold;

    public int lighting;

    public int blastFire;

    public int identify;

    public int fire;

    public int snake;

    public int saving;

    public int speed;

    public int blood;

    public int endure;

    public int rank;

    public int weight;

    public int qlt;

    public override int getId() => id;
}
