using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Map;

/// <summary>
/// The main camera's follow: it approaches its target (the marker, or on the fight field the actor
/// or the aim point), can be dragged, and never shows anything outside the background sprite, also
/// after the window changes its shape.
/// </summary>
public sealed class CameraScroller : Component
{
    public Vector3 positionFollow;
    public float minX, maxX, minY, maxY;
    public float speedFollow;
    public SceneObject? objectLook;
    public bool follow;
    public GameManager? GM;
    public SpriteRenderer? mapRenderer;
    public Camera? cam;

    /// <summary>
    /// The camera's size the marker's walking limits are taken at; 0 for the current one. The map's
    /// zoom sets the play size here, so seeing more of the map does not fence the marker in.
    /// </summary>
    public float moveBoundsSize;

    [NotCopied] private float _boundsAspect;
    [NotCopied] private bool _placed;
    [NotCopied] private bool _grabbed;
    [NotCopied] private Vector2 _grabScreen;
    [NotCopied] private Vector2 _grabCamera;

    /// <summary>Counts the times the limits were computed, so the marker can take up new ones.</summary>
    public int BoundsVersion { get; private set; }

    protected override void OnStart()
    {
        if (GM is not null)
        {
            speedFollow = GM.cameraSensVal;
            objectLook = GM.actorMove?.Owner;
        }
        follow = true;
        cam = Owner.Get<Camera>();
        MapBounds();
    }

    /// <summary>The clamp rectangle from the background's bounds and the camera's size and aspect.</summary>
    public void MapBounds()
    {
        if (mapRenderer is null || cam is null) return;
        var b = mapRenderer.Bounds;
        float h = cam.orthographicSize, a = cam.Aspect;
        // The background lies centred on the origin, so its half-extent is its right and top edge.
        minX = b.X + h * a;
        maxX = b.Width / 2 - h * a;
        minY = b.Y + h;
        maxY = b.Height / 2 - h;
        _boundsAspect = a;
        BoundsVersion++;
    }

    protected override void OnFrame()
    {
        // A resized or full-screen window shows more or less of the map: new limits at once, and
        // the camera put inside them now rather than after its approach.
        if (cam is null || mapRenderer is null || cam.Aspect == _boundsAspect) return;
        Refit();
    }

    /// <summary>New limits for the camera's current size and aspect, with the camera and its target put inside them now.</summary>
    public void Refit()
    {
        if (cam is null || mapRenderer is null) return;
        MapBounds();
        var inside = Clamp(Owner.Position);
        Owner.Position = inside;
        positionFollow.X = Fit(positionFollow.X, minX, maxX);
        positionFollow.Y = Fit(positionFollow.Y, minY, maxY);
    }

    /// <summary>Puts the camera on a map point at once and keeps it there (inside the limits) instead of following.</summary>
    public void LookAt(Vector2 point)
    {
        follow = false;
        MapBounds();
        var inside = Clamp(point);
        Owner.Position = inside;
        positionFollow = new Vector3(inside, positionFollow.Z);
    }

    private Vector2 Clamp(Vector2 p) => new(Fit(p.X, minX, maxX), Fit(p.Y, minY, maxY));

    /// <summary>Into the limits; a view wider than the background (zoomed out) stays on its middle.</summary>
    private static float Fit(float v, float lo, float hi) => lo <= hi ? Math.Clamp(v, lo, hi) : (lo + hi) / 2;

    /// <summary>The clamp rectangle <see cref="MapBounds"/> gives at orthographic size <paramref name="size"/>.</summary>
    public (float MinX, float MaxX, float MinY, float MaxY) LimitsAt(float size)
    {
        if (mapRenderer is null || cam is null) return (minX, maxX, minY, maxY);
        var b = mapRenderer.Bounds;
        float a = cam.Aspect;
        return (b.X + size * a, b.Width / 2 - size * a, b.Y + size, b.Height / 2 - size);
    }

    protected override void OnFixedStep()
    {
        if (follow && objectLook is not null && !objectLook.IsRemoving)
        {
            var p = objectLook.Position;
            positionFollow = new Vector3(p.X, p.Y, objectLook.z);
        }
        positionFollow.X = Fit(positionFollow.X, minX, maxX);
        positionFollow.Y = Fit(positionFollow.Y, minY, maxY);
        positionFollow.Z = -10;
        if (!_placed)
        {
            // A location opens with the view on the marker, not sliding to it from the map's middle.
            _placed = true;
            Owner.Position = new Vector2(positionFollow.X, positionFollow.Y);
            Owner.z = positionFollow.Z;
        }
        var pos = new Vector3(Owner.Position, Owner.z);
        pos += (positionFollow - pos) * (speedFollow * Time.FixedDeltaTime);
        Owner.Position = new Vector2(pos.X, pos.Y);
        Owner.z = pos.Z;
    }

    /// <summary>The start of a drag: the map point under <paramref name="pressScreen"/> stays under the pointer.</summary>
    public void BeginDrag(Vector2 pressScreen)
    {
        _grabbed = true;
        _grabScreen = pressScreen;
        _grabCamera = Owner.Position;
    }

    public void EndDrag() => _grabbed = false;

    /// <summary>
    /// Drag handler: one pointer pans the map one to one, the map following the pointer up to the
    /// limits; two fingers leave it alone.
    /// </summary>
    public void Drag()
    {
        if (Input.TouchCount > 1) return;
        follow = false;
        if (cam is null) return;
        var pointer = Input.PointerPosition;
        if (!_grabbed) BeginDrag(pointer - Input.PointerDelta);
        var moved = pointer - _grabScreen;
        // Screen y grows downwards, world y upwards.
        var wanted = _grabCamera - new Vector2(moved.X, -moved.Y) / cam.PixelsPerUnit;
        var target = Clamp(wanted);
        // Past a limit the map stops; dragging back moves it again at once.
        _grabCamera += target - wanted;
        positionFollow = new Vector3(target, positionFollow.Z);
        Owner.Position = target;
    }
}
