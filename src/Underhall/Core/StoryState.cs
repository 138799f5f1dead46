namespace Underhall.Core;

/// <summary>
/// Whether a conversation is running, kept on the rules' side so the fight can pause without knowing the
/// dialogue view: while <see cref="talkMode"/> holds, shots, auto-aim, enemy attacks, pet hits and chain
/// lightning wait. <see cref="storyMode"/> is reserved for a scripted sequence that owns the screen.
/// </summary>
public static class StoryState
{
    public static bool talkMode;

    public static bool storyMode;

    /// <summary>True when story event <paramref name="id"/> is in the profile's list.</summary>
    public static bool hasEvent(int id) => Profile.StoreManager.actorInfo.storyList.Contains(id);
}
