using Underhall.Audio;
using Underhall.Engine.Core;

namespace Underhall.Content.Sounds;

/// <summary>
/// Builds the sound manager's object as the game starts it: a pool of effect sources and one source each
/// for the environment loop, the hall music, the gun and the boss cry. It survives scene changes.
/// </summary>
public static class SoundRig
{
    public const int EFFECT_SOURCES = 8;

    /// <param name="newSource">Makes one playing channel (the engine's audio source, or a silent one in tests).</param>
    /// <param name="rainObj">The hall's rain effect, or null where there is none.</param>
    public static SoundManager Create(World world, Func<ISoundSource> newSource, ISoundGame game, GameObject? rainObj = null)
    {
        var obj = new GameObject(world, "SoundManager");
        obj.DontDestroyOnLoad();
        var pool = new ISoundSource[EFFECT_SOURCES];
        for (int i = 0; i < pool.Length; i++)
        {
            pool[i] = newSource();
        }

        return obj.AddComponent(new SoundManager
        {
            source = pool,
            BG = newSource(),
            BG_MAIN = newSource(),
            GUN = newSource(),
            BOSS = newSource(),
            game = game,
            rainObj = rainObj,
        });
    }
}
