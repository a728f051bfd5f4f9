using ExclusionZone.Engine.Input;

namespace ExclusionZone.Game.Services;

/// <summary>
/// The game's actions with their default keys and buttons. The settings list them in this order
/// under the caption "action_NAME"; a dictionary text names an action's current keys by "{key:NAME}".
/// </summary>
public static class GameActions
{
    // On the map and the fight field.
    public const string MAP = "map";
    public const string MOVE_UP = "move_up", MOVE_DOWN = "move_down", MOVE_LEFT = "move_left", MOVE_RIGHT = "move_right";
    public const string SPRINT = "sprint";
    public const string INVENTORY = "inventory", PDA = "pda", RELOAD = "reload";
    public const string PISTOL = "pistol", RIFLE = "rifle";
    public const string MEDKIT = "medkit";
    /// <summary>Taps what stands nearest the marker: a point, a character, a squad.</summary>
    public const string INTERACT = "interact";
    /// <summary>On the fight field: fires where the actor faces, or at the enemy locked on to.</summary>
    public const string FIRE = "fire";
    /// <summary>On the fight field: locks on to the nearest enemy, then the next one out; the actor keeps facing it.</summary>
    public const string AIM_NEXT = "aim_next";
    /// <summary>The quick-use slot of an equipment id: "quick_14".</summary>
    public const string QUICK = "quick_";

    // Every window.
    public const string WINDOW = "window";
    public const string BACK = "back", CONFIRM = "confirm", PAUSE = "pause";
    /// <summary>Moving the focus between a window's controls (the confirm key presses it).</summary>
    public const string NAV_UP = "nav_up", NAV_DOWN = "nav_down", NAV_LEFT = "nav_left", NAV_RIGHT = "nav_right";
    /// <summary>Turning a window's pages or tabs; on the map the shoulders are the weapons'.</summary>
    public const string PAGE_PREV = "page_prev", PAGE_NEXT = "page_next";

    // Anywhere, the desktop's own.
    public const string RECORD = "record", FULLSCREEN = "fullscreen", SCREENSHOT = "screenshot";

    // The conversation window.
    public const string DIALOG = "dialog";
    /// <summary>The answers shown, first to ninth: "answer_1".</summary>
    public const string ANSWER = "answer_";

    /// <summary>The quick-use actions' names by equipment id, made once so the display's frame asks for them without allocating.</summary>
    private static readonly string[] _quickNames = QuickNames(64);
    private static readonly string[] _answerNames = AnswerNames();

    /// <summary>The quick-use action of equipment <paramref name="id"/>: "quick_14".</summary>
    public static string Quick(int id) =>
        (uint)id < (uint)_quickNames.Length ? _quickNames[id] : QUICK + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Answer(int index) => _answerNames[index];

    public static int AnswerCount => _answerNames.Length;

    /// <summary>Defines every action with its default keys; the quick-use ones are the row's slots (<c>items/quickuse.json</c>), in its order.</summary>
    public static void Define(ActionMap map, Items.QuickUseBar quickUse)
    {
        map.Define(MOVE_UP, MAP, Binding.Of(Key.W), Binding.Of(Key.Up));
        map.Define(MOVE_DOWN, MAP, Binding.Of(Key.S), Binding.Of(Key.Down));
        map.Define(MOVE_LEFT, MAP, Binding.Of(Key.A), Binding.Of(Key.Left));
        map.Define(MOVE_RIGHT, MAP, Binding.Of(Key.D), Binding.Of(Key.Right));
        map.DefineAxis(InputState.HORIZONTAL, MOVE_RIGHT, MOVE_LEFT);
        map.DefineAxis(InputState.VERTICAL, MOVE_UP, MOVE_DOWN);
        map.Define(SPRINT, MAP, Binding.Of(Key.LeftShift), Binding.Of(Key.RightShift), Binding.Of(GamepadButton.LeftTrigger));
        map.Define(INVENTORY, MAP, Binding.Of(Key.I), Binding.Of(Key.Tab), Binding.Of(GamepadButton.North));
        map.Define(PDA, MAP, Binding.Of(Key.P), Binding.Of(GamepadButton.Back));
        map.Define(RELOAD, MAP, Binding.Of(Key.R), Binding.Of(GamepadButton.West));
        map.Define(PISTOL, MAP, Binding.Of(Key.Digit1), Binding.Of(GamepadButton.LeftShoulder));
        map.Define(RIFLE, MAP, Binding.Of(Key.Digit2), Binding.Of(GamepadButton.RightShoulder));
        // The pad's one medkit button takes the smallest medkit carried.
        map.Define(MEDKIT, MAP, Binding.Of(GamepadButton.DPadUp));
        map.Define(INTERACT, MAP, Binding.Of(Key.E), Binding.Of(GamepadButton.South));
        map.Define(FIRE, MAP, Binding.Of(Key.Space), Binding.Of(GamepadButton.RightTrigger));
        map.Define(AIM_NEXT, MAP, Binding.Of(Key.Q), Binding.Of(GamepadButton.DPadRight));
        foreach (var slot in quickUse.Slots)
        {
            // The bandage has the pad's down too.
            if (slot.Pad != GamepadButton.Count) map.Define(Quick(slot.Id), MAP, Binding.Of(slot.Key), Binding.Of(slot.Pad));
            else map.Define(Quick(slot.Id), MAP, Binding.Of(slot.Key));
        }

        map.Define(CONFIRM, WINDOW, Binding.Of(Key.Enter), Binding.Of(GamepadButton.South));
        map.Define(BACK, WINDOW, Binding.Of(Key.Escape), Binding.Of(GamepadButton.East));
        map.Define(PAUSE, WINDOW, Binding.Of(GamepadButton.Start));
        map.Define(NAV_UP, WINDOW, Binding.Of(Key.Up), Binding.Of(GamepadButton.DPadUp));
        map.Define(NAV_DOWN, WINDOW, Binding.Of(Key.Down), Binding.Of(GamepadButton.DPadDown));
        map.Define(NAV_LEFT, WINDOW, Binding.Of(Key.Left), Binding.Of(GamepadButton.DPadLeft));
        map.Define(NAV_RIGHT, WINDOW, Binding.Of(Key.Right), Binding.Of(GamepadButton.DPadRight));
        map.Define(PAGE_PREV, WINDOW, Binding.Of(Key.Q), Binding.Of(Key.PageUp), Binding.Of(GamepadButton.LeftShoulder), Binding.Of(GamepadButton.LeftTrigger));
        map.Define(PAGE_NEXT, WINDOW, Binding.Of(Key.E), Binding.Of(Key.PageDown), Binding.Of(GamepadButton.RightShoulder), Binding.Of(GamepadButton.RightTrigger));

        for (int i = 0; i < _answerNames.Length; i++)
            map.Define(_answerNames[i], DIALOG, Binding.Of(Key.Digit1 + i));

        map.Define(RECORD, ActionMap.GLOBAL, Binding.Of(Key.F9));
        map.Define(FULLSCREEN, ActionMap.GLOBAL, Binding.Of(Key.F11));
        map.Define(SCREENSHOT, ActionMap.GLOBAL, Binding.Of(Key.F12));
    }

    private static string[] QuickNames(int count)
    {
        var names = new string[count];
        for (int i = 0; i < names.Length; i++) names[i] = QUICK + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }

    private static string[] AnswerNames()
    {
        var names = new string[9];
        for (int i = 0; i < names.Length; i++) names[i] = ANSWER + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
