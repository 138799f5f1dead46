namespace Underhall.Pets;

// Stand-in until the owner lands: what the HUD reads and calls on the fighting pet.
public partial class GamePet
{
    public bool skill_8;
    public bool isArena;

    public void setFight()
    {
    }

    public void loadProperty()
    {
    }
}
