/*
 * Runs play scripts against a small live scene and checks what they read, change, press and
 * report. Each test makes a Run, which builds the scene and listens to the log, then plays a text
 * through it: the script feeds the runtime's input frame by frame until it is done, and Finish
 * gives the number of failed steps. The components declared first are the script's targets or
 * write down the input they see, so tests compare their fields and lists afterwards. Other tests
 * pass the same text to Verify, which judges it from the types without a game.
 */
using System.Collections;
using System.Numerics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Tests.App;

/// <summary>
/// Scripts name a value without regard to case: "calm" reads as Calm, both when it is compared and
/// when it is set.
/// </summary>
public enum Mood { Calm, Angry }

/// <summary>A component with a value of each kind a script reads, writes and calls.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// The starting values of this component are written into the scripts and expected messages
    /// below, such as "Probe.money is 250"; changing one means changing those too.
    /// </summary>
    public int money = 250;
    /// <summary>
    /// The float nearest 0.1 is not the double nearest 0.1, so "hp == 0.1" holds only when the
    /// script's number is narrowed to float before the comparison.
    /// </summary>
    public float hp = 0.1f;
    public string nick = "Стрелок";
    public bool canFight = true;
    public Mood mood = Mood.Angry;
    public readonly int fixedCost = 5;
    public Probe? other = null;    // stays empty: reading through it names the null
    public List<string> calls = [];
    /// <summary>
    /// Three entries put the last valid index at 2, so "quests.1" reads 3 and "quests.3" is refused
    /// as past the end of a list of 3.
    /// </summary>
    public List<int> quests = [0, 3, 0];
    /// <summary>
    /// The entries are structs, so setting "points.0.Y" has to change the entry held in the array;
    /// a change to a copy would be lost.
    /// </summary>
    public Vector2[] points = [new(1, 2)];

    public int Level { get; set; } = 2;
    /// <summary>
    /// Rank has no setter and Born below can be set only while the object is being made; a script's
    /// set is refused for each with its own message.
    /// </summary>
    public int Rank => 7;
    public int Born { get; init; } = 1;
    public readonly Vector2 fixedPoint = new(4, 5);
    // What a script must not reach: reflection and delegates, declared as such or held as object.
    public Type kind = typeof(Probe);
    public object box = typeof(Probe);
    public Action? onHit = null;

    /// <summary>
    /// The overloads of Give share a name so that a call must choose: 5 goes to the int, knife to
    /// the string, and "5" in quotes to the string as well.
    /// </summary>
    public void Give(int amount) => calls.Add($"int {amount}");
    public void Give(string what) => calls.Add($"string {what}");
    public void Give(int amount, bool loud) => calls.Add($"int {amount} {loud}");
    /// <summary>
    /// With one argument the default fills the second: "Hurt 2.5" records "hurt 2.5 fall".
    /// </summary>
    public void Hurt(float amount, string why = "fall") => calls.Add($"hurt {amount} {why}");
    /// <summary>
    /// The exception must end up as a failed step that names its type and message, not escape from
    /// the frame loop.
    /// </summary>
    public void Break() => throw new InvalidOperationException("the probe broke");
    public IEnumerator Count3()
    {
        // An iterator's body does not run until something advances it, so the ticks in calls show
        // that the call step started it as a coroutine, with one tick for each advance.
        for (int i = 0; i < 3; i++) { calls.Add($"tick {i}"); yield return null; }
    }
}

/// <summary>A base a script names in place of its kinds ("Gear" finds a rifle), as the game's Items and Enemy are named.</summary>
internal class Gear : Component
{
    public int weight = 4;
}

/// <summary>
/// Adds rounds and Load, which Gear does not declare. A path such as "rifle.Gear.rounds" therefore
/// works only if members are looked up on the kind found, and in the check without a game on the
/// kinds derived from Gear.
/// </summary>
internal sealed class Rifle : Gear
{
    public int rounds = 30;
    public void Load(int n) => rounds += n;
}

