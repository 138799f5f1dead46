using Underhall.Audio;
using Underhall.Engine.Audio;
using Underhall.Engine.Core;

namespace Underhall.Content.Sounds;

/// <summary>
/// Builds the sound manager's object as the game starts it: a pool of effect sources and one source each
/// for the environment loop, the hall music, the gun and the boss cry, each on a child object of its own.
/// It survives scene changes.
/// </summary>
public static class SoundRig
{
    public const int EFFECT_SOURCES = 8;

    /// <param name="rainObj">The hall's rain effect, or null where there is none.</param>
    public static SoundManager Create(World world, ISoundGame game, GameObject? rainObj = null)
    {
        var obj = new GameObject(world, "SoundManager");
        obj.DontDestroyOnLoad();
        AudioSource Source(string name)
        {
            var child = new GameObject(world, name);
            child.Transform.SetParent(obj.Transform, false);
            return child.AddComponent<AudioSource>();
        }

        var pool = new AudioSource[EFFECT_SOURCES];
        for (int i = 0; i < pool.Length; i++)
        {
            pool[i] = Source("Effect" + i);
        }

        return obj.AddComponent(new SoundManager
        {
            source = pool,
            BG = Source("BG"),
            BG_MAIN = Source("BG_MAIN"),
            GUN = Source("GUN"),
            BOSS = Source("BOSS"),
            game = game,
            rainObj = rainObj,
        });
    }
}
