namespace Underhall.Autoplay;

/// <summary>Where the bot is in its trip; each has a time budget after which the run fails with a reason.</summary>
public enum AutoplayPhase
{
    /// <summary>The logo, until start-up hands over.</summary>
    Boot,

    /// <summary>A loading screen or the first-run story, which hand over by themselves.</summary>
    Travel,

    /// <summary>In the hall, walking to the passage into the tombs.</summary>
    Hall,

    /// <summary>The chapter map is open: choosing the chapter.</summary>
    ChapterMap,

    /// <summary>On a chapter floor: fighting, picking up, opening chests, going down.</summary>
    Floor,

    /// <summary>The boss is dead: collecting the stage reward and going back to the hall.</summary>
    StageClear,

    /// <summary>The player is dead: the death screen.</summary>
    Dead,

    /// <summary>A conversation is on screen: reading it line by line.</summary>
    Talk,

    Done,
}
