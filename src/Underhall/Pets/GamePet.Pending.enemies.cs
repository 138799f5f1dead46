namespace Underhall.Pets;

// stand-in until the owner lands
public partial class GamePet
{
    public bool skill_16;
    public bool skill_19;
}
