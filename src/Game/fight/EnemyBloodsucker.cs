using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// The bloodsucker: a shimmer that bullets barely scratch, until it charges in close; then it
/// shows itself, red-eyed, and its real armour is all it has. It breathes while unseen.
/// </summary>
public sealed class EnemyBloodsucker : EnemyMonster
{
    public bool visible;
    public AudioChannel? audioSourceBreathe;
    public AudioClip? invisible;
    public float _armor;

    /// <summary>How near the charging bloodsucker must come before it shows.</summary>
    public const float SHOW_REACH = 1;

    /// <summary>The armour while unseen: a hit takes a hundredth of what it would.</summary>
    public const float UNSEEN_ARMOR = 100;

    public static readonly Color Shimmer = new(0.8f, 0.75f, 0.59f, 0.27f);
    public static readonly Color Unseen = new(0, 0, 0, 0.015f);

    protected override void OnStart()
    {
        Init();
        SetStats();
        if (audioSourceBreathe is not null) audioSourceBreathe.volume = GM.voiceNPCVal;
        _armor = armor;
    }

    protected override void OnFixedStep()
    {
        if (!MonsterStep()) return;
        bool seen = ActorPosition() is { } actor && targetPosition == actor && Vector2.Distance(Owner.Position, actor) < SHOW_REACH;
        if (seen && !visible) Show();
        else if (!seen && visible) Hide();
        if (audioSourceBreathe is { } breathe)
        {
            if (!visible && !breathe.IsPlaying && breathe.clip is not null)
            {
                breathe.Play();
                Captions.Say(Scene, CaptionCue.BloodsuckerBreath);
            }
            else if (visible && breathe.IsPlaying) breathe.Stop();
        }
    }

    /// <summary>The shimmer's image: the first child's first child.</summary>
    private Image? ShimmerImage => Owner.ChildCount > 0 && Owner.GetChild(0).ChildCount > 0 ? Owner.GetChild(0).GetChild(0).Get<Image>() : null;

    /// <summary>The eyes: the first child's second child's first child.</summary>
    private Image? EyesImage =>
        Owner.ChildCount > 0 && Owner.GetChild(0).ChildCount > 1 && Owner.GetChild(0).GetChild(1).ChildCount > 0
            ? Owner.GetChild(0).GetChild(1).GetChild(0).Get<Image>() : null;

    private void Show()
    {
        if (Get<Image>() is { } body) body.color = Color.White;
        if (ShimmerImage is { } s) s.color = Shimmer;
        if (EyesImage is { } e) e.color = new Color(1, 0, 0, 1);
        PlayInvisible();
        armor = _armor;
        visible = true;
    }

    private void Hide()
    {
        if (Get<Image>() is { } body) body.color = Unseen;
        if (ShimmerImage is { } s) s.color = Color.Clear;
        if (EyesImage is { } e) e.color = Color.Clear;
        PlayInvisible();
        armor = UNSEEN_ARMOR;
        visible = false;
        if (actorFigth is not null) actorFigth.shooting = false;
        aim ??= Find("aim");
        if (aim is not null) aim.Position = AIM_PARKED;
    }

    private void PlayInvisible()
    {
        if (invisible is not null) audioSource?.PlayOneShot(invisible, GM.voiceNPCVal);
    }
}
