using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Services;

/// <summary>Grows its image and fades it out; switches itself off once the image is all but invisible.</summary>
public sealed class FadeObject : Component
{
    public float fadeTime;
    public float scaleTime;
    public Image? image;
    public Color colorAlpha;

    protected override void OnStart()
    {
        image = Owner.Get<Image>();
        if (image is not null) colorAlpha = image.color.WithAlpha(0);
    }

    protected override void OnFixedStep()
    {
        float dt = Time.FixedDeltaTime;
        float s = Owner.localScale.X + scaleTime * dt;
        Owner.localScale = new System.Numerics.Vector2(s, s);
        if (image is null) return;
        image.color = Color.Lerp(image.color, colorAlpha, fadeTime * dt);
        if (image.color.A < 0.001f) enabled = false;
    }
}
