namespace Underhall.Core;

/// <summary>Whether a story scene or a dialogue holds the game: the fight rules pause while either runs.</summary>
public static class StoryState
{
    /// <summary>A story scene runs: the controls and the sway stand still.</summary>
    public static bool storyMode { get => GameState.Current.storyMode; set => GameState.Current.storyMode = value; }

    /// <summary>A dialogue runs: nobody takes damage, no poison ticks, no shot is fired, no pet or chain strike lands.</summary>
    public static bool talkMode { get => GameState.Current.talkMode; set => GameState.Current.talkMode = value; }

    /// <summary>True when story event <paramref name="id"/> is in the profile's list.</summary>
    public static bool hasEvent(int id) => Profile.StoreManager.actorInfo.storyList.Contains(id);
}
