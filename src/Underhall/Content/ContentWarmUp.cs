using System.Reflection;
using Underhall.Content.Art;
using Underhall.Content.Models;
using Underhall.Content.Models.Effects;
using Underhall.Profile;

namespace Underhall.Content;

/// <summary>
/// Makes what every run needs once per process (the scenes' tiling pictures, the creatures' materials, the
/// profile's writer, the loading screen's picture, the hall tiger's design, the effects' pictures) on a
/// background thread at start-up, so the first hall and floor do not stall for them. All
/// of it is made from fixed seeds and shared read-only, so where it is made changes nothing; what a scene asks
/// for before the thread got to it is made there as before.
/// </summary>
internal static class ContentWarmUp
{
    private static int started;

    /// <param name="paintPictures">True for a game in real time: pictures only a window shows (the loading screen's) are painted too.</param>
    public static void Start(bool paintPictures)
    {
        if (Interlocked.Exchange(ref started, 1) == 1)
        {
            return;
        }

        // In the order a new game needs them: the first save comes with the first story scene.
        new Thread(() =>
        {
            StoreManager.PrepareWriter();
            Engine.Storage.SettingsStore.PrepareWriter();
            if (paintPictures)
            {
                LoadingArt.Prepare();
            }

            _ = Palette.Hide;
            foreach (var picture in typeof(SceneTextures).GetProperties(BindingFlags.Public | BindingFlags.Static))
            {
                _ = picture.GetValue(null);
            }

            // Then what every first hall and floor use: the hall's tiger (designed once per run, about 5 ms) and the
            // effects' pictures.
            _ = PetModels.Blueprint(PetKind.HallTiger, drawn: paintPictures);
            foreach (var picture in typeof(EffectTextures).GetProperties(BindingFlags.Public | BindingFlags.Static))
            {
                _ = picture.GetValue(null);
            }
        })
        { IsBackground = true, Name = "Content warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }
}
