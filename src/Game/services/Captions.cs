using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Services;

/// <summary>
/// Captions for the sounds that tell something, for a player who cannot hear them: a few short
/// lines above the quick-use slots, each for a few seconds of game time. A sound that keeps playing
/// (a controller's hum, a bloodsucker's breath) renews its line instead of adding another. Off
/// unless the player turned them on; the text is set when the sound plays, never per frame.
/// </summary>
public sealed class Captions : Component
{
    /// <summary>Dictionary key of each <see cref="CaptionCue"/>, in its order.</summary>
    public static readonly string[] Keys =
    [
        "caption_squad_shout", "caption_enemy_reload", "caption_controller", "caption_controller_wave", "caption_bloodsucker",
        "caption_siren", "caption_anomaly_0", "caption_anomaly_1", "caption_anomaly_2", "caption_anomaly_3", "caption_pack",
    ];

    /// <summary>The lines, top to bottom; the newest caption goes to the bottom one.</summary>
    public List<Label> lines = [];
    /// <summary>The panel behind the lines, shown while any is.</summary>
    public SceneObject? box;
    public float seconds = 4;
    /// <summary>Height of a line and the panel's margin above and below them: the panel fits the lines shown.</summary>
    public float lineHeight = 40;
    public float padding = 8;
    /// <summary>Whether captions show; read from the preferences when the location starts.</summary>
    public bool on;

    [NotCopied] private int[] _cue = [];
    [NotCopied] private double[] _until = [];
    [NotCopied] private int _showing;

    /// <summary>Shows <paramref name="cue"/>'s caption, if the scene has captions on.</summary>
    public static void Say(Scene scene, CaptionCue cue) => scene.Service<Captions>()?.Say(cue);

    protected override void OnStart()
    {
        on = AssistPrefs.Captions(Runtime.Prefs);
        _cue = new int[lines.Count];
        _until = new double[lines.Count];
        Array.Fill(_cue, -1);
        foreach (var l in lines) l.Owner.SetActive(false);
        box?.SetActive(false);
        Scene.AddService(this);
    }

    protected override void OnRemoved() => Scene.WithdrawService(this);

    /// <summary>The caption of <paramref name="cue"/> now on the screen, or null (play scripts and tests read what the player reads).</summary>
    public string? Showing(CaptionCue cue)
    {
        for (int i = 0; i < _cue.Length; i++)
            if (_cue[i] == (int)cue) return lines[i].text;
        return null;
    }

    /// <summary>How many captions are on the screen.</summary>
    public int Count => _showing;

    public void Say(CaptionCue cue)
    {
        if (!on || lines.Count == 0) return;
        double until = Time.Time + seconds;
        for (int i = 0; i < _cue.Length; i++)
        {
            if (_cue[i] != (int)cue) continue;
            _until[i] = until;
            return;
        }
        // The lines move up one; the oldest, at the top, goes.
        int last = lines.Count - 1;
        for (int i = 0; i < last; i++)
        {
            _cue[i] = _cue[i + 1];
            _until[i] = _until[i + 1];
            lines[i].text = lines[i + 1].text;
            lines[i].Owner.SetActive(_cue[i] >= 0);
        }
        _cue[last] = (int)cue;
        _until[last] = until;
        lines[last].text = Dict.GetTranslate(Keys[(int)cue], Service<CurrentLanguage>()?.id ?? 0);
        lines[last].Owner.SetActive(true);
        Recount();
    }

    protected override void OnFrame()
    {
        if (_showing == 0) return;
        double now = Time.Time;
        bool changed = false;
        for (int i = 0; i < _cue.Length; i++)
        {
            if (_cue[i] < 0 || _until[i] > now) continue;
            _cue[i] = -1;
            lines[i].Owner.SetActive(false);
            changed = true;
        }
        if (changed) Recount();
    }

    /// <summary>Closes the gaps a line gone leaves (the newest stay at the bottom) and fits the panel to the lines left.</summary>
    private void Recount()
    {
        int to = _cue.Length - 1;
        for (int from = _cue.Length - 1; from >= 0; from--)
        {
            if (_cue[from] < 0) continue;
            if (from != to)
            {
                _cue[to] = _cue[from];
                _until[to] = _until[from];
                lines[to].text = lines[from].text;
                _cue[from] = -1;
            }
            to--;
        }
        _showing = _cue.Length - 1 - to;
        for (int i = 0; i < _cue.Length; i++) lines[i].Owner.SetActive(_cue[i] >= 0);
        if (box is null) return;
        box.SetActive(_showing > 0);
        box.sizeDelta = new System.Numerics.Vector2(box.sizeDelta.X, _showing * lineHeight + 2 * padding);
    }
}
