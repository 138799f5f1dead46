using System.Globalization;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Hosting;
using Underhall.Engine.Input;
using Underhall.Engine.Rendering;
using Underhall.Levels;
using Underhall.Profile;

namespace Underhall.Desktop;

/// <summary>
/// <c>--log-view</c>: once the view, the mouse or the gun has been still for a quarter of a second after a
/// change, and at once when a stage reward comes or goes or the hero falls or rises, one line on the error
/// stream: the view's yaw and pitch in degrees, the mouse counts, the gun type, the shots fired and the game
/// time the left button was held since start-up, the purse's coins, the stage reward waiting to be
/// collected, whether the hero has fallen, and the game time (which a pause stops). For checking look speed
/// and firing from outside the game (a script moving the mouse in a virtual display); it changes nothing in
/// play.
/// </summary>
public sealed class ViewLog(IFramePresenter host, World world, TextWriter output) : IFramePresenter
{
    private const int StillFrames = 14;

    private double countsX;
    private double countsY;
    private int shots;
    private float held;
    private object? lastActor;
    private float lastShotTime;
    private string last = "";
    private string shown = "";
    private int still;
    private int waiting;
    private bool fallen;

    public bool IsOpen => host.IsOpen;

    public float BeginFrame(World w) => host.BeginFrame(w);

    public void EndFrame(World w)
    {
        host.EndFrame(w);
        var input = InputSystem.Of(world).Current;
        var delta = input.MouseDelta;
        if (input.GetMouseButton(MouseButton.Left))
        {
            held += world.Time.DeltaTime;
        }

        countsX += delta.X;
        countsY += delta.Y;
        if (Root.actor is { } actor)
        {
            // Each shot stamps its time on the actor; a new actor (a level load) starts a new count base.
            if (actor == lastActor && actor.shotTime != lastShotTime)
            {
                shots++;
            }

            lastActor = actor;
            lastShotTime = actor.shotTime;
        }

        var line = Line();
        still = line == last ? still + 1 : 0;
        last = line;
        bool dead = Root.actor?.isDead == true;
        bool news = SceneManager.stageCoin != waiting || dead != fallen;
        waiting = SceneManager.stageCoin;
        fallen = dead;
        if ((still == StillFrames || news) && line != shown)
        {
            shown = line;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"view {line} game={world.Time.TimeSinceStart:F2}s"));
        }
    }

    private string Line()
    {
        string view = "none";
        if (Root.mainCamera is Camera cam)
        {
            var f = cam.Transform.Forward;
            float yaw = MathF.Atan2(f.X, -f.Z) * 180 / MathF.PI;
            float pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180 / MathF.PI;
            view = string.Create(CultureInfo.InvariantCulture, $"yaw={yaw:F2} pitch={pitch:F2}");
        }

        string gun = Root.actor?.gm is { } g ? ((Underhall.Combat.GunType)g.type).ToString().ToLowerInvariant() : "none";
        return string.Create(CultureInfo.InvariantCulture,
            $"{view} counts={countsX:F0},{countsY:F0} gun={gun} shots={shots} held={held:F2}s coins={StoreManager.actorInfo.coin} waiting={SceneManager.stageCoin} dead={(Root.actor?.isDead == true ? 1 : 0)}");
    }
}
