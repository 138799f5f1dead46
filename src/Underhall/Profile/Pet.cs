/*
 * Holds a pet's state as public fields without any logic, because the profile's JSON mapping and
 * ProfileCheck's reflection both work on fields: a renamed field no longer matches older saved
 * data, and a property would escape the check.
 */
namespace Underhall.Profile;

/// <summary>An owned or offered pet: rolled base figures and the working figures derived from them.</summary>
public class Pet
{
    public bool dead;
    public bool onPosion;
    public int modelId;
    public int quality;
    public int priceCoin = 60;
    public int priceGem;
    public double atk_max;
    public double atk_min;
    public double baseMaxAtk;
    public double baseMinAtk;
    public double baseDef;
    public double baseSpeed;
    public double baseHP;
    public double def;
    public double evd;
    /// <summary>
    /// A non-finite value is repaired to 0, not back to this 1.5.
    /// </summary>
    public double hate = 1.5;
    public double crit;
    public double maxHp;
    public double hp;
    public double rec;
    public double blood;
    public double bloodO;

    /// <summary>Seconds since 1970-01-01 UTC at which the pet died.</summary>
    public double deadTime;
    public double _atk;
    public double _def;
    public double _maxHp;
    public int __spd;
    public int __atk;
    public int __def;
    public int __maxHp;
    public int level = 1;
    public double exp;
    public double speed;
    public double howlPct = 1;
    public bool onFight;
    public int skill1;
    public int skill2;
    public int skill3;
    public int power = 6;

    public Pet()
    {
    }

    /// <summary>
    /// Sets only the id: level starts at 1 and power at 6, but hp, maxHp and the base figures stay
    /// 0 until the caller fills them.
    /// </summary>
    public Pet(int m)
    {
        modelId = m;
    }
}
