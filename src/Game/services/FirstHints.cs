using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Services;

/// <summary>
/// The first time the player meets a trader, a squad, a fight, bleeding, radiation, an anomaly
/// field, an emission or a full bag, a panel under the top right buttons names it and the key that
/// deals with it (the keys bound now), once per profile: the preference store remembers each hint
/// shown, so a new game or another slot does not repeat it. The settings turn them off. The states
/// (bleeding, radiation, a full bag) are watched here; the meetings are told by whoever has them.
/// </summary>
public sealed class FirstHints : Component
{
    /// <summary>Dictionary key of each <see cref="HintTopic"/>, in its order.</summary>
    public static readonly string[] Keys =
        ["hint_trader", "hint_squad", "hint_fight", "hint_bleeding", "hint_radiation", "hint_anomaly", "hint_blowout", "hint_full_bag"];

    public SceneObject? box;
    public Label? text;
    public Label? title;
    public Label? offNote;
    /// <summary>Game seconds a hint stays.</summary>
    public float seconds = 12;
    /// <summary>Inner margin of the panel around the texts.</summary>
    public float padding = 16;

    [NotCopied] private bool _on;
    [NotCopied] private double _until;
    [NotCopied] private GameManager? _gm;
    [NotCopied] private HintTopic? _shown;
    /// <summary>Hints met while another was up, one bit each, shown in turn.</summary>
    [NotCopied] private int _waiting;
    /// <summary>The location's traders, found once: the hint comes as the marker nears one, before the talk.</summary>
    [NotCopied] private List<Map.CharacterUnique> _traders = [];

    /// <summary>Tells the scene's hints that the player meets <paramref name="topic"/>.</summary>
    public static void Meet(Scene scene, HintTopic topic) => scene.Service<FirstHints>()?.Meet(topic);

    /// <summary>The hint on the screen now, or null.</summary>
    public HintTopic? Shown => _shown;

    protected override void OnStart()
    {
        _on = AssistPrefs.Hints(Runtime.Prefs);
        _gm = Service<GameManager>();
        foreach (var c in Scene.FindAll<Map.CharacterUnique>())
            if (c.activity == Map.CharacterUnique.Activity.Trader) _traders.Add(c);
        box?.SetActive(false);
        Scene.AddService(this);
    }

    protected override void OnRemoved() => Scene.WithdrawService(this);

    public void Meet(HintTopic topic)
    {
        if (!_on || AssistPrefs.Seen(Runtime.Prefs, (int)topic)) return;
        if (_shown is { } up)
        {
            if (up != topic) _waiting |= 1 << (int)topic;
            return;
        }
        Show(topic);
    }

    private void Show(HintTopic topic)
    {
        AssistPrefs.MarkSeen(Runtime.Prefs, (int)topic);
        int lang = _gm?.idLang ?? Service<CurrentLanguage>()?.id ?? 0;
        _shown = topic;
        _until = Time.Time + seconds;
        if (title is not null) title.text = Dict.GetTranslate("hint_title", lang);
        if (text is not null) text.text = ActionText.Fill(Dict.GetTranslate(Keys[(int)topic], lang), Runtime.Actions);
        if (offNote is not null) offNote.text = Dict.GetTranslate("hint_off", lang);
        if (box is not null && text is not null)
        {
            box.SetActive(true);
            // The panel takes its texts' heights, so a long hint, a longer language or larger text still fits inside.
            float titleH = title?.Owner.sizeDelta.Y ?? 0, textH = text.PreferredHeight, noteH = offNote?.PreferredHeight ?? 0;
            text.Owner.sizeDelta = new System.Numerics.Vector2(text.Owner.sizeDelta.X, textH);
            if (offNote is not null)
            {
                offNote.Owner.sizeDelta = new System.Numerics.Vector2(offNote.Owner.sizeDelta.X, noteH);
                offNote.Owner.AnchoredPosition = new System.Numerics.Vector2(0, -(padding + titleH + textH + NOTE_GAP));
            }
            box.sizeDelta = new System.Numerics.Vector2(box.sizeDelta.X, titleH + textH + NOTE_GAP + noteH + 2 * padding);
        }
    }

    protected override void OnFixedStep()
    {
        if (!_on || _gm is null) return;
        var actor = _gm.actor;
        if (actor.IsGameOver) return;
        if (actor.bleed >= UI.BLEED_DANGER) Meet(HintTopic.Bleeding);
        if (actor.radCount >= RAD_NOTICED) Meet(HintTopic.Radiation);
        if (actor.invWeight >= actor.Capacity) Meet(HintTopic.FullBag);
        if (_traders.Count > 0 && !AssistPrefs.Seen(Runtime.Prefs, (int)HintTopic.Trader))
        {
            var marker = _gm.actorMove.Owner.Position;
            foreach (var t in _traders)
                if (t.Owner.IsLive && System.Numerics.Vector2.Distance(marker, t.Owner.Position) < TRADER_NEAR) Meet(HintTopic.Trader);
        }
    }

    /// <summary>How near a trader the marker comes for the trader's hint: a few steps short of talking range.</summary>
    public const float TRADER_NEAR = 3 * Map.CharacterUnique.REACH;

    /// <summary>Space between the hint and the line on turning hints off.</summary>
    private const float NOTE_GAP = 8;

    /// <summary>A dose the counter shows plainly: a zone's first steps, not a trace left from before.</summary>
    public const float RAD_NOTICED = 5;

    protected override void OnFrame()
    {
        if (_shown is null || Time.Time < _until) return;
        _shown = null;
        box?.SetActive(false);
        if (_waiting == 0) return;
        int next = System.Numerics.BitOperations.TrailingZeroCount(_waiting);
        _waiting &= ~(1 << next);
        Show((HintTopic)next);
    }
}
