/*
 * Handle for one scene load, which callers can poll while SceneLoader counts down FramesToWait and
 * then sets IsDone.
 */
namespace Underhall.Engine.Scenes;

public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string scene) => Scene = scene;

    public string Scene { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool Failed { get; internal set; }

    internal int FramesToWait { get; set; }
}
