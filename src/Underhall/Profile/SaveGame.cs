namespace Underhall.Profile;

/// <summary>Top-level object of the cloud copy of the profile.</summary>
public class SaveGame
{
    public ActorInfo? actorInfo;
}
