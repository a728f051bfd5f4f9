using System.Text.Json;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Story;

/// <summary>
/// What a location does on arrival when the quest values reach certain points, read from
/// <c>story/triggers.json</c>: the actor's monologue at a node of his own dialog, an object the story
/// hides, the start point of a new game, a quiet spell in the squads' clock; and the people the story
/// brings to a place from a main value on. For a location the first trigger in file order whose
/// values hold is its script. A content pack's file replaces the triggers of each location it gives,
/// and the characters when it gives them.
/// </summary>
public sealed class StoryTriggers
{
    public const string FILE = "story/triggers.json";

    /// <summary>When a trigger holds: the main value one of <see cref="Main"/> or within [<see cref="MainFrom"/>, <see cref="MainTo"/>], or side quest <see cref="Side"/> at <see cref="Step"/>.</summary>
    public sealed record Trigger(int Scene, int[] Main, int MainFrom, int MainTo, int Side, int Step, LocationScript Script)
    {
        public bool Holds(int main, IReadOnlyList<int> sides) =>
            Side > 0 ? Side < sides.Count && sides[Side] == Step
            : Main.Length > 0 ? Array.IndexOf(Main, main) >= 0
            : main >= MainFrom && main <= MainTo;
    }

    private readonly Trigger[] _triggers;
    private readonly (int Scene, string Place, int FromMain)[] _characters;

    private StoryTriggers(Trigger[] triggers, (int, string, int)[] characters)
    {
        _triggers = triggers;
        _characters = characters;
    }

    /// <summary>No script anywhere and every character where the map puts it: the table of a broken file, after its fault is logged.</summary>
    public static StoryTriggers Empty { get; } = new([], []);

    public IReadOnlyList<Trigger> Triggers => _triggers;

    /// <summary>People the story brings to a place (scene, object name): each stands there from a main value on.</summary>
    public IReadOnlyList<(int Scene, string Place, int FromMain)> Characters => _characters;

    /// <summary>The script of location <paramref name="scene"/> at these values (<paramref name="sides"/>: the side quests' steps by id).</summary>
    public LocationScript For(int scene, int main, IReadOnlyList<int> sides)
    {
        foreach (var t in _triggers)
            if (t.Scene == scene && t.Holds(main, sides)) return t.Script;
        return LocationScript.None;
    }

    /// <summary>Whether the character at <paramref name="place"/> of <paramref name="scene"/> is still away at main value <paramref name="main"/>.</summary>
    public bool Away(int scene, string place, int main)
    {
        foreach (var c in _characters)
            if (c.Scene == scene && c.Place == place && c.FromMain > main) return true;
        return false;
    }

    // ---- Reading ----

    /// <summary>The shipped table with the packs' files on top, in order; a pack whose file fails now (edited since it was checked) is logged and left out.</summary>
    public static StoryTriggers Load(string contentDir, IReadOnlyList<string> packs) =>
        PackRules.Over(Load(contentDir), FILE, packs, "story triggers file", (bytes, shown, over) => Parse(bytes, shown, over));

    /// <summary>The shipped table; throws <see cref="ContentException"/> naming file and line.</summary>
    public static StoryTriggers Load(string contentDir)
    {
        string shown = "content/" + FILE;
        return Parse(ContentJson.Read(Path.Combine(contentDir, FILE), shown, ContentJson.MAX_SETTINGS_BYTES, "a story file"), shown);
    }

    /// <summary>Highest quest value a trigger may name (the main line's values run to a few hundred).</summary>
    public const int MAX_VALUE = 100_000;

