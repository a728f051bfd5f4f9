/*
 * On each fixed step the image's colour moves part of the way towards a random target, and a
 * countdown decides when the next target is drawn.
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Services;

/// <summary>Makes its image flicker around its starting colour.</summary>
public sealed class ColorLerpObject : Component
{
    public float speedLerp;
    public float speedChangeColor;
    public float maxR, maxG, maxB, maxA;
    public float colorTime;
    public Image? mainImage;
    public Color mainColor;
    public Color tempColor = new(0, 0, 0, 0);

    protected override void OnStart()
    {
        mainImage = Owner.Get<Image>();
        if (mainImage is not null) mainColor = mainImage.color;
    }

    protected override void OnFixedStep()
    {
        // Counts steps, not seconds: a speedChangeColor of 0.05 keeps a target for about 50 steps.
        colorTime -= 0.001f;
        if (colorTime <= 0)
        {
            colorTime = speedChangeColor;
            // Offsets start from the stored colour, not the current one, so the flicker cannot
            // drift away.
            tempColor = new Color(
                mainColor.R + Random.Range(-maxR, maxR), mainColor.G + Random.Range(-maxG, maxG),
                mainColor.B + Random.Range(-maxB, maxB), mainColor.A + Random.Range(-maxA, maxA));
        }
        if (mainImage is not null) mainImage.color = LerpUnclamped(mainImage.color, tempColor, speedLerp);
    }

    /// <summary>
    /// With t at 0.25, a channel goes from 0.2 towards 0.6 as far as 0.3; t above 1 overshoots.
    /// </summary>
    private static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
