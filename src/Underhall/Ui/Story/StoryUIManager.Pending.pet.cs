/*
 * Forwards talkMode to StoryState, which holds the flag for a running conversation.
 */
using Underhall.Core;
using Underhall.Engine.Core;

namespace Underhall.Ui.Story;

// stand-in until the owner lands
public partial class StoryUIManager : Component
{
    public static bool talkMode
    {
        get => StoryState.talkMode;
        set => StoryState.talkMode = value;
    }
}
