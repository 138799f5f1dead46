namespace Underhall.Ui.Story;

// Stand-in until the owner lands: whether a story scene or a dialogue is running.
public partial class StoryUIManager
{
    public static bool storyMode;
    public static bool talkMode;
}