    /// <summary>
    /// The shipped table (<paramref name="over"/> null: both lists required) or a pack's on top of
    /// <paramref name="over"/>: the locations its triggers name lose their old ones, the others keep
    /// theirs; "characters", when given, replaces the list.
    /// </summary>
    internal static StoryTriggers Parse(byte[] utf8, string shown, StoryTriggers? over = null)
    {
        var root = JsonAt.Parse(utf8, shown);
        root.OnlyKnown("the file", "triggers", "characters");
        var list = over is null ? root.List("triggers", "the file") : root.OptList("triggers");
        var given = new List<Trigger>();
        foreach (var e in list) given.Add(ReadTrigger(e));
        var triggers = new List<Trigger>();
        if (over is not null)
            foreach (var t in over._triggers)
                if (!given.Exists(g => g.Scene == t.Scene)) triggers.Add(t);
        triggers.AddRange(given);

        var characters = over?._characters ?? [];
        if (over is null || root.Get("characters") is not null)
        {
            var people = root.List("characters", "the file");
            characters = new (int, string, int)[people.Count];
            for (int i = 0; i < characters.Length; i++)
            {
                var c = people[i];
                c.OnlyKnown("a character", "location", "place", "fromMain");
                characters[i] = (Scene(c), c.Word("place", "a character"), Value(c, "fromMain", "a character"));
            }
        }
        return new StoryTriggers([.. triggers], characters);
    }

    private static int Scene(JsonAt e)
    {
        string key = e.Word("location", "an entry");
        for (int i = 1; i <= LocationNames.LAST; i++)
            if (LocationNames.GetName(i) == key) return i;
        throw e.At("location").Fault($"'location' \"{key}\" is no location key (kordon … jupiter)");
    }

    private static int Value(JsonAt e, string name, string what)
    {
        int v = e.Int(name, what);
        return v is >= 0 and <= MAX_VALUE ? v : throw e.At(name).Fault($"'{name}' {v} is a quest value, 0 to {MAX_VALUE}");
    }

    private static Trigger ReadTrigger(JsonAt e)
    {
        const string WHAT = "a trigger";
        e.OnlyKnown(WHAT, "location", "main", "mainFrom", "mainTo", "side", "step", "node", "hide", "startPoint", "spawnClock");
        int scene = Scene(e);
        int[] main = [];
        int from = 0, to = -1, side = 0, step = 0;
        int kinds = 0;
        if (e.Get("main") is { } m)
        {
            kinds++;
            if (m.Kind == JsonValueKind.Array)
            {
                main = new int[m.Items.Count];
                for (int i = 0; i < main.Length; i++) main[i] = m.Items[i].AsInt("main");
                if (main.Length == 0) throw m.Fault("'main' lists no value");
            }
            else main = [Value(e, "main", WHAT)];
            foreach (int v in main)
                if (v is < 0 or > MAX_VALUE) throw m.Fault($"'main' {v} is a quest value, 0 to {MAX_VALUE}");
        }
        if (e.Get("mainFrom") is not null || e.Get("mainTo") is not null)
        {
            kinds++;
            (from, to) = (Value(e, "mainFrom", WHAT), Value(e, "mainTo", WHAT));
            if (to < from) throw e.At("mainTo").Fault($"'mainTo' {to} is below 'mainFrom' {from}");
        }
        if (e.Get("side") is not null || e.Get("step") is not null)
        {
            kinds++;
            (side, step) = (Value(e, "side", WHAT), Value(e, "step", WHAT));
            if (side < 1) throw e.At("side").Fault("'side' is a side quest's id, from 1");
        }
        if (kinds != 1) throw e.Fault($"{WHAT} at {LocationNames.GetName(scene)} holds on one of 'main', 'mainFrom' with 'mainTo', or 'side' with 'step'");

        int node = e.OptInt("node", -1);
        if (e.Get("node") is not null && node < 0) throw e.At("node").Fault("'node' is a node of the actor's own dialog, from 0");
        string? hide = e.OptStr("hide");
        if (hide is { Length: 0 }) throw e.At("hide").Fault("'hide' names the object the story hides; it is empty");
        bool start = e.OptBool("startPoint");
        float? clock = e.Get("spawnClock") is { } c ? c.AsFloat("spawnClock") : null;
        if (node < 0 && hide is null && !start && clock is null)
            throw e.Fault($"{WHAT} at {LocationNames.GetName(scene)} does nothing: give 'node', 'hide', 'startPoint' or 'spawnClock'");
        return new Trigger(scene, main, from, to, side, step, new LocationScript(node, hide, start, clock));
    }
}
