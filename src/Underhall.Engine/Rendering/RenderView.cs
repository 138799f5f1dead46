using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Rendering;

/// <summary>What a frame draws, decided without a GPU: camera order, each camera's renderers, its lights and the effect pass.</summary>
public static class RenderView
{
    /// <summary>Live cameras in drawing order: ascending depth, ties in the order they were enabled.</summary>
    public static List<Camera> OrderedCameras(World world)
    {
        var result = new List<Camera>();
        OrderedCameras(world, result);
        return result;
    }

    /// <inheritdoc cref="OrderedCameras(World)"/>
    public static void OrderedCameras(World world, List<Camera> result)
    {
        result.Clear();
        foreach (var c in world.Get<RenderRegistry>().Cameras)
        {
            int i = result.Count;
            while (i > 0 && result[i - 1].Depth > c.Depth)
            {
                i--;
            }

            result.Insert(i, c);
        }
    }

    /// <summary>
    /// Fills <paramref name="result"/> with the renderers <paramref name="camera"/> draws: drawable, on a layer in
    /// its culling mask and inside its view volume; stamps each with the current frame.
    /// </summary>
    public static void CollectVisible(World world, Camera camera, float aspect, List<MeshRenderer> result)
    {
        result.Clear();
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix(aspect));
        int frame = world.Time.FrameCount;
        foreach (var r in world.Get<RenderRegistry>().Renderers)
        {
            if (r.CanDraw && camera.SeesLayer(r.GameObject.Layer) && frustum.Intersects(r.WorldBounds))
            {
                r.LastVisibleFrame = frame;
                if (r.BatchParts != null)
                {
                    foreach (var part in r.BatchParts)
                    {
                        part.LastVisibleFrame = frame;
                    }
                }

                result.Add(r);
            }
        }
    }

    /// <summary>
    /// Billboards <paramref name="camera"/> draws (visible, on a seen layer and, given the view's
    /// <paramref name="aspect"/>, inside its view volume), far to near.
    /// </summary>
    public static void CollectBillboards(World world, Camera camera, List<Billboard> result, float? aspect = null)
    {
        result.Clear();
        Frustum? frustum = aspect is float a ? new Frustum(camera.ViewMatrix * camera.ProjectionMatrix(a)) : null;
        foreach (var b in world.Get<RenderRegistry>().Billboards)
        {
            if (b.Visible && camera.SeesLayer(b.GameObject.Layer) && (frustum is not { } f || f.Intersects(b.WorldBounds)))
            {
                result.Add(b);
            }
        }

        var eye = camera.Transform.Position;
        result.Sort((a, b) => Vector3.DistanceSquared(b.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, eye)));
    }

    /// <summary>Up to <paramref name="max"/> point lights on layers the camera sees whose reach comes nearest to <paramref name="eye"/>.</summary>
    public static void NearestPointLights(World world, Camera camera, Vector3 eye, int max, List<PointLight> result)
    {
        result.Clear();
        foreach (var l in world.Get<RenderRegistry>().PointLights)
        {
            if (l.Intensity > 0f && l.Range > 0f && camera.SeesLayer(l.GameObject.Layer))
            {
                result.Add(l);
            }
        }

        result.Sort((a, b) => Reach(a).CompareTo(Reach(b)));
        if (result.Count > max)
        {
            result.RemoveRange(max, result.Count - max);
        }

        float Reach(PointLight l) => Vector3.Distance(l.Transform.Position, eye) - l.Range;
    }

    /// <summary>
    /// The combined full-screen pass for this frame and how many of <paramref name="ordered"/> cameras it covers
    /// (all cameras up to the last one carrying a live effect); null when no effect shows.
    /// </summary>
    public static (ScreenEffectSettings Settings, int CameraCount)? ResolveEffects(World world, IReadOnlyList<Camera> ordered)
    {
        var effects = world.Get<RenderRegistry>().Effects;
        if (effects.Count == 0)
        {
            return null;
        }

        var settings = ScreenEffectSettings.Neutral;
        int last = -1;
        for (int i = 0; i < ordered.Count; i++)
        {
            foreach (var e in effects)
            {
                if (e.GameObject == ordered[i].GameObject)
                {
                    settings = e.Apply(settings);
                    last = i;
                }
            }
        }

        return last < 0 ? null : (settings, last + 1);
    }
}
