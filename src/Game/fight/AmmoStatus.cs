using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// The ammunition panel's state beside its count: a bar that fills while the weapon reloads, and
/// a line over the weapon buttons when the weapon cannot fire and what to press (its key as bound
/// now): reloading, jammed, the magazine empty, or no rounds for it at all. A dry click makes the
/// line flash, so the click is seen as well as heard. No window: the fight goes on under it.
/// </summary>
public sealed class AmmoStatus : Component
{
    public Image? reloadBar;
    public SceneObject? hintBox;
    public Label? txtHint;

    public enum State { Ready, Reloading, Jammed, Empty, NoRounds }

    /// <summary>What the panel says now.</summary>
    public State state;

    public const float FLASH_SECONDS = 0.35f;
    public static readonly Color HintColor = Color.FromBytes(0xCD, 0xBE, 0x96);
    public static readonly Color WarnColor = Color.FromBytes(0xE0, 0x6A, 0x4A);
    /// <summary>Inner margin of the line's box, left and right.</summary>
    public const float PADDING = 24;
    /// <summary>The widest the line gets, in interface units: from the weapon buttons to the middle of the screen.</summary>
    public const float HINT_WIDTH = 560;

    [NotCopied] private GameManager? _gm;
    [NotCopied] private ActorFight? _fighter;
    [NotCopied] private int _seenClicks;
    [NotCopied] private double _flashUntil;
    [NotCopied] private State _shown = (State)(-1);
    [NotCopied] private int _shownLang = -1, _shownBindings = -1;

    /// <summary>What a weapon's state asks of the player: <paramref name="carried"/> is the rounds for it in the stash.</summary>
    public static State StateOf(ItemWpn? weapon, bool reloading, int carried)
    {
        if (weapon is null) return State.Ready;
        if (reloading) return State.Reloading;
        if (weapon.isMisfire) return State.Jammed;
        if (weapon.magazineCount > 0) return State.Ready;
        return carried > 0 ? State.Empty : State.NoRounds;
    }

    /// <summary>The dictionary key of a state's line, or null for none.</summary>
    public static string? KeyOf(State s) => s switch
    {
        State.Reloading => "ammo_reloading",
        State.Jammed => "ammo_jammed",
        State.Empty => "ammo_reload",
        State.NoRounds => "ammo_no_rounds",
        _ => null,
    };

    protected override void OnStart()
    {
        hintBox?.SetActive(false);
        if (reloadBar is not null) reloadBar.Owner.SetActive(false);
    }

    protected override void OnFrame()
    {
        _gm ??= Service<GameManager>();
        if (_gm is null) return;
        var actor = _gm.actor;
        var weapon = actor.pistolIsActive ? actor.pistol : actor.rifleIsActive ? actor.rifle : null;
        bool reloading = weapon is not null && actor.reloading == weapon && !weapon.canReload;
        state = actor.IsGameOver ? State.Ready : StateOf(weapon, reloading, weapon is null ? 0 : Carried(actor, weapon.idAmmo));

        if (reloadBar is not null)
        {
            if (reloadBar.Owner.ActiveSelf != reloading) reloadBar.Owner.SetActive(reloading);
            if (reloading) reloadBar.fillAmount = actor.ReloadProgress;
        }

        // The fight's dry clicks: found again when a new field opens.
        if (_fighter is not { Owner.IsLive: true })
        {
            _fighter = Find("actor_fight")?.Get<ActorFight>();
            _seenClicks = _fighter?.dryClicks ?? 0;
        }
        if (_fighter is not null && _fighter.dryClicks != _seenClicks)
        {
            _seenClicks = _fighter.dryClicks;
            _flashUntil = Time.Time + FLASH_SECONDS;
        }
        ShowHint();
    }

    private void ShowHint()
    {
        if (txtHint is null || _gm is null) return;
        string? key = KeyOf(state);
        if (key is null)
        {
            if (_shown != State.Ready) hintBox?.SetActive(false);
            _shown = State.Ready;
            return;
        }
        bool flash = Time.Time < _flashUntil;
        txtHint.color = flash || state is State.Jammed or State.NoRounds ? WarnColor : HintColor;
        if (state == _shown && _gm.idLang == _shownLang && Runtime.Actions.Version == _shownBindings) return;
        if (_shown == State.Ready) hintBox?.SetActive(true);
        _shown = state;
        _shownLang = _gm.idLang;
        _shownBindings = Runtime.Actions.Version;
        // Laid out at the full width first, so a longer line is measured whole.
        txtHint.Owner.sizeDelta = txtHint.Owner.sizeDelta with { X = HINT_WIDTH };
        txtHint.text = ActionText.Fill(Dict.GetTranslate(key, _gm.idLang), Runtime.Actions);
        // The box takes the line's width; it stays held by its right edge, next to the weapons.
        if (hintBox is not null)
        {
            float left = float.MaxValue, right = float.MinValue;
            foreach (var run in txtHint.Layout)
            {
                left = MathF.Min(left, run.X);
                right = MathF.Max(right, run.X + run.Width);
            }
            float width = (right > left ? right - left : 0) + 2 * PADDING;
            var size = hintBox.sizeDelta;
            hintBox.AnchoredPosition += new System.Numerics.Vector2((size.X - width) / 2, 0);
            hintBox.sizeDelta = size with { X = width };
            txtHint.Owner.sizeDelta = txtHint.Owner.sizeDelta with { X = width - PADDING };
        }
    }

    private static int Carried(Actor actor, int idAmmo)
    {
        foreach (var item in actor.itemsInventory)
            if (item.idType == Itm.EQUIPMENT && item.id == idAmmo) return Math.Max(0, item.count);
        return 0;
    }
}
