using System.Numerics;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Audio;
using Underhall.Engine.Core;

namespace Underhall.Audio;

/// <summary>
/// The one component that plays sounds: effects on a fixed pool of sources, faded by their distance to the
/// player; the gun, the boss cry, the environment loop and the hall music on a source each. Volumes come
/// from the sound table. Every sound obeys the profile's sound switch.
/// </summary>
public sealed partial class SoundManager : Registered<SoundManager>
{
    /// <summary>Volume of a source whose sound has no origin.</summary>
    public const float PLAIN_VOLUME = 0.5f;

    /// <summary>Volume lost per unit of distance: silent from 40 units on.</summary>
    public const float FADE_PER_UNIT = 0.025f;

    public const float HALL_MUSIC_VOLUME = 0.3f;


    /// <summary>Clip of each sound id; an empty entry is loaded from <see cref="clipPath"/> on first use.</summary>
    public AudioClip?[] sounds = new AudioClip?[SOUND_COUNT];

    /// <summary>The pool of effect sources.</summary>
    public AudioSource[] source = [];

    public AudioSource? BG;
    public AudioSource? BG_MAIN;
    public AudioSource? GUN;
    public AudioSource? BOSS;

    /// <summary>The rain effect shown in the hall.</summary>
    public GameObject? rainObj;

    /// <summary>The rest of the game; with none, sound is on, the boss switch set, and the scene is the hall.</summary>
    public ISoundGame? game;

    public readonly Dictionary<AudioSource, SoundItem?> fadeDict = [];

    /// <summary>Ticks of 0.1 s of level time until the next ambient tomb sound.</summary>
    public int randomTime;

    public float bgVolume = 0.5f;

    public AudioClip? evnSound;

    private bool soundOn => game?.soundOn ?? true;

    private bool pb => game?.pb ?? true;

    private int curLevel => game?.curLevel ?? 0;

    public static void playButton() => inst?.play(null, SOUND_BUTTON);

    public static void playSuccess() => inst?.play(null, SOUND_SUCCESS);

    /// <summary>The table volume of a sound or loop id: the "skills" column of row id + 1, or 0.5 without that row.</summary>
    public static float getVolume(int id) =>
        DataTableManager.soundTable.TryGetValue(id + 1, out var row) ? row.skills : PLAIN_VOLUME;

    /// <summary>Plays sound <paramref name="id"/> on a free effect source, faded by the distance of <paramref name="g"/>; dropped when every source is busy.</summary>
    public void play(GameObject? g, int id)
    {
        if (!soundOn)
        {
            return;
        }

        AudioSource? free = null;
        foreach (var s in source)
        {
            if (!s.IsPlaying)
            {
                free = s;
                break;
            }
        }

        var clip = clipOf(id);
        if (free == null || clip == null)
        {
            return;
        }

        var item = new SoundItem(g, getVolume(id));
        fadeDict[free] = item;
        setValume(free, item);
        free.Clip = clip;
        free.Loop = false;
        free.Play();
    }

    /// <summary>Plays gun sound <paramref name="id"/> (the gun mode − 1); only the rifle's sound loops, and the gatlings always whirr.</summary>
    public void playGun(int id, int gunId)
    {
        if (!soundOn || GUN == null)
        {
            return;
        }

        var clip = clipOf(gunId is 251 or 252 ? SOUND_GATLING_GUN : id);
        if (clip == null)
        {
            return;
        }

        GUN.Loop = id == SOUND_GUN2;
        GUN.Volume = getVolume(id) * VolumeSettings.effects;
        GUN.Clip = clip;
        GUN.Play();
    }

    public void stopGun() => GUN?.Stop();

    /// <summary>Loops the boss cry from <paramref name="g"/>, faded by its distance; only while the boss music switch is set.</summary>
    public void playBoss(GameObject? g)
    {
        if (!soundOn || !pb || BOSS == null)
        {
            return;
        }

        var clip = clipOf(SOUND_BOSS_CRY);
        if (clip == null)
        {
            return;
        }

        var item = new SoundItem(g, getVolume(SOUND_BOSS_CRY));
        fadeDict[BOSS] = item;
        setValume(BOSS, item);
        BOSS.Clip = clip;
        BOSS.Loop = true;
        BOSS.Play();
    }

    public void stopBoss()
    {
        if (pb)
        {
            BOSS?.Stop();
        }
    }

    /// <summary>(Re)starts the environment loop from its beginning.</summary>
    public void playBG()
    {
        if (!soundOn || BG == null || evnSound == null)
        {
            return;
        }

        BG.Volume = bgVolume * VolumeSettings.music;
        BG.Loop = true;
        BG.Clip = evnSound;
        BG.Play();
    }

    /// <summary>Plays the hall music once.</summary>
    public void playBGMain()
    {
        if (!soundOn || BG_MAIN == null)
        {
            return;
        }

        var clip = clipOf(SOUND_BG_MAIN);
        if (clip == null)
        {
            return;
        }

        BG_MAIN.Volume = HALL_MUSIC_VOLUME * VolumeSettings.music;
        BG_MAIN.Loop = false;
        BG_MAIN.Clip = clip;
        BG_MAIN.Play();
    }

