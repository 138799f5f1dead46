using Underhall.Engine.Core;

namespace Underhall.Ui.Story;

// stand-in until the owner lands
public partial class StoryUIManager : Component
{
    public static bool talkMode;
}
