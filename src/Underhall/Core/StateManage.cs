using Underhall.Engine.Core;
using Underhall.Engine.Scenes;

namespace Underhall.Core;

/// <summary>Loads the game's first scene in the background.</summary>
public sealed class StateManage : Component
{
    public const string FIRST_SCENE = "Scene1";

    public SceneLoadOperation? async;

    public void changeState() => async = World.Scenes.LoadAsync(FIRST_SCENE);
}
