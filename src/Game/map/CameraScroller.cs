using System.Numerics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Map;

/// <summary>
/// The main camera's follow: it approaches its target (the marker, or on the fight field the actor
/// or the aim point), can be dragged, and never shows anything outside the background sprite.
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
    }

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
        var pos = new Vector3(Owner.Position, Owner.z);
        pos += (positionFollow - pos) * (speedFollow * Time.FixedDeltaTime);
        Owner.Position = new Vector2(pos.X, pos.Y);
        Owner.z = pos.Z;
    }

    /// <summary>Drag handler: one pointer pans the camera; two fingers leave it alone.</summary>
    public void Drag()
    {
        if (Input.TouchCount > 1) return;
        follow = false;
        positionFollow.Y += Input.GetAxis(Engine.Input.InputState.MOUSE_Y);
        positionFollow.X += Input.GetAxis(Engine.Input.InputState.MOUSE_X);
    }
}