/// <summary>Writes down the input each frame: keys, the pointer, the wheel.</summary>
internal sealed class InputLog : Component
{
    public List<string> frames = [];
    protected internal override void OnFrame()
    {
        var i = Input;
        // One entry reads like "SD! press 100,200 wheel -2". The tests cut it at the first space,
        // keys before and pointer after, so the key part must hold no space. The "!" tells of D
        // alone, and a press or release is named ahead of the plain down or up state.
        frames.Add($"{(i.IsDown(Key.LeftShift) ? "S" : "-")}{(i.IsDown(Key.D) ? "D" : "-")}{(i.WasPressed(Key.D) ? "!" : "")}"
            + $" {(i.PointerPressed ? "press" : i.PointerReleased ? "release" : i.PointerDown ? "down" : "up")} {i.PointerPosition.X:0},{i.PointerPosition.Y:0}"
            + (i.Wheel != 0 ? $" wheel {i.Wheel}" : ""));
    }
}

/// <summary>Writes down the right trigger each frame: "RT!" pressed this frame, "RT" held, "-" up.</summary>
internal sealed class PadLog : Component
{
    public List<string> frames = [];
    protected internal override void OnFrame() =>
        frames.Add(Input.IsDown(GamepadButton.RightTrigger) ? Input.WasPressed(GamepadButton.RightTrigger) ? "RT!" : "RT" : "-");
}

public class PlayScriptTests
{
    /// <summary>
    /// One scene with one script played in it. Set Shot and add further components before Play,
    /// because Play hands Shot to the script and starts the frames at once; look at the fields and
    /// Errors after it, and dispose last.
    /// </summary>
    private sealed class Run : IDisposable
    {
        private readonly IDisposable _sink;
        private static int _runs;
        /// <summary>
        /// A number for each run keeps the log lines of tests running at the same time apart;
        /// Interlocked stops two of them from taking the same one.
        /// </summary>
        private readonly string _name = $"run{Interlocked.Increment(ref _runs)}";
        public readonly TestWorld World;
        public readonly List<string> Errors = [];
        /// <summary>
        /// Filled by the scene-building callback given to TestWorld in the constructor, hence the
        /// null! here; the tests use it as soon as the Run exists.
        /// </summary>
        public Probe Hero = null!;
        public Probe Clone = null!;
        public InputLog Log = null!;
        public PlayScript Script = null!;
        /// <summary>
        /// Left null, it stands for a run without a window, where a screenshot step is skipped and
        /// counts as passed.
        /// </summary>
        public Func<string, bool>? Shot;
        /// <summary>
        /// Only the temporary parent is made here. The screenshots folder itself is left out, so a
        /// test can see whether a step created it, or put a link in its place.
        /// </summary>
        public readonly string Shots = Path.Combine(Directory.CreateTempSubdirectory("ez-play-").FullName, "screenshots");

        public Run()
        {
            // The log is process-wide and other tests run at the same time: keep only this run's
            // script lines, under the plain name the checks below use.
            _sink = Engine.Core.Log.AddSink((level, message) =>
            {
                // The colon belongs to the match: without it, run1 would also take the lines of
                // run10.
                if (level != LogLevel.Error || !message.StartsWith(_name + ":", StringComparison.Ordinal)) return;
                // "run7:2: FAILED" becomes "script:2: FAILED". The lock is there because the log
                // can be written to from several threads.
                lock (Errors) Errors.Add("script" + message[_name.Length..]);
            });
            World = new TestWorld(scene =>
            {
                Hero = scene.CreateObject("hero").Add<Probe>();
                Log = Hero.Owner.Add<InputLog>();
                Clone = scene.CreateObject("main_ui(Clone)").Add<Probe>();
                // Known coordinates for the struct tests: X is read as 2, and setting Y alone must
                // leave that 2 in place.
                Clone.Owner.LocalPosition = new Vector2(2, 3);
                var canvas = scene.CreateObject("Canvas_ui");
                // The dot in the name means a path cannot simply be cut at its first dot:
                // "v1.2.Probe.money" must give the object v1.2, then the component Probe.
                canvas.CreateChild("v1.2").Add<Probe>().money = 12;
                scene.CreateObject("Main Camera").Add<Probe>().money = 1;
                scene.CreateObject("rifle").Add<Rifle>();
                // Three objects share the tag but wolf_3 is inactive, so "count enemy" gives 2,
                // "expect wolf_3" fails and "absent wolf_3" passes.
                foreach (var (name, active) in new[] { ("wolf_1", true), ("wolf_2", true), ("wolf_3", false) })
                {
                    var o = scene.CreateObject(name);
                    o.Tag = "enemy";
                    o.SetActive(active);
                }
            });
        }

