namespace Underhall.Ui.Story;

// stand-in until the owner lands
public partial class StoryUIManager
{
    public static bool storyMode;
}
