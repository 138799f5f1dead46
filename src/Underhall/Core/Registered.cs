using Underhall.Engine.Core;

namespace Underhall.Core;

/// <summary>
/// A component of which a game has one: it registers with its world when it is created and unregisters when it
/// is destroyed, and <see cref="inst"/> finds the one of the current world.
/// </summary>
public abstract class Registered<T> : Component where T : Registered<T>
{
    public static T? inst
    {
        get => GameState.Current.Find<T>();
        set => GameState.Current.Register(value);
    }

    protected override void Awake() => inst = (T)this;

    protected override void OnDestroy()
    {
        if (inst == this)
        {
            inst = null;
        }
    }
}
