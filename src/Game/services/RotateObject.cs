using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Services;

/// <summary>Turns its object steadily about the depth axis.</summary>
public sealed class RotateObject : Component
{
    public float speedRotate;

    protected override void OnFixedStep() => Owner.localRotation += speedRotate * Time.FixedDeltaTime;
}
