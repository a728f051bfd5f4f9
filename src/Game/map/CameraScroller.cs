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
        MapBounds();
        var inside = Clamp(Owner.Position);
        Owner.Position = inside;
        positionFollow.X = Math.Clamp(positionFollow.X, MathF.Min(minX, maxX), MathF.Max(minX, maxX));
        positionFollow.Y = Math.Clamp(positionFollow.Y, MathF.Min(minY, maxY), MathF.Max(minY, maxY));
    }

    private Vector2 Clamp(Vector2 p) => new(
        Math.Clamp(p.X, MathF.Min(minX, maxX), MathF.Max(minX, maxX)),
        Math.Clamp(p.Y, MathF.Min(minY, maxY), MathF.Max(minY, maxY)));

    protected override void OnFixedStep()
    {
        if (follow && objectLook is not null && !objectLook.IsRemoving)
        {
            var p = objectLook.Position;
            positionFollow = new Vector3(p.X, p.Y, objectLook.z);
        }
        positionFollow.X = Math.Clamp(positionFollow.X, MathF.Min(minX, maxX), MathF.Max(minX, maxX));
        positionFollow.Y = Math.Clamp(positionFollow.Y, MathF.Min(minY, maxY), MathF.Max(minY, maxY));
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