    public void stopBG() => BG?.Stop();

    /// <summary>
    /// Applies the profile's sound switch: on restarts the environment loop; off silences every source,
    /// the hall music and the boss cry included, so nothing plays on after the player turned sound off.
    /// </summary>
    public void setSoundOnOff()
    {
        if (soundOn)
        {
            playBG();
            return;
        }

        BG?.Stop();
        BG_MAIN?.Stop();
        BOSS?.Stop();
        GUN?.Stop();
        foreach (var s in fadeDict.Keys)
        {
            s.Stop();
        }
    }

    /// <summary>Chooses the environment loop, the sky and the view distance of the current scene, then starts the loop.</summary>
    public void changeEnv()
    {
        if (curLevel != 0)
        {
            int black = game?.mc?.black ?? 0;
            game?.setSky(black == 2);
            game?.setViewDistance(black switch { 2 => 65f, 3 => 25f, _ => 20f });
            setEnv(ENV_LEVEL, VOLUME_LEVEL);
            rainObj?.SetActive(false);
        }
        else
        {
            game?.setViewDistance(45f);
            bool day = (game?.dayTime ?? 0) < 1000;
            game?.setSky(day);
            setEnv(day ? ENV_DAY : ENV_NIGHT, day ? VOLUME_DAY : VOLUME_NIGHT);
            bool rain = (game?.rainTime ?? 0) >= 400;
            rainObj?.SetActive(rain);
            if (rain)
            {
                setEnv(ENV_RAIN, VOLUME_RAIN);
            }

            // The intro starts the hall piece the first time; every later visit to the hall plays it again.
            if (game?.introDone == true && BG_MAIN is { IsPlaying: false })
            {
                playBGMain();
            }
        }

        playBG();
    }

    /// <summary>Every 0.1 s: fades follow the player, and in a level the ambient tomb sounds count down.</summary>
    public void update()
    {
        if (!soundOn)
        {
            return;
        }

        foreach (var (s, item) in fadeDict)
        {
            setValume(s, item);
        }

        if (curLevel > 0 && randomTime > 0)
        {
            randomTime -= 1;
            if (randomTime == 0)
            {
                randomTime = DEF.randomInt(800, 5000);
                int a = DEF.randomInt(0, 100);
                play(game?.actor, a > 49 ? SOUND_TOMB_2 : SOUND_TOMB_1);
            }
        }
    }

    /// <summary>
    /// The distance fade: 0.5 for a sound without origin; otherwise its volume × (1 − 0.025 × distance to
    /// the player), never below 0. Before the player exists a sound plays at its full volume.
    /// </summary>
    public void setValume(AudioSource s, SoundItem? item)
    {
        AudioMixer.Of(World).Listener = game?.listener;
        if (item?.g == null)
        {
            s.Spatial = false;
            s.Volume = PLAIN_VOLUME * VolumeSettings.effects;
            return;
        }

        // The source stands where the sound comes from, so the mix pans it left or right of the listener.
        s.Spatial = true;
        s.Transform.Position = item.g.Transform.Position;
        var actor = game?.actor;
        float d = actor == null ? 0f : Vector3.Distance(item.g.Transform.Position, actor.Transform.Position);
        s.Volume = Math.Max(0f, item.volume * (1f - FADE_PER_UNIT * d)) * VolumeSettings.effects;
    }

    /// <summary>The player's volumes: the master over the mix, music and effects where sources start.</summary>
    public void applyVolumes()
    {
        AudioMixer.Of(World).MasterVolume = VolumeSettings.master;
        if (BG != null)
        {
            BG.Volume = bgVolume * VolumeSettings.music;
        }

        if (BG_MAIN != null)
        {
            BG_MAIN.Volume = HALL_MUSIC_VOLUME * VolumeSettings.music;
        }
    }

    protected override void Start()
    {
        if (BOSS != null)
        {
            fadeDict[BOSS] = null;
        }

        foreach (var s in source)
        {
            fadeDict[s] = null;
        }

        randomTime = DEF.randomInt(500, 2000);
        AudioMixer.Of(World).MasterVolume = VolumeSettings.master;
    }


    private void setEnv(string path, int volumeId)
    {
        evnSound = World.Resources.Load<AudioClip>(path);
        bgVolume = getVolume(volumeId);
        if (evnSound == null)
        {
            Log.Warn($"no environment clip at '{path}'");
        }
    }

    /// <summary>The clip of a sound id, loaded on first use; null (logged) for an unknown id or a missing clip.</summary>
    private AudioClip? clipOf(int id)
    {
        if (id < 0 || id >= sounds.Length)
        {
            Log.Warn($"no sound with id {id}");
            return null;
        }

        if (sounds[id] == null && clipPath(id) is { } path)
        {
            sounds[id] = World.Resources.Load<AudioClip>(path);
            if (sounds[id] == null)
            {
                Log.Warn($"no sound clip at '{path}'");
            }
        }

        return sounds[id];
    }
}
