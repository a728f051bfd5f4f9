using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Fight;

/// <summary>A killed enemy's picture where it stood: it turns over onto its side, lies a moment and fades, so a kill is seen as a fall.</summary>
public sealed class FallenBody : Component
{
    public Image? picture;

    public const float FALL_SECONDS = 0.25f, LIE_SECONDS = 0.6f, FADE_SECONDS = 0.9f;
    public const float FALL_DEGREES = 80;
    /// <summary>The fallen body is drawn dark from the first frame: it is no longer a target, and it reads so at a glance.</summary>
    public static readonly Color Lying = new(0.55f, 0.5f, 0.48f, 1);

    [NotCopied] private float _age = -1;
    [NotCopied] private float _from;

    public bool Falling => _age >= 0;

    /// <summary>Starts the fall from the rotation it has now; it goes back to its pool when it has faded.</summary>
    public void Fall()
    {
        _age = 0;
        _from = Owner.localRotation;
        picture ??= Get<Image>();
        if (picture is not null) picture.color = Lying;
        if (Get<Pooled>() is { } p) p.lifetime = FALL_SECONDS + LIE_SECONDS + FADE_SECONDS;
        else Scene.Remove(Owner, FALL_SECONDS + LIE_SECONDS + FADE_SECONDS);
    }

    protected override void OnFrame()
    {
        if (_age < 0 || picture is null) return;
        _age += Time.DeltaTime;
        float fall = MathF.Min(1, _age / FALL_SECONDS);
        // Eased: slow to tip, quick to land.
        Owner.localRotation = _from + FALL_DEGREES * fall * fall;
        float fade = Math.Clamp((_age - FALL_SECONDS - LIE_SECONDS) / FADE_SECONDS, 0, 1);
        picture.color = Lying with { A = 1 - fade };
        if (fade >= 1) _age = -1;
    }
}
