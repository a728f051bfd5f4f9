using System.Globalization;

namespace ExclusionZone.Bot;

/// <summary>
/// A newcomer playing the main line the way a first-time player would, with nothing but the
/// screen and the controls.
///
/// THE RULE: the bot knows only what is drawn (texts, pictures and where they lie, through
/// <see cref="IEyes"/>) and acts only through the pointer and the actions' keys (<see cref="IHands"/>).
/// It never reads a quest value, a squad, a position that is not drawn, and never sets anything.
/// This project references neither the engine nor the game, so the compiler holds it to that.
///
/// What it does, in the order it looks: a menu gets a new game; a conversation gets the answer
/// that takes the story on (<see cref="Talk"/>); a fight gets aimed fire (<see cref="Fight"/>);
/// on the map it reads the task in the PDA, finds the name the task marks (a character, a place,
/// a road) on the map zoomed out, walks there (round the hazards drawn on the map) and presses the
/// interact key. It treats bleeding with a bandage and low health with a medkit, eats when hungry
/// and takes tablets for radiation; at a trader it reads the guns' windows and buys the best its
/// money allows, takes it in hand and sells the old one, then rounds, bandages and medkits. After a
/// fight it loots every body's pile; out of rounds, or hurt with no medkit, it leaves an ordinary
/// fight by its exit. It saves in the PDA once a task is done, healthy and with rounds.
/// </summary>
public sealed partial class Newcomer(IEyes eyes, IHands hands, NewcomerOptions? options = null)
{
    private readonly NewcomerOptions _options = options ?? new NewcomerOptions();

    /// <summary>What the bot did and why, with the game time it had watched: its side of the report.</summary>
    public List<string> Trail { get; } = [];

    /// <summary>The task line as last read in the PDA.</summary>
    public string Task { get; private set; } = "";

    private Screen S => eyes.Now;

    private void Note(string what)
    {
        Trail.Add(string.Create(CultureInfo.InvariantCulture, $"{eyes.Clock,7:0.0} s  {what}"));
        _options.Log?.Invoke(Trail[^1]);
    }

    /// <summary>Plays until the harness stops it (death, the time allowed) or the story's end shows.</summary>
    public void Play()
    {
        StartNewGame();
        int idle = 0;
        while (true)
        {
            var s = eyes.Wait(0.1f);
            if (IsDead(s)) { Reload(s); idle = 0; continue; }
            if (s.Text("Continue") is { } go && s.Text("New game") is not null)
            {
                // The menu, after a death closed with the back key: a question over it is answered Back first.
                if (s.Text("Back") is { } no && s.Covered(go)) Click(no);
                else Click(go);
                if (++idle > 30) { Note("stuck in the menu:\n" + s.Describe()); return; }
                continue;
            }
            if (IsDialog(s)) { Talk(); idle = 0; continue; }
            if (IsFight(s)) { Fight(); idle = 0; continue; }
            if (!IsMap(s)) { CloseWindow(); if (++idle > 30) { Note("stuck in a window:\n" + s.Describe()); return; } continue; }
            idle = 0;
            SeeAmmo(s);
            if (WeaponsHeld(s) is { Count: > 0 } held) _held = held;
            _reserve = Reserve(s);
            Treat();
            string task = ReadTask();
            if (_saveDue && Healthy(S)) { Save(); _saveDue = false; }
            if (task != Task)
            {
                // A save made bleeding or half dead is a trap to load after a death: it waits for health.
                if (Task.Length > 0) _saveDue = true;
                if (_saveDue && Healthy(S)) { Save(); _saveDue = false; }
                Note($"task: {task}");
                Task = task;
                _tries = 0;
            }
            FollowTask();
        }
    }

    private double _loadedAt = double.NegativeInfinity;
    private bool _runFirst;

    // ---- The menu ----

    private void StartNewGame()
    {
        var s = eyes.Wait(0.5f);
        for (int i = 0; i < 100 && !IsMap(s) && !IsDialog(s); i++)
        {
            if (s.Text("English") is { } en && s.TextHolding("Choose a language") is not null) Click(en);
            else if (s.Text("Start a new game in the selected slot? The old save in this slot will be erased for good.") is not null
                     || s.TextHolding("Start a new game") is not null) Click(s.Text("Start")!);
            else if (s.Text("Choose the difficulty") is not null)
            {
                if (s.Text(_options.Difficulty) is { } d) Click(d);
                Click(s.Text("Start")!);
                Note($"new game on {_options.Difficulty}");
            }
            else if (s.Text("Next") is { } next) Click(next);
            else if (s.Text("New game") is { } ng) Click(ng);
            s = eyes.Wait(0.5f);
        }
    }

