namespace Underhall.Profile;

/// <summary>One extra attribute of a gun or piece of equipment: an attribute id and its strength.</summary>
public class ExtInfo
{
    public int id;
    public double value;

    public ExtInfo()
    {
    }

    public ExtInfo(int id, double value)
    {
        this.id = id;
        this.value = value;
    }
}
