namespace Underhall.Profile;

/// <summary>An owned or offered gun; its figures and extra attributes are fixed when it is created.</summary>
public class Gun
{
    public int modelId;
    public int quality;
    public bool isEquip;
    public double minAtk;
    public double maxAtk;
    public double shotSpd;
    public double hitRate;
    public double shotDis;
    public double _maxAtk;
    public double _shotSpd;
    public double _hitRate;
    public double _shotDis;
    public int power = 10;
    public int priceCoin = 50;
    public int priceGem;
    public int level = 1;
    public double exp;
    public double tcoin;
    public List<ExtInfo> extInfoList = [];
    public int __atk;
    public int __hit;
    public int __end;

    public Gun()
    {
    }

    public Gun(int m)
    {
        modelId = m;
    }
}
