using Underhall.Core;

namespace Underhall.Ui.Story;

// Stand-in until the owner lands: whether a story scene is running (the rules keep it in StoryState).
public partial class StoryUIManager
{
    public static bool storyMode
    {
        get => StoryState.storyMode;
        set => StoryState.storyMode = value;
    }
}
