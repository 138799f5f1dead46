using Underhall.Combat;
using Underhall.Profile;

namespace Underhall.Pets;

/// <summary>The fighting pet in the current scene, spawned by the root next to the player.</summary>
public partial class GamePet : GameObj
{
    public Pet? petInfo;

    public void setPetInfo(Pet p) => petInfo = p;

    public void update()
    {
    }
}
