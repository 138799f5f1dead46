namespace Underhall.Ui.Story;

// Stand-in until the owner lands: whether a story scene is running.
public partial class StoryUIManager
{
    public static bool storyMode;
}
