namespace Underhall.Profile;

/// <summary>Why the profile could not be written: the folder it goes to and the reason in plain words.</summary>
public sealed record SaveFailure(string Folder, string Reason)
{
    /// <summary>One line for the player, on screen and at exit.</summary>
    public string Message => $"Your progress could not be saved in \"{Folder}\": {Reason}.";
}
