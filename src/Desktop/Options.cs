using System.Globalization;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Desktop;

/// <summary>
/// The command line of the game. Every bad value is an <see cref="ArgumentException"/> whose message
/// is the one line shown to the user.
/// </summary>
internal sealed class Options
{
    public string? DataDir { get; private set; }
    public int? Scene { get; private set; }
    public string? Screenshot { get; private set; }
    public int Frames { get; private set; } = 3;
    public string? Play { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>--testing: a play script may change the game's state and write screenshots.</summary>
    public bool Testing { get; private set; }
    public bool Help { get; private set; }
    public ulong? Seed { get; private set; }
    public (string Dir, int Slot)? DumpSave { get; private set; }
    /// <summary>--map-view: the location whose whole map is drawn into a picture.</summary>
    public int? MapView { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>Whether --size was given (a default size is never refused for the screen).</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>--content: content packs read on top of the shipped content, in the order given.</summary>
    public List<string> ContentPacks { get; private set; } = [];
    /// <summary>--check-content: check the content (with the packs that follow it) and exit.</summary>
    public bool CheckContent { get; private set; }
    /// <summary>The packs --check-content reads on top of the shipped content, in the order given.</summary>
    public List<string> CheckPacks { get; private set; } = [];

    public const string USAGE = """
        Usage: exclusion-zone [options]

          --data-dir DIR         keep saves, preferences and the log in DIR
                                 (default: $EXCLUSION_ZONE_DATA_DIR, else $XDG_DATA_HOME/exclusion-zone,
                                 else ~/.local/share/exclusion-zone)
          --scene N              open scene N directly (0 the menu, 1-14 the locations,
                                 100 and 101 the message-window review in Russian and English)
          --screenshot FILE      render, write a PNG of the window to FILE and exit
          --frames N             frames to render before the screenshot (default 3)
          --play FILE            play the game from a script (see README)
          --headless             no window and no sound (with --play or --frames)
          --testing              let a play script change the game (set, call) and write
                                 screenshots, as the game's own tests do; a recording needs none
          --size WxH             window size (default 1280x720, at most the screen's)
          --seed N               seed of the game's random numbers
          --content DIR          read the content pack in DIR on top of the shipped content
                                 (may be given more than once; later packs win)
          --check-content [DIR...]
                                 read every content file through the game's readers and checkers,
                                 the shipped content or each DIR as a content pack on top of it,
                                 print each fault as file:line: fault and exit (1 on any fault)
          --dump-save DIR SLOT   print the save files of SLOT under data directory DIR as JSON and exit
          --map-view N FILE      draw the whole map of location N (1-14) with every point, transit
                                 and character named into the PNG FILE and exit (window 3:2, 2400x1600
                                 or the largest that fits the screen)
          --help                 this text
        """;

    /// <summary>The same options with the file paths made absolute (before the working folder changes).</summary>
    public Options WithFullPaths()
    {
        var o = (Options)MemberwiseClone();
        if (o.Screenshot is not null) o.Screenshot = Path.GetFullPath(o.Screenshot);
        if (o.Play is not null) o.Play = Path.GetFullPath(o.Play);
        if (o.DataDir is not null) o.DataDir = Path.GetFullPath(o.DataDir);
        o.ContentPacks = [.. o.ContentPacks.Select(Path.GetFullPath)];
        return o;
    }

    /// <summary>Reads the arguments; <paramref name="sceneExists"/> says which scene numbers the game has.</summary>
    public static Options Parse(string[] args, Func<int, bool> sceneExists)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length || args[i + 1].Length == 0) throw new ArgumentException($"{a} needs a value");
                // "--data-dir --seed 1" lost its folder, rather than naming one "--seed".
                if (args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1] == "-h")
                    throw new ArgumentException($"{a} needs a value ('{args[i + 1]}' is an option)");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Next(); break;
                case "--scene":
                {
                    int n = Int(Next(), a);
                    if (!sceneExists(n)) throw new ArgumentException($"--scene {n}: no such scene (0 the menu, 1-14 the locations, 100 and 101 the review scenes)");
                    o.Scene = n;
                    break;
                }
                case "--screenshot": o.Screenshot = Next(); break;
                case "--frames":
                    o.Frames = Int(Next(), a);
                    if (o.Frames < 1) throw new ArgumentException($"--frames takes at least 1, not {o.Frames}");
                    break;
                case "--play": o.Play = Next(); break;
                case "--headless": o.Headless = true; break;
                case "--testing": o.Testing = true; break;
                case "--content": o.ContentPacks.Add(Next()); break;
                case "--check-content":
                    o.CheckContent = true;
                    // The packs run to the next option or the end.
                    while (i + 1 < args.Length && !args[i + 1].StartsWith('-'))
                    {
                        if (args[i + 1].Length == 0) throw new ArgumentException("--check-content: an empty folder name");
                        o.CheckPacks.Add(args[++i]);
                    }
                    break;
                case "--seed":
                {
                    string s = Next();
                    o.Seed = ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed)
                        ? seed : throw new ArgumentException($"--seed takes a whole number from 0 to {ulong.MaxValue}, not '{s}'");
                    break;
                }
                case "--size":
                {
                    string s = Next();
                    var p = s.Split('x');
                    if (p.Length != 2) throw new ArgumentException($"--size takes WxH, e.g. 1600x900, not '{s}'");
                    o.Width = Int(p[0], a);
                    o.Height = Int(p[1], a);
                    if (o.Width <= 0 || o.Height <= 0) throw new ArgumentException($"--size {s}: width and height must be above 0");
                    o.SizeGiven = true;
                    break;
                }
                case "--dump-save":
                {
                    string dir = Next();
                    int slot = Int(Next(), a);
                    if (slot is < 0 or > 2) throw new ArgumentException($"--dump-save: the slot is 0, 1 or 2, not {slot}");
                    o.DumpSave = (dir, slot);
                    break;
                }
                case "--map-view":
                {
                    int n = Int(Next(), a);
                    if (n is < 1 or > 14) throw new ArgumentException($"--map-view {n}: no such location (1-14)");
                    o.MapView = n;
                    o.Scene = n;
                    o.Screenshot = Next();
                    o.Frames = MAP_VIEW_FRAMES;
                    break;
                }
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}' (see --help)");
            }
        }
        if (o.CheckContent && (o.Play is not null || o.Screenshot is not null || o.Scene is not null || o.DumpSave is not null || o.ContentPacks.Count > 0))
            throw new ArgumentException("--check-content checks the content and exits: it takes no --play, --screenshot, --scene, --dump-save or --content (the packs to check follow it)");
        if (o.Headless && o.MapView is not null) throw new ArgumentException("--map-view needs the window (drop --headless)");
        if (o.Headless && o.Screenshot is not null) throw new ArgumentException("--screenshot needs the window (drop --headless)");
        if (o.MapView is not null && o.Play is not null) throw new ArgumentException("--map-view draws one picture and exits: it takes no --play");
        if (o.MapView is not null && o.SizeGiven && o.Width * 2 != o.Height * 3)
            throw new ArgumentException($"--map-view draws the whole 3:2 map: --size {o.Width}x{o.Height} is not 3:2 (e.g. 2400x1600)");
        return o;
    }

    /// <summary>Frames drawn before the map view's picture: the map picture is up after the first.</summary>
    public const int MAP_VIEW_FRAMES = 10;

    /// <summary>
    /// The map view's window: 2400x1600 (one pixel to a map unit) or, on a smaller screen, the
    /// largest 3:2 size that fits; a --size given is kept.
    /// </summary>
    public void FitMapView(int screenWidth, int screenHeight)
    {
        if (MapView is null || SizeGiven) return;
        float scale = 1f;
        if (screenWidth > 0 && screenHeight > 0) scale = MathF.Min(1f, MathF.Min(screenWidth / 2400f, screenHeight / 1600f));
        Height = (int)(1600 * scale) / 2 * 2;
        Width = Height * 3 / 2;
    }

    /// <summary>
    /// The largest --play file read. A recording takes about 0.2 MB a minute in a window, 0.26 MB at
    /// 120 frames a second with the mouse moving every frame: 64 MB holds some four hours of that.
    /// </summary>
    public const long MAX_PLAY_BYTES = 64L << 20;

    /// <summary>What is wrong with the --play file, or null when it can be read.</summary>
    public string? PlayFileProblem()
    {
        if (Play is null) return null;
        if (Directory.Exists(Play)) return $"--play {Play}: is a folder, not a script";
        if (!File.Exists(Play)) return $"--play {Play}: no such file";
        // Told before opening: opening a pipe waits for a writer, and a device reads forever.
        if (!RegularFile.Is(Play)) return $"--play {Play}: is not an ordinary file (a pipe or a device), so it is not read";
        long size = new FileInfo(Play).Length;
        if (size > MAX_PLAY_BYTES) return $"--play {Play}: {(size + (1 << 20) - 1) >> 20} MB is more than a play script may hold ({MAX_PLAY_BYTES >> 20} MB at most)";
        return null;
    }

    /// <summary>The first --content folder that is missing, in one line, or null.</summary>
    public string? ContentPackProblem()
    {
        foreach (var dir in ContentPacks)
        {
            if (Directory.Exists(dir)) continue;
            return File.Exists(dir) ? $"--content {dir}: is a file, not a content pack folder" : $"--content {dir}: no such folder";
        }
        return null;
    }

    /// <summary>Why the window size does not fit a screen of the given size (0: size unknown), or null.</summary>
    public string? SizeProblem(int screenWidth, int screenHeight)
    {
        if (!SizeGiven || screenWidth <= 0 || screenHeight <= 0) return null;
        if (Width <= screenWidth && Height <= screenHeight) return null;
        return $"--size {Width}x{Height} is larger than the screen ({screenWidth}x{screenHeight})";
    }

    /// <summary>
    /// Makes sure the data folder exists and can be written; the problem in one line, or null.
    /// <paramref name="what"/> names where the folder came from ("--data-dir", "data folder").
    /// </summary>
    public static string? DataDirProblem(string dir, string what)
    {
        if (File.Exists(dir)) return $"{what} {dir}: is a file, not a folder";
        try
        {
            Directory.CreateDirectory(dir);
            // A probe file: a folder can exist and still refuse new files (permissions, a read-only disk).
            using var probe = new FileStream(Path.Combine(dir, $".write-test-{Environment.ProcessId}"),
                FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            probe.WriteByte(0);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{what} {dir}: cannot be written ({ex.Message})";
        }
    }

    private static int Int(string s, string option) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : throw new ArgumentException($"{option} takes a whole number, not '{s}'");
}