    // ---- Looking ----

    private static bool IsMap(Screen s) => s.Picture("art/hud/vital_hp.png") is not null && !IsDialog(s) && s.Picture("art/ui/pda_frame.png") is null
        && s.Picture("art/ui/window.png") is null && !IsFight(s);

    /// <summary>
    /// A conversation: the speaker's and the actor's portraits, or for the actor's own thoughts the
    /// actor's alone above a column of wide answer buttons.
    /// </summary>
    private static bool IsDialog(Screen s)
    {
        int portraits = s.PicturesOf("sprites/portraits/").Count(p => p.Box.W > 100);
        return portraits >= 2 || (portraits == 1 && s.Pictures.Any(p => p.Interface && p.Is("button_normal.png") && p.Box.W > 300));
    }

    private static bool IsDead(Screen s) => s.Text("Game over") is not null;

    /// <summary>Deaths seen on screen, each followed by the save loaded again.</summary>
    public int Deaths { get; private set; }

    /// <summary>After a death: the window leads to the menu, and the menu's Continue to the last save.</summary>
    private void Reload(Screen s)
    {
        Deaths++;
        // Dead again soon after the load: the squad waiting there is one to run from next time.
        _runFirst = eyes.Clock - _loadedAt < 120;
        Note($"dead ({Deaths}): back to the last save{(_runFirst ? "; the next ordinary fight is one to leave" : "")}");
        Click(s.Text("Game over")!);
        s = eyes.Wait(1);
        for (int i = 0; i < 60 && !IsMap(s) && !IsDialog(s); i++)
        {
            if (s.Text("Continue") is { } go) Click(go);
            else if (s.Text("Game over") is { } over) Click(over);
            else if (s.Text("OK") is { } ok) Click(ok);
            s = eyes.Wait(0.5f);
        }
        _loadedAt = eyes.Clock;
        if (!IsMap(s) && !IsDialog(s)) Note("no way back from the death:\n" + s.Describe());
        _taskStale = true;
        _wantTrade = true;
        Task = "";
    }

    /// <summary>
    /// A fight field is up: something of it is drawn, and the map's own marker is not in sight (the
    /// map may still be drawn beneath the field's ground, its marker with it).
    /// </summary>
    internal static bool IsFight(Screen s) =>
        s.Picture("fight/") is not null && (s.Picture("art/map/markers/actor.png") is not { } marker || s.Covered(marker, "fight/backgrounds/"));

    // ---- Hands ----

    private void Click(Seen what) => ClickAt(what.Box.Cx, what.Box.Cy);

    private void ClickAt(float x, float y)
    {
        hands.Point(x, y);
        eyes.Wait(0.1f);
        hands.Button(true);
        eyes.Wait(0.1f);
        hands.Button(false);
        eyes.Wait(0.2f);
    }

    private Screen Press(string action, float after = 0.3f)
    {
        hands.Tap(action);
        return eyes.Wait(after);
    }

    private void CloseWindow()
    {
        var s = S;
        if (s.Text("Close") is { } close) Click(close);
        else if (s.Text("OK") is { } ok) Click(ok);
        else Press("back");
    }
}

/// <summary>How the newcomer plays: the difficulty chosen and where its notes go as it plays.</summary>
public sealed class NewcomerOptions
{
    public string Difficulty { get; init; } = "Experienced";
    /// <summary>Health (a fraction of the bar) under which a medkit goes in.</summary>
    public float MedkitBelow { get; init; } = 0.45f;
    /// <summary>What the newcomer tops up to at a trader, as far as its money goes.</summary>
    public int Rounds { get; init; } = 90;
    public int Bandages { get; init; } = 6;
    public int Medkits { get; init; } = 4;
    /// <summary>Whether the newcomer backs off from a beast close in while firing.</summary>
    public bool BackOff { get; init; } = true;
    public Action<string>? Log { get; init; }
}