        /// <summary>
        /// Plays the text to its end and returns how many steps failed. A frame lasts 0.02 s, so
        /// the default 2000 frames allow 40 s of game time; a script that needs more is cut off
        /// there.
        /// </summary>
        public int Play(string text, int maxFrames = 2000, bool testing = true)
        {
            Script = new PlayScript(text, _name) { Testing = testing, Screenshot = Shot, ScreenshotFolder = Shots };
            var runtime = World.Runtime;
            // The script supplies the input of every frame in place of a device, and its steps
            // move on from this same call.
            runtime.InputOverride = input => Script.Inject(runtime, input);
            for (int f = 0; f < maxFrames && !Script.IsDone && !runtime.QuitRequested; f++) runtime.Frame(0.02f);
            // Finish is called even when the loop stopped early, because it also counts the step a
            // cut-off script did not reach.
            return Script.Finish();
        }

        public void Dispose()
        {
            // The world goes before the sink, so errors logged while it is taken down are still
            // heard.
            World.Dispose();
            _sink.Dispose();
            // The parent of Shots is the temporary folder made for this run. A file still held
            // open there must not turn a passed test into a failed one.
            try { Directory.Delete(Path.GetDirectoryName(Shots)!, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("hero.Probe.money >= 250", true)]
    [InlineData("hero.Probe.money > 250", false)]
    [InlineData("hero.Probe.money != 249", true)]
    [InlineData("hero.Probe.money < 250.5", true)]
    [InlineData("hero.Probe.hp == 0.1", true)]                 // compared as the float stores it
    [InlineData("hero.Probe.hp <= 0.09", false)]
    [InlineData("hero.Probe.nick == Стрелок", true)]
    [InlineData("hero.Probe.nick == \"Стрелок\"", true)]
    [InlineData("hero.Probe.nick == Стрел", false)]
    [InlineData("hero.Probe.canFight == true", true)]
    [InlineData("hero.Probe.canFight != true", false)]
    [InlineData("hero.Probe.mood == Angry", true)]
    [InlineData("hero.Probe.mood == calm", false)]
    [InlineData("hero.Probe.other == null", true)]
    [InlineData("hero.Probe.calls.Count == 0", true)]          // words after the member walk into its value
    [InlineData("hero.Probe.quests.1 == 3", true)]             // a number picks a list's entry
    [InlineData("hero.Probe.points.0.Y == 2", true)]
    [InlineData("hero.Probe.Level == 2", true)]                // properties too
    [InlineData("hero.Probe.Rank > 6", true)]
    [InlineData("main_ui(Clone).Probe.money == 250", true)]    // names with brackets
    [InlineData("Canvas_ui/v1.2.Probe.money == 12", true)]     // a path, a name with a dot
    [InlineData("v1.2.Probe.money == 12", true)]
    [InlineData("Main Camera.Probe.money == 1", true)]         // a name with a space
    [InlineData("main_ui(Clone).SceneObject.LocalPosition.X == 2", true)]
    [InlineData("hero.SceneObject.Name == hero", true)]
    public void Check_compares_numbers_texts_flags_and_names_reached_by_path(string expression, bool holds)
    {
        using var run = new Run();
        // Play returns the number of failed steps, so a comparison that does not hold gives
        // exactly 1.
        Assert.Equal(holds ? 0 : 1, run.Play($"wait 0.1\ncheck {expression}"));
    }

    [Theory]
    [InlineData("touch 10 20", true)]
    [InlineData("touch 10 20\nclick 30 40", false)]             // the mouse again
    [InlineData("frame 0.02 m 10 20 b1 tch\nframe 0.02 b0", true)]   // a recording's finger
    [InlineData("frame 0.02 m 10 20 b1\nframe 0.02 b0", false)]
    public void A_finger_press_is_told_from_a_mouse_press_in_scripts_and_recordings(string steps, bool usingTouch)
    {
        using var run = new Run();
        Assert.Equal(0, run.Play($"wait 0.1\n{steps}\nwait 0.1"));
        // The flag is read after the script has ended, so it must outlast the press and tell of
        // the latest one: a click after a touch turns it off again.
        Assert.Equal(usingTouch, run.World.Runtime.Input.UsingTouch);
    }

    [Fact]
    public void A_recording_writes_a_finger_press_down()
    {
        var recorder = new InputRecorder();
        var input = new InputState();
        input.BeginFrame();
        input.SetPointer(new Vector2(10, 20), down: true);
        input.PressedByTouch = true;
        recorder.Capture(input, 0.02f);
        // The new frame keeps the pointer where it was and still down. The recorder writes changes
        // only, so the second line has the time and nothing else, and "tch" stands with the press
        // alone.
        input.BeginFrame();
        recorder.Capture(input, 0.02f);
        Assert.Equal("frame 0.02 m 10 20 b1 tch\nframe 0.02\n", recorder.Text);
    }

    [Theory]
    [InlineData("check hero.Probe.money == 100", "script:2: FAILED 'check hero.Probe.money == 100': Probe.money is 250")]
    [InlineData("check nobody.Probe.money == 1", "no object 'nobody' in scene \"test\"")]
    [InlineData("check hero.Prob.money == 1", "'hero' has no component Prob (it has Probe, InputLog)")]
    [InlineData("check hero.Probe.mony == 1", "Probe has no public field or property 'mony'")]
    [InlineData("check hero.Probe.money == lots", "'lots' is not a number")]
    [InlineData("check hero.Probe.money 250", "write check PATH.Component.field OP VALUE")]
    [InlineData("check hero.Probe.canFight > false", "'>' does not order a flag")]
    [InlineData("check hero.Probe.other.money == 1", "Probe.other is null")]
    [InlineData("check hero.Probe.quests.3 == 0", "entry 3 is past the end of a list of 3")]
    [InlineData("set hero.Probe.money lots", "'lots' is not a whole number for money")]
    [InlineData("set hero.Probe.mood Furious", "'Furious' is not a Mood (Calm, Angry)")]
    [InlineData("set hero.Probe.fixedCost 1", "fixedCost is read-only")]
    [InlineData("set hero.Probe.Rank 1", "Rank has no public setter")]
    [InlineData("call hero.Probe.Give 1 2 3", "no Probe.Give takes 3 argument(s)")]
    [InlineData("call hero.Probe.Fly", "Probe has no public method 'Fly'")]
    [InlineData("call hero.Probe.Break", "Probe.Break threw InvalidOperationException: the probe broke")]
    [InlineData("set hero.Probe.Born 5", "Born is init-only")]
    [InlineData("set hero.Probe.fixedPoint.X 1", "fixedPoint is read-only")]
    [InlineData("call hero.Probe.set_Born 5", "Probe.set_Born is out of a script's reach")]
    [InlineData("check hero.Probe.kind.Name == Probe", "Probe.kind is a Type, out of a script's reach")]
    [InlineData("check hero.Probe.box.Assembly.Location == x", "Probe.box is a RuntimeType, out of a script's reach")]
    [InlineData("call hero.Probe.kind.GetMethods", "Probe.kind is a Type, out of a script's reach")]
    [InlineData("set hero.Probe.onHit null", "Probe.onHit is a Action, out of a script's reach")]
    [InlineData("call hero.Probe.GetType", "Probe.GetType is out of a script's reach")]
    [InlineData("call hero.Probe.get_Runtime", "Probe.get_Runtime is out of a script's reach")]
    [InlineData("call hero.Probe.Runtime.Quit", "Probe.Runtime is a Runtime, out of a script's reach")]
    [InlineData("call hero.SceneObject.Scene.Runtime.Quit", "SceneObject.Scene is a Scene, out of a script's reach")]
    [InlineData("check hero.Probe.Time.FrameTime > 0", "Probe.Time is a GameTime, out of a script's reach")]
    [InlineData("absent hero", "'hero' is still there")]
    [InlineData("expect wolf_3", "no active object 'wolf_3'")]
    [InlineData("count enemy == 3", "2 active object(s) tagged \"enemy\"")]
    [InlineData("tap nobody", "no object 'nobody'")]
    [InlineData("press Shiftt 1", "no key 'Shiftt'")]
    [InlineData("pad RightTrigger 1 2", "write pad BUTTON or pad BUTTON SECONDS")]
    [InlineData("drag 1 2 3", "write drag X1 Y1 X2 Y2 SECONDS")]
    [InlineData("scene 99", "no scene 99")]
    [InlineData("jump 3", "unknown command 'jump'")]
    public void A_failing_step_names_its_line_and_says_what_was_wrong(string step, string message)
    {
        using var run = new Run();
        Assert.Equal(1, run.Play($"wait 0.1\n{step}\nwait 0.1"));
        Assert.Equal([2], run.Script.FailedLines);
        var error = Assert.Single(run.Errors, e => e.StartsWith("script:2:", StringComparison.Ordinal));
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Built once from this test assembly and shared by the tests, so the component names in their
    /// scripts resolve to the types declared above.
    /// </summary>
    private static readonly ScriptTypes _types = new(typeof(Probe).Assembly);

    /// <summary>
    /// What the types alone decide, the check without the game refuses with the run's own words (it
    /// goes through the same rules); what only a run knows (an object missing, a null, a list's
    /// length, a method that throws, an inactive object) it leaves to the run.
    /// </summary>
    [Theory]
    [InlineData("check hero.Probe.mony == 1", true)]
    [InlineData("check hero.Probe.money == lots", true)]
    [InlineData("check hero.Probe.money 250", true)]
    [InlineData("check hero.Probe.canFight > false", true)]
    [InlineData("check hero.Probe.mood == Furious", true)]
    [InlineData("check hero.Probe.other > null", true)]
    [InlineData("set hero.Probe.money lots", true)]
    [InlineData("set hero.Probe.mood Furious", true)]
    [InlineData("set hero.Probe.fixedCost 1", true)]
    [InlineData("set hero.Probe.Rank 1", true)]
    [InlineData("set hero.Probe.Born 5", true)]
    [InlineData("set hero.Probe.fixedPoint.X 1", true)]
    [InlineData("set hero.Probe.points.0.Y lots", true)]
    [InlineData("set hero.Probe.Give 5", true)]
    [InlineData("set hero.Probe.onHit null", true)]
    [InlineData("call hero.Probe.Give 1 2 3", true)]
    [InlineData("call hero.Probe.Give", true)]
    [InlineData("call hero.Probe.Fly", true)]
    [InlineData("call hero.Probe.money", true)]
    [InlineData("call hero.Probe.set_Born 5", true)]
    [InlineData("call hero.Probe.GetType", true)]
    [InlineData("call hero.Probe.get_Runtime", true)]
    [InlineData("call hero.Probe.kind.GetMethods", true)]
    [InlineData("call hero.Probe.Runtime.Quit", true)]
    [InlineData("call hero.SceneObject.Scene.Runtime.Quit", true)]
    [InlineData("check hero.Probe.kind.Name == Probe", true)]
    [InlineData("check hero.Probe.Time.FrameTime > 0", true)]
    [InlineData("press Shiftt 1", true)]
    [InlineData("pad RightTrigger 1 2", true)]
    [InlineData("pad Start x", true)]
    [InlineData("stick middle 0 1 1", true)]
    [InlineData("hold Horizontal 1", true)]
    [InlineData("drag 1 2 3", true)]
    [InlineData("wheel 1 2", true)]
    [InlineData("wait soon", true)]
    [InlineData("size 0x720", true)]
    [InlineData("seed -1", true)]
    [InlineData("count enemy == many", true)]
    [InlineData("screenshot ../look.png", true)]
    [InlineData("jump 3", true)]
    [InlineData("check nobody.Probe.money == 1", false)]
    [InlineData("check hero.Probe.other.money == 1", false)]
    [InlineData("check hero.Probe.quests.3 == 0", false)]
    [InlineData("check hero.Probe.box.Assembly.Location == x", false)]   // declared as object: what it holds is a run's to see
    [InlineData("call hero.Probe.Break", false)]
    [InlineData("check hero.Probe.money == 100", false)]
    [InlineData("expect wolf_3", false)]
    [InlineData("tap nobody", false)]
    [InlineData("scene 99", false)]
    public void Checked_without_running_a_step_fails_as_its_run_would_where_the_types_decide(string step, bool typesDecide)
    {
        using var run = new Run();
        Assert.Equal(1, run.Play($"wait 0.1\n{step}\nwait 0.1"));
        string error = Assert.Single(run.Errors, e => e.StartsWith("script:2:", StringComparison.Ordinal));
        // Takes the reason out of "script:2: FAILED 'step': reason". The 3 skips the quote, colon
        // and space that close the step's text.
        string why = error[(error.IndexOf("': ", StringComparison.Ordinal) + 3)..];
        var faults = new PlayScript($"wait 0.1\n{step}\nwait 0.1").Verify(_types);
        // The texts must be equal to the letter, so a rule worded differently in the run and in
        // the check fails here. Where only a run can know, the check must report nothing at all.
        Assert.Equal(typesDecide ? [$"script:2: {why}"] : [], faults);
    }

    [Fact]
    public void Checked_without_running_a_path_is_named_by_its_declared_types_and_a_right_script_passes()
    {
        // The run knows the object's components and its own type; without it, the names are the declared ones.
        Assert.Equal([
            "script:1: no component type in 'hero.Prob.money' (PATH.Component.member…: the word after the object's name is its component's type)",
            "script:2: Gear has no public field or property 'roundz'",
            "script:3: Gear has no public method 'Lod'",
        ], new PlayScript("check hero.Prob.money == 1\ncheck rifle.Gear.roundz == 1\ncall rifle.Gear.Lod 1").Verify(_types));
        // Names with dots, spaces and brackets, list entries, struct members, a base's kinds: the run and the check agree.
        const string script = """
            check main_ui(Clone).Probe.money == 250
            check Canvas_ui/v1.2.Probe.money == 12
            check Main Camera.Probe.money == 1
            check hero.Probe.points.0.Y == 2
            check hero.Probe.calls.Count == 0
            check hero.Probe.nick == "Стрелок"
            check main_ui(Clone).SceneObject.LocalPosition.X > 0
            check rifle.Gear.rounds == 30
            set rifle.Gear.rounds 5
            set Main Camera.Probe.nick "Old Wolf"
            set hero.Probe.points.0.Y 9
            set hero.Probe.quests.2 7
            set main_ui(Clone).SceneObject.LocalPosition.Y -7.5
            set hero.Probe.other null
            call rifle.Gear.Load 3
            check rifle.Rifle.rounds == 8
            call hero.Probe.Give 5 true
            call hero.Probe.Hurt 1 "a long fall"
            call hero.Probe.Count3
            press LeftShift+D 0.1
            stick right 0 -1 0.1
            count enemy >= 1
            """;
        using var run = new Run();
        // The steps depend on their order: rounds is set to 5 and Load adds 3, which gives the 8
        // checked afterwards. The run proves the script right before the check without a game is
        // asked to agree.
        Assert.Equal(0, run.Play(script));
        Assert.Empty(new PlayScript(script).Verify(_types));
        // A host's own command is taken as written when the host names it.
        Assert.Equal(["script:1: unknown command 'pref'"], new PlayScript("pref ui_scale 100").Verify(_types));
        Assert.Empty(new PlayScript("pref ui_scale 100").Verify(_types, ["pref"]));
    }

    [Fact]
    public void The_run_goes_on_after_a_failure_and_a_script_cut_short_fails_at_the_first_step_not_run()
    {
        using var run = new Run();
        Assert.Equal(3, run.Play("""
            check hero.Probe.money == 1
            set hero.Probe.money 5
            # a comment between steps keeps the line numbers
            check hero.Probe.money == 6
            check hero.Probe.money == 5
            wait 100
            check hero.Probe.money == 5
            """, maxFrames: 50));
        Assert.Equal([1, 4, 7], run.Script.FailedLines);
        Assert.Contains(run.Errors, e => e.Contains("script:7: FAILED 'check hero.Probe.money == 5': the game ended before this step", StringComparison.Ordinal));
    }

    [Fact]
    public void Set_writes_fields_properties_list_entries_and_struct_members_in_place()
    {
        using var run = new Run();
        Assert.Equal(0, run.Play("""
            set hero.Probe.money 300
            set hero.Probe.hp 42.5
            set hero.Probe.nick "Old Wolf"
            set hero.Probe.canFight false
            set hero.Probe.mood calm
            set hero.Probe.Level 9
            set main_ui(Clone).SceneObject.LocalPosition.Y -7.5
            set hero.Probe.quests.2 7
            set hero.Probe.points.0.Y 9
            """));
        var h = run.Hero;
        Assert.Equal((300, 42.5f, "Old Wolf", false, Mood.Calm, 9), (h.money, h.hp, h.nick, h.canFight, h.mood, h.Level));
        // LocalPosition is a struct, so writing its Y means reading the whole value, changing it
        // and assigning it back; the X of 2 must survive that.
        Assert.Equal(new Vector2(2, -7.5f), run.Clone.Owner.LocalPosition);
        Assert.Equal([0, 3, 7], h.quests);
        Assert.Equal(new Vector2(1, 9), h.points[0]);
    }

    [Fact]
    public void Call_picks_the_overload_by_count_and_by_what_the_words_read_as()
    {
        using var run = new Run();
        Assert.Equal(0, run.Play("""
            call hero.Probe.Give 5
            call hero.Probe.Give knife
            call hero.Probe.Give 5 true
            call hero.Probe.Give "5"
            call hero.Probe.Hurt 2.5
            call hero.Probe.Hurt 1 "a long fall"
            call hero.Probe.Count3
            wait 0.1
            """));
        // The wait at the end of the script is what gives Count3 the frames for its three ticks:
        // 0.1 s is five frames.
        Assert.Equal(["int 5", "string knife", "int 5 True", "string 5", "hurt 2.5 fall", "hurt 1 a long fall", "tick 0", "tick 1", "tick 2"],
            run.Hero.calls);
    }

    [Fact]
    public void Absent_and_count_see_only_live_objects()
    {
        using var run = new Run();
        // The removal takes effect after 0.5 s, so the first counts still see two wolves; the 0.6
        // s wait in the script passes that moment and leaves one.
        run.World.Scene.Remove(run.World.Scene.Find("wolf_1")!, delay: 0.5f);
        Assert.Equal(0, run.Play("""
            absent wolf_3
            count enemy == 2
            count enemy >= 1
            wait 0.6
            absent wolf_1
            count enemy == 1
            count nobody == 0
            expect wolf_2
            """));
    }

    [Fact]
    public void Press_holds_keys_together_for_the_seconds_and_then_lets_go()
    {
        using var run = new Run();
        Assert.Equal(0, run.Play("press LeftShift+D 0.1\nwait 0.1"));
        // 0.1 s at 0.02 s a frame: the press comes once, the keys stay down five frames.
        var frames = run.Log.frames.ConvertAll(f => f.Split(' ')[0]);
        // The script's closing wait supplies the frames for the last two entries, where both keys
        // must be up together.
        Assert.Equal(["SD!", "SD", "SD", "SD", "SD", "--", "--"], frames.GetRange(0, 7));
    }

    [Fact]
    public void Pad_presses_a_button_for_one_frame_or_holds_it_for_the_seconds()
    {
        using var run = new Run();
        // Added before Play so that its list starts with the first frame. A second "RT!" can come
        // only after a frame with the trigger up, which is why the script waits between its two
        // presses.
        var log = run.Hero.Owner.Add<PadLog>();
        Assert.Equal(0, run.Play("wait 0.04\npad RightTrigger\nwait 0.06\npad RightTrigger 0.1\nwait 0.06"));
        // A press is one frame; a hold of 0.1 s keeps it down five frames, as press does a key.
        Assert.Equal(["RT!", "-", "-", "RT!", "RT", "RT", "RT", "RT", "-"], log.frames.SkipWhile(f => f == "-").Take(9));
    }

    [Fact]
    public void Drag_presses_at_the_start_moves_to_the_end_and_releases_there_and_the_wheel_turns_where_asked()
    {
        using var run = new Run();
        Assert.Equal(0, run.Play("drag 100 200 300 100 0.08\nwheel -2\nwheel 1 40 50\nwait 0.1"));
        // Keeps what follows the first space, which is the pointer and the wheel. The drag of 0.08
        // s takes four moves of (50, -25) from 100,200 to 300,100, and the release comes in a
        // frame of its own at the end point.
        var moves = run.Log.frames.ConvertAll(f => f[(f.IndexOf(' ', StringComparison.Ordinal) + 1)..]);
        Assert.Equal(["up 0,0", "press 100,200", "down 150,175", "down 200,150", "down 250,125", "down 300,100", "release 300,100", "up 300,100 wheel -2", "up 40,50 wheel 1", "up 40,50"],
            moves.GetRange(0, 10));
    }

    [Theory]
    [InlineData("set hero.Probe.money 5")]
    [InlineData("call hero.Probe.Give 5")]
    [InlineData("screenshot look.png")]
    public void Without_testing_a_step_that_changes_the_game_or_writes_a_file_fails_and_does_nothing(string step)
    {
        using var run = new Run();
        string? shot = null;
        // A capture is offered so that the screenshot case is refused for the missing testing
        // flag; with none, the step would be skipped and pass.
        run.Shot = path => { shot = path; return true; };
        Assert.Equal(1, run.Play($"{step}\ncheck hero.Probe.money == 250\nwait 0.1", testing: false));
        Assert.Equal([1], run.Script.FailedLines);
        Assert.Contains(run.Errors, e => e.StartsWith("script:1:", StringComparison.Ordinal) && e.Contains("runs only with --testing", StringComparison.Ordinal));
        Assert.Empty(run.Hero.calls);
        Assert.Null(shot);
        // The refusal has to come before the folder is made, not just before the capture.
        Assert.False(Directory.Exists(run.Shots));
    }

    [Theory]
    [InlineData("/tmp/look.png")]
    [InlineData("../look.png")]
    [InlineData("review/../../look.png")]
    [InlineData("review/look.png")]
    [InlineData("..")]
    [InlineData("\"\"")]
    public void A_screenshot_is_written_only_by_a_plain_name_into_the_screenshots_folder(string name)
    {
        using var run = new Run();
        string? shot = null;
        run.Shot = path => { shot = path; return true; };
        // "review/look.png" would stay inside the folder and is refused all the same: the rule is
        // a bare file name, not a path that happens to end up inside.
        Assert.Equal(1, run.Play($"screenshot {name}\nwait 0.1"));
        Assert.Contains(run.Errors, e => e.StartsWith("script:1:", StringComparison.Ordinal) && e.Contains("a plain file name", StringComparison.Ordinal));
        Assert.Null(shot);
    }

    [Fact]
    public void A_screenshot_folder_that_links_elsewhere_is_refused()
    {
        using var run = new Run();
        string elsewhere = Directory.CreateTempSubdirectory("ez-elsewhere-").FullName;
        // The link takes the place of the folder itself, so a plain name like look.png would still
        // land in the other folder.
        Directory.CreateSymbolicLink(run.Shots, elsewhere);
        string? shot = null;
        // This capture really writes, so the empty folder checked below shows that the step
        // stopped before calling it.
        run.Shot = path => { shot = path; File.WriteAllText(path, "png"); return true; };
        Assert.Equal(1, run.Play("screenshot look.png\nwait 0.1"));
        Assert.Contains(run.Errors, e => e.Contains("is a link", StringComparison.Ordinal));
        Assert.Null(shot);
        Assert.Empty(Directory.GetFiles(elsewhere));
        Directory.Delete(elsewhere);
    }

    /// <summary>How the window's capture goes: written, refused, thrown, or said done with nothing on disk.</summary>
    [Theory]
    [InlineData("writes", 0)]
    [InlineData("returns false", 1)]
    [InlineData("throws", 1)]
    [InlineData("writes nothing", 1)]
    [InlineData("leaves the old file", 1)]     // a file from an earlier run is no proof
    public void A_screenshot_step_passes_only_when_the_file_is_there_afterwards(string capture, int failures)
    {
        using var run = new Run();
        string path = Path.Combine(run.Shots, "look.png");
        if (capture == "leaves the old file")
        {
            // Put there before the run: this case and "writes nothing" both claim success without
            // writing, and differ only in the old file lying at the path.
            Directory.CreateDirectory(run.Shots);
            File.WriteAllText(path, "old");
        }
        run.Shot = p => capture switch
        {
            "writes" => Write(p),
            "returns false" => false,
            "throws" => throw new IOException("disk full"),
            _ => true,
        };
        Assert.Equal(failures, run.Play("screenshot look.png\nwait 0.1"));
        if (failures > 0) Assert.Equal([1], run.Script.FailedLines);
        else Assert.Equal("png", File.ReadAllText(path));

        static bool Write(string p)
        {
            // The write does not create the folder, so it works only if the step has made the
            // screenshots folder before calling the capture.
            File.WriteAllText(p, "png");
            return true;
        }
    }

    [Fact]
    public void A_screenshot_as_the_last_step_is_checked_when_the_run_ends()
    {
        using var run = new Run();
        run.Shot = _ => true;
        // The capture claims success but writes nothing, and no later step comes round to notice,
        // so the failure has to be counted at the finish.
        Assert.Equal(1, run.Play("screenshot look.png"));
    }

    [Fact]
    public void Without_a_window_a_screenshot_is_skipped()
    {
        using var run = new Run();
        // Shot stays null, so the step is passed over and not failed; a script with screenshots
        // can also be played where there is no window.
        Assert.Equal(0, run.Play("screenshot look.png\nwait 0.1"));
        Assert.False(File.Exists(Path.Combine(run.Shots, "look.png")));
    }
}
