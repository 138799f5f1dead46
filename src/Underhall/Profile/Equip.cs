namespace Underhall.Profile;

/// <summary>A piece of equipment; <see cref="id"/> is its row in the equipment table.</summary>
public class Equip
{
    public int id;
    public int qlt;
    public int priceCoin;
    public int priceGem;
    public double crit;
    public double def;
    public double hp;
    public double hit;
    public double spd;
    public double rec;
    public double atk;
    public int power = 10;
    public int level = 1;
    public List<ExtInfo> extInfoList = [];

    public Equip()
    {
    }

    public Equip(int m)
    {
        id = m;
    }
}
