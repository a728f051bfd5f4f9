using System.Text.RegularExpressions;
using ExclusionZone.Bot;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game;
using ExclusionZone.Game.Core;

namespace ExclusionZone.BotPlay;

/// <summary>
/// Runs the whole game headless for the newcomer bot. The bot gets only two things from here: an
/// <see cref="IEyes"/> that shows what the last frame drew (texts, pictures, their rectangles on
/// the screen, built from the engine's list of drawn graphics) and an <see cref="IHands"/> that
/// turns its pointer and action presses into the frame's input through the actions' default keys.
/// The bot's project references neither the engine nor the game, so it cannot reach a quest value,
/// a squad, a position that is not drawn, nor set anything. This harness alone reads the game's
/// state, and only to write the report.
/// </summary>
public sealed partial class BotHarness : IEyes, IHands, IDisposable
{
    /// <summary>Seconds per frame: five fixed steps, a look ten times a second (quicker than a player's reaction).</summary>
    public const float FRAME = 0.1f;

    private readonly Runtime _runtime;
    private readonly string _dataDir;
    private readonly List<UiSystem.Drawn> _drawn = [];
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _released = [];
    private readonly List<Key> _taps = [];
    private System.Numerics.Vector2 _pointer = new(-1, -1);
    private bool _button;
    private float _wheel;
    private Screen? _now;
    private readonly double _limit;
    private readonly int _deaths;

    /// <summary>
    /// A new game's menu on a fresh data folder, over the content beside the program (or the
    /// repository's). The run stops at <paramref name="limitSeconds"/> of play, or at the death
    /// after <paramref name="deathsAllowed"/> (a player reloads his save after a death).
    /// </summary>
    public BotHarness(ulong seed, double limitSeconds, int deathsAllowed = 0, string? contentDir = null)
    {
        _dataDir = Directory.CreateTempSubdirectory("ez-bot-").FullName;
        _runtime = new Runtime(new HeadlessBackend(), new AppPaths(_dataDir, contentDir ?? AppPaths.FindContentDir()), seed);
        GameSetup.Register(_runtime);
        _limit = limitSeconds;
        _deaths = deathsAllowed;
        _runtime.InputOverride = Apply;
        _runtime.LoadSceneNow(GameSetup.MENU);
        Report = new BotReport();
    }

    public BotReport Report { get; }
    public Runtime Runtime => _runtime;

    /// <summary>The game's state, for the report and the test's asserts; never handed to the bot.</summary>
    public GameManager? Manager => _runtime.Scene?.Service<GameManager>();

    // ---- Eyes ----

    public Screen Now => _now ??= Look();

    public double Clock { get; private set; }

    public Screen Wait(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / FRAME));
        for (int i = 0; i < frames; i++)
        {
            _runtime.Frame(FRAME);
            Clock += FRAME;
            _now = null;
            Report.Observe(this, FRAME);
            if (Report.Deaths > _deaths) throw new BotStopped("dead");
            if (Clock >= _limit) throw new BotStopped("time limit");
        }
        return Now;
    }

    private Screen Look()
    {
        _runtime.Ui.CollectDrawn(_drawn);
        var items = new List<Seen>(_drawn.Count);
        foreach (var d in _drawn)
        {
            var g = d.Graphic;
            var c = g.color;
            var box = new Box(d.Screen.X, d.Screen.Y, d.Screen.Width, d.Screen.Height);
            switch (g)
            {
                case Label l when l.text.Length > 0:
                    items.Add(new Seen(l.richText ? Markup().Replace(l.text, "") : l.text, null, box, 1, c.R, c.G, c.B, c.A, d.Overlay)
                    {
                        Marked = l.richText ? [.. Coloured().Matches(l.text).Select(m => Markup().Replace(m.Groups[1].Value, ""))] : [],
                    });
                    break;
                case Image i:
                    items.Add(new Seen(null, i.sprite?.Name ?? "", box, i.type == ImageType.Filled ? i.fillAmount : 1, c.R, c.G, c.B, c.A, d.Overlay));
                    break;
                case Slider sl:
                    // A slider is seen as its bar, drawn as full as its value stands.
                    items.Add(new Seen(null, "slider", box, sl.NormalizedValue, c.R, c.G, c.B, 1, d.Overlay));
                    break;
                case SpriteRenderer s:
                    items.Add(new Seen(null, s.sprite?.Name ?? "", box, 1, c.R, c.G, c.B, c.A, d.Overlay));
                    break;
            }
        }
        var size = _runtime.ScreenSize;
        return new Screen(items, size.X, size.Y);
    }

    [GeneratedRegex("<color=[^>]*>(.*?)</color>")]
    private static partial Regex Coloured();

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Markup();

    // ---- Hands ----

    public void Point(float x, float y) => _pointer = new(x, y);
    public void Button(bool down) => _button = down;
    public void Wheel(float notches) => _wheel += notches;

    public void Hold(string action, bool down)
    {
        var key = KeyOf(action);
        if (down) _held.Add(key);
        else if (_held.Remove(key)) _released.Add(key);
    }

    public void Tap(string action) => _taps.Add(KeyOf(action));

    public void ReleaseAll()
    {
        _released.UnionWith(_held);
        _held.Clear();
        _button = false;
    }

    /// <summary>The action's first default key: what the controls list shows a new player.</summary>
    private Key KeyOf(string action)
    {
        var a = _runtime.Actions.Get(action);
        for (int slot = 0; slot < InputAction.KEY_SLOTS; slot++)
            if (a.Default(slot).IsKey) return a.Default(slot).Key;
        throw new ArgumentException($"action '{action}' has no default key");
    }

    private void Apply(InputState input)
    {
        input.ReplacePointer(_pointer, _button);
        input.PointerInWindow = _pointer.X >= 0;
        foreach (var k in _released) input.SetKey(k, false);
        _released.Clear();
        foreach (var k in _held) input.SetKey(k, true);
        foreach (var k in _taps) input.PressOnce(k);
        _taps.Clear();
        if (_wheel != 0) input.AddWheel(_wheel);
        _wheel = 0;
    }

    public void Dispose()
    {
        _runtime.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { /* a temporary folder only */ }
    }
}

/// <summary>The run is over: the actor died once too often, or the time allowed ran out.</summary>
internal sealed class BotStopped(string why) : Exception(why);
