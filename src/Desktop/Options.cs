using System.Globalization;

namespace ExclusionZone.Desktop;

/// <summary>The command line of the game.</summary>
internal sealed class Options
{
    public string? DataDir { get; private set; }
    public int? Scene { get; private set; }
    public string? Screenshot { get; private set; }
    public int Frames { get; private set; } = 3;
    public string? Play { get; private set; }
    public bool Headless { get; private set; }
    public bool Help { get; private set; }
    public ulong? Seed { get; private set; }
    public (string Dir, int Slot)? DumpSave { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    public const string USAGE = """
        Usage: exclusion-zone [options]

          --data-dir DIR         keep saves, preferences and the log in DIR
                                 (default: $EXCLUSION_ZONE_DATA_DIR, else $XDG_DATA_HOME/exclusion-zone,
                                 else ~/.local/share/exclusion-zone)
          --scene N              open scene N directly (0 the menu, 1-14 the locations)
          --screenshot FILE      render, write a PNG of the window to FILE and exit
          --frames N             frames to render before the screenshot (default 3)
          --play FILE            play the game from a script (see README)
          --headless             no window and no sound (with --play or --frames)
          --size WxH             window size (default 1280x720)
          --seed N               seed of the game's random numbers
          --dump-save DIR SLOT   print the save files of SLOT under data directory DIR as JSON and exit
          --help                 this text
        """;

    /// <summary>The same options with the file paths made absolute (before the working folder changes).</summary>
    public Options WithFullPaths()
    {
        var o = (Options)MemberwiseClone();
        if (o.Screenshot is not null) o.Screenshot = Path.GetFullPath(o.Screenshot);
        if (o.Play is not null) o.Play = Path.GetFullPath(o.Play);
        if (o.DataDir is not null) o.DataDir = Path.GetFullPath(o.DataDir);
        return o;
    }

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--data-dir": o.DataDir = Next(); break;
                case "--scene": o.Scene = Int(Next(), a); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--frames": o.Frames = Math.Max(1, Int(Next(), a)); break;
                case "--play": o.Play = Next(); break;
                case "--headless": o.Headless = true; break;
                case "--seed": o.Seed = ulong.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--size":
                {
                    var p = Next().Split('x');
                    if (p.Length != 2) throw new ArgumentException("--size takes WxH, e.g. 1600x900");
                    o.Width = Int(p[0], a); o.Height = Int(p[1], a);
                    break;
                }
                case "--dump-save":
                {
                    string dir = Next();
                    o.DumpSave = (dir, Int(Next(), a));
                    break;
                }
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        return o;
    }

    private static int Int(string s, string option) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new ArgumentException($"{option} takes a whole number, not '{s}'");
}
