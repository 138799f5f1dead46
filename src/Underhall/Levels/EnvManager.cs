using Underhall.Engine.Core;

namespace Underhall.Levels;

/// <summary>A scene's environment controller; the sound manager plays the environment itself.</summary>
public sealed class EnvManager : Component
{
    public void playBG()
    {
    }
}
