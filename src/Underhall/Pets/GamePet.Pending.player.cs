namespace Underhall.Pets;

// stand-in until the owner lands
public partial class GamePet
{
    public bool isArena;
}
