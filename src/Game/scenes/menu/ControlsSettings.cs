using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes.Menu;

/// <summary>
/// The controls page of the settings: every action with its two keys and two gamepad buttons. A
/// click on a slot waits for the next key (or button, in a gamepad slot); Escape gives up, Delete
/// empties the slot. A binding another action uses at the same time is marked "!" and in red, and
/// the line under the list names both actions. Reset puts every default back.
/// </summary>
public sealed class ControlsSettings : Component
{
    public MainMenu? menu;
    /// <summary>Row by row, the action's name and its four slot buttons (their "txt" child is the caption).</summary>
    public List<(string Action, Button[] Slots)> rows = [];
    public Label? conflictLine;
    /// <summary>The list's scroll bar.</summary>
    public ScrollThumb? scrollBar;

    public static readonly Color ConflictColor = new(0.9f, 0.3f, 0.25f, 1f);

    [NotCopied] private int _shownVersion = -1;
    [NotCopied] private int _shownLang = -1;
    [NotCopied] private (int Row, int Slot)? _waiting;
    [NotCopied] private long _waitEndedFrame = -1;
    [NotCopied] private long _lastFrame = -1;
    [NotCopied] private long _waitStartFrame = -1;

    /// <summary>Waiting for a key, or given one this very frame: the menu keeps its Escape and Enter off it.</summary>
    public bool IsCapturing => _waiting is not null || _waitEndedFrame == Time.FrameCount;

    /// <summary>The slot waiting for a key, if any.</summary>
    public (int Row, int Slot)? Waiting => _waiting;

    protected override void OnStart()
    {
        for (int r = 0; r < rows.Count; r++)
            for (int s = 0; s < InputAction.SLOTS; s++)
            {
                int row = r, slot = s;
                rows[r].Slots[s].AddListener(() => StartWaiting(row, slot));
            }
    }

    public void StartWaiting(int row, int slot)
    {
        _waiting = (row, slot);
        _waitStartFrame = Time.FrameCount;
        _shownVersion = -1;
    }

    /// <summary>Every action back to its default keys and buttons.</summary>
    public void ResetToDefaults()
    {
        _waiting = null;
        Runtime.Actions.ResetToDefaults();
    }

    protected override void OnFrame()
    {
        // The page was closed while a slot waited: it waits no more.
        if (Time.FrameCount > _lastFrame + 1) _waiting = null;
        _lastFrame = Time.FrameCount;
        // The key that pressed the slot (Enter, A) is not the key chosen for it.
        if (_waiting is var (row, slot) && _waitStartFrame != Time.FrameCount) Capture(row, slot);
        int lang = menu?.idLang ?? 1;
        if (_shownVersion != Runtime.Actions.Version || _shownLang != lang) Show(lang);
    }

    private void Capture(int row, int slot)
    {
        var input = Input;
        var key = input.FirstPressedKey();
        Binding? chosen = null;
        if (key == Key.Escape) chosen = default(Binding?);
        else if (key is Key.Delete or Key.Backspace) chosen = Binding.None;
        else if (InputAction.IsKeySlot(slot) && key != Key.None) chosen = Binding.Of(key);
        else if (!InputAction.IsKeySlot(slot) && input.FirstPressedButton() is var b and not GamepadButton.Count) chosen = Binding.Of(b);
        else return;   // nothing yet (or a key in a gamepad slot): keep waiting
        _waiting = null;
        _waitEndedFrame = Time.FrameCount;
        _shownVersion = -1;
        if (chosen is Binding binding) Runtime.Actions.Rebind(rows[row].Action, slot, binding);
    }

    private void Show(int lang)
    {
        _shownVersion = Runtime.Actions.Version;
        _shownLang = lang;
        string? conflict = null;
        for (int r = 0; r < rows.Count; r++)
        {
            var action = Runtime.Actions.Find(rows[r].Action);
            if (action is null) continue;
            for (int s = 0; s < InputAction.SLOTS; s++)
            {
                if (rows[r].Slots[s].Owner.FindChild("txt")?.Get<Label>() is not { } label) continue;
                if (_waiting == (r, s))
                {
                    label.text = Dict.GetTranslate(InputAction.IsKeySlot(s) ? "controls_press_key" : "controls_press_button", lang);
                    label.color = UiKit.Gold;
                    continue;
                }
                var b = action[s];
                var clashes = Runtime.Actions.ConflictsOf(action, s);
                // Marked by a sign as well as the colour.
                label.text = b.IsNone ? "—" : clashes.Count > 0 ? "! " + b.Name : b.Name;
                label.color = clashes.Count > 0 ? ConflictColor : UiKit.Sand;
                if (clashes.Count > 0 && conflict is null)
                    conflict = Dict.Format("controls_conflict", lang,
                        b.Name, Caption(action.Name, lang), Caption(clashes[0].Name, lang));
            }
        }
        if (conflictLine is not null)
        {
            conflictLine.text = conflict ?? Dict.GetTranslate("controls_no_conflict", lang);
            conflictLine.color = conflict is null ? UiKit.Dim : ConflictColor;
        }
    }

    /// <summary>The caption of an action in a language ("action_reload").</summary>
    public static string Caption(string action, int lang) => Dict.GetTranslate("action_" + action, lang);
}
