using Underhall.Engine.Core;
using Underhall.Profile;

namespace Underhall.Pets;

/// <summary>The fighting pet in the current scene, spawned by the root next to the player.</summary>
public class GamePet : Component
{
    public Pet? petInfo;

    public void setPetInfo(Pet p) => petInfo = p;

    public void update()
    {
    }
}
