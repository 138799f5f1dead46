using System.Reflection;
using Underhall.Content.Art;
using Underhall.Content.Models;
using Underhall.Profile;

namespace Underhall.Content;

/// <summary>
/// Makes what every run needs once per process (the scenes' tiling pictures, the creatures' materials, the
/// profile's writer, the loading screen's picture) on a background thread at start-up, so the first hall and floor do not stall for them. All
/// of it is made from fixed seeds and shared read-only, so where it is made changes nothing; what a scene asks
/// for before the thread got to it is made there as before.
/// </summary>
internal static class ContentWarmUp
{
    private static int started;

    public static void Start()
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
            LoadingArt.Prepare();
            _ = Palette.Hide;
            foreach (var picture in typeof(SceneTextures).GetProperties(BindingFlags.Public | BindingFlags.Static))
            {
                _ = picture.GetValue(null);
            }
        })
        { IsBackground = true, Name = "Content warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }
}
