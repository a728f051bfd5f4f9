using System.Numerics;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Scenes;

namespace ExclusionZone.Game.Map;

/// <summary>
/// The mouse wheel on the map: out to show more of it, up to its whole height, and back in to the
/// play zoom, keeping the map point under the pointer where it is (as far as the map's edges let
/// the camera go). Zoomed out, the marker, the points, the transits and the squads grow on the map so
/// they stay readable on screen; their triggers keep their reach in map units, so nothing plays
/// differently at another zoom.
/// </summary>
public sealed class MapZoom : Component, IScrollHandler
{
    public CameraScroller? scroller;

    /// <summary>The map's background: the wheel only zooms while the camera is bound by it (not on a fight field).</summary>
    public SpriteRenderer? mapRenderer;

    /// <summary>What stands on the map (its children are the ones that keep their size).</summary>
    public SceneObject? map;

    public float minSize = LocationScene.MAP_CAMERA_SIZE;

    /// <summary>Size change of one notch.</summary>
    public float step = 1.25f;

    /// <summary>How much of the zoom the markers make up for: 0 none, 1 the same size on screen at any zoom.</summary>
    public float keepSize = 0.6f;

    private readonly Dictionary<SceneObject, (Vector2 Scale, float Radius)> _base = [];
    private float _k = 1f;

    /// <summary>Half the map's height: zoomed out this far the whole map fits from top to bottom.</summary>
    public float MaxSize => mapRenderer is null ? minSize : MathF.Max(minSize, mapRenderer.Bounds.Height / 2);

    private bool OnMap => scroller?.cam is not null && mapRenderer is not null && scroller.mapRenderer == mapRenderer;

    public void OnScroll(PointerEvent e) => ZoomBy(e.Wheel, e.Position);

    /// <summary>Zooms by wheel notches (more than 0 in, less than 0 out) about the middle of the screen.</summary>
    public void ZoomBy(float notches) => ZoomBy(notches, Runtime.ScreenSize / 2);

    /// <summary>Zooms by wheel notches about a screen point, which keeps showing the same map point.</summary>
    public void ZoomBy(float notches, Vector2 screen)
    {
        if (!OnMap || notches == 0) return;
        var cam = scroller!.cam!;   // OnMap checked both
        float size = Math.Clamp(cam.orthographicSize * MathF.Pow(step, -notches), minSize, MaxSize);
        // Back at the play zoom the size is exactly the design's, not a product of steps.
        if (size < minSize * 1.001f) size = minSize;
        if (size == cam.orthographicSize) return;
        var anchor = cam.ScreenToWorld(screen);
        cam.orthographicSize = size;
        scroller.moveBoundsSize = size > minSize ? minSize : 0;
        // The camera moves so the anchor is drawn at the same pixel again; it stays there, as after
        // a drag, until the marker walks and the camera follows it once more.
        var offset = cam.ScreenToWorld(screen) - cam.Owner.Position;
        scroller.LookAt(anchor - offset);
    }

    /// <summary>Sizes the map's pieces for the zoom; a plain holder ("TRAVELS") is looked into.</summary>
    private void Keep(SceneObject parent, float k, int depth)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i];
            if (o.IsRemoving) continue;
            if (!(o.Tag is "point" or "teleport" or "squad" || o.Name == "actor"))
            {
                if (depth == 0 && (o.Name == "TRAVELS" || o.Tag == SpawnSquad.GROUP_TAG)) Keep(o, k, 1);
                continue;
            }
            var collider = o.Get<CircleCollider>();
            if (!_base.TryGetValue(o, out var b)) _base[o] = b = (o.localScale, collider?.radius ?? 0);
            o.localScale = b.Scale * k;
            if (collider is not null) collider.radius = b.Radius / k;
        }
    }

    protected override void OnFrame()
    {
        float k = OnMap ? MathF.Pow(scroller!.cam!.orthographicSize / minSize, keepSize) : 1f;
        if (k < 1) k = 1;
        if (k == 1 && _k == 1) return;
        if (map is not null) Keep(map, k, 0);
        _k = k;
        // At the play zoom every piece has its own size again; later changes to them are theirs.
        if (k == 1) _base.Clear();
    }
}
