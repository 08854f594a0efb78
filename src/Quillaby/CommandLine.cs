/*
 * Turns the argument array into one options object and decides which options may go together.
 * Parse walks the arguments once from left to right, filling fields as it goes, and then checks
 * combinations on the finished object, so the order of the options does not matter to those
 * checks. A bad option does not throw: it lands in Error or Unknown, and the fields read up to
 * then stay set. IsValid therefore has to be looked at before the other fields are relied on.
 */
namespace Quillaby;

/// <summary>Options of the executable.</summary>
public sealed class CommandLine
{
    public bool Headless;
    public bool Help;
    public int? Frames;
    public string? Screenshot;
    /// <summary>
    /// Null leaves the choice to the command: NotifyDue takes the default data path, PlayShots a
    /// temporary folder it tries to delete afterwards.
    /// </summary>
    public string? DataDirectory;
    public string? ContentDirectory;
    /// <summary>Catalogue index of the level to open at once (developer option).</summary>
    public int? Level;
    /// <summary>Opens the tutorial level at once (developer option).</summary>
    public bool Tutorial;
    /// <summary>Shows the engine showcase instead of a level.</summary>
    public bool Showcase;
    /// <summary>The bot plays: a demo in the window; headless, the chosen level to its end.</summary>
    public bool Autoplay;
    /// <summary>What the bot plays with: "mouse" (the default), "keys" or "pad".</summary>
    public string Input = "mouse";
    /// <summary>The developer's panel (F12) and frame counter, in Debug builds.</summary>
    public bool Dev;
    /// <summary>A command instead of the game ("validate-content", "screenshots", "screen-shots").</summary>
    public string? Command;
    /// <summary>Where the screenshots command writes its pictures.</summary>
    public string? ShotsFolder;
    /// <summary>
    /// Arguments Parse did not recognise, as typed. They do not stop the reading, but Problem names
    /// just the first.
    /// </summary>
    public List<string> Unknown { get; } = new();
    /// <summary>
    /// The first error found; it ends the reading and takes precedence over unknown options in
    /// Problem.
    /// </summary>
    public string? Error;

    /// <summary>Whether the options can run (no error, nothing unknown).</summary>
    public bool IsValid => Error is null && Unknown.Count == 0;

    /// <summary>What is wrong with the options, for the usage message.</summary>
    public string? Problem => Error ?? (Unknown.Count > 0 ? $"unknown option {Unknown[0]}" : null);

    /// <summary>Reads the options; both "--frames 120" and "--frames=120" work.</summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length && c.Error is null; i++)
        {
            string a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=');
            // Cuts at the first '=', so "--data-dir=/a=b" keeps "/a=b" as its value. For
            // "--frames=120" eq is 8, inline becomes "120" and a becomes "--frames"; inline has to
            // be taken first, as the second assignment shortens a. With eq at 2 there is no name,
            // so "--=x" stays whole and ends up unknown.
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = a[(eq + 1)..]; a = a[..eq]; }

            // Gets the current option's value, or null with Error set, so the cases below need
            // only skip the null.
            string? Value()
            {
                string? v = inline;
                // Taking the next argument moves the loop's own counter, so the value is not read
                // again as an option. One starting with "--" is left alone: "--screenshot --dev"
                // is a missing value, while "--frames -5" does take "-5" and fails the number
                // check. "--frames=" gives an empty inline, not null, so the next argument stays
                // untouched and the test below reports the error.
                if (v is null && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) v = args[++i];
                if (string.IsNullOrWhiteSpace(v)) { c.Error = $"{a} needs a value"; return null; }
                return v;
            }

            // Refuses an inline value, so "--dev=false" is an error instead of switching the
            // option on.
            bool Flag()
            {
                if (inline is null) return true;
                c.Error = $"{a} takes no value";
                return false;
            }

            switch (a)
            {
                case "--headless": if (Flag()) c.Headless = true; break;
                case "--help" or "-h": if (Flag()) c.Help = true; break;
                case "--frames":
                    var v = Value();
                    if (v is not null)
                    {
                        // NumberStyles.None lets through digits alone: "+5" and "1,000" fail, and
                        // so does a number too large for an int. "0" parses but is stopped by n >
                        // 0.
                        if (int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0) c.Frames = n;
                        else c.Error = $"--frames wants a whole number of frames above 0, not '{v}'";
                    }
                    break;
                case "--level":
                    var lv = Value();
                    if (lv is not null)
                    {
                        // 0 is allowed, as the first index. The upper end is checked later, where
                        // the catalogue is known, as in CurveFigures.Run and PlayShots.
                        if (int.TryParse(lv, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index)) c.Level = index;
                        else c.Error = $"--level wants a level index of 0 or more, not '{lv}'";
                    }
                    break;
                case "--tutorial": if (Flag()) c.Tutorial = true; break;
                case "--showcase": if (Flag()) c.Showcase = true; break;
                case "--autoplay": if (Flag()) c.Autoplay = true; break;
                case "--dev": if (Flag()) c.Dev = true; break;
                // As "mouse" is also the default, "--input mouse" without --autoplay passes the
                // combination check below.
                case "--input": if (Value() is { } input) { if (input is "mouse" or "keys" or "pad") c.Input = input; else c.Error = $"--input wants mouse, keys or pad, not '{input}'"; } break;
                // Command words count just as the first argument; "--dev validate-content" puts
                // the word in Unknown.
                case "validate-content" when i == 0: c.Command = a; break;
                case "analytics-report" when i == 0: c.Command = a; break;
                case "notify-due" when i == 0: c.Command = a; break;
                case CurveFigures.Command when i == 0: c.Command = a; break;
                case "screenshots" or "screen-shots" when i == 0:
                    c.Command = a;
                    // The ++i consumes the folder; otherwise the next round would list it as
                    // unknown.
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) c.ShotsFolder = args[++i];
                    else c.Error = a + " needs the folder to write the pictures to";
                    break;
                case "--screenshot": c.Screenshot = Value(); break;
                case "--data-dir": c.DataDirectory = Value(); break;
                case "--content-dir": c.ContentDirectory = Value(); break;
                // Adds args[i] instead of a, so that "--foo=1" is reported whole and not as
                // "--foo".
                default: c.Unknown.Add(args[i]); break;
            }
        }
        // Skipped with --help, so "--headless --help" is valid although it gives no --frames. The
        // chain stops at the first match, so its order decides the message: "screenshots DIR
        // --headless --screenshot FILE" gets the command's message, not the one about the window.
        // The last test counts the starting places chosen: "--level 0 --tutorial" makes 2 and is
        // refused.
        if (c.Error is null && c.Unknown.Count == 0 && !c.Help)
        {
            // a headless run has nobody to close it, and its frames have no pixels to save
            if (c.Headless && c.Frames is null && !c.Autoplay && c.Command is null) c.Error = "--headless needs --frames N (or --autoplay)";
            else if (c.Autoplay && c.Showcase) c.Error = "--autoplay plays a level, not the showcase";
            else if (c.Input != "mouse" && !c.Autoplay) c.Error = "--input is how the bot plays: it goes with --autoplay";
            else if (c.Command == "screen-shots" && (c.Headless || c.Autoplay || c.Tutorial || c.Showcase || c.Level is not null || c.Frames is not null || c.Screenshot is not null))
                c.Error = "screen-shots shows the screens in the window: only --data-dir and --content-dir go with it";
            else if (c.Command == "screenshots" && (c.Headless || c.Autoplay || c.Tutorial || c.Showcase || c.Frames is not null || c.Screenshot is not null))
                c.Error = "screenshots plays levels in the window: only --level, --data-dir and --content-dir go with it";
            else if (c.Command == "analytics-report" && (c.Headless || c.Autoplay || c.Tutorial || c.Showcase || c.Level is not null || c.Frames is not null || c.Screenshot is not null || c.ContentDirectory is not null))
                c.Error = "analytics-report reads the data folder: only --data-dir goes with it";
            else if (c.Headless && c.Screenshot is not null) c.Error = "--screenshot needs the window, not --headless";
            else if ((c.Level is not null ? 1 : 0) + (c.Tutorial ? 1 : 0) + (c.Showcase ? 1 : 0) > 1)
                c.Error = "choose one of --level, --tutorial and --showcase";
        }
        return c;
    }

    /// <summary>
    /// Written by hand: a change to the switch or the combination checks in Parse has to be
    /// repeated here.
    /// </summary>
    public const string Usage =
        "usage: Quillaby [--level N | --tutorial | --showcase] [--autoplay [--input keys|pad]] [--dev] [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--content-dir DIR]\n" +
        "       Quillaby validate-content [--content-dir DIR]\n" +
        "       Quillaby analytics-report [--data-dir DIR]\n" +
        "       Quillaby notify-due [--data-dir DIR]\n" +
        "       Quillaby screen-shots DIR [--content-dir DIR]\n" +
        "       Quillaby screenshots DIR [--level N] [--content-dir DIR]\n" +
        "  --level N          open level N of the catalogue at once (without it the game starts on the home screen)\n" +
        "  --tutorial         open the tutorial level at once\n" +
        "  --showcase         show the engine showcase instead of a level\n" +
        "  --dev              the developer's panel on F12 and a frame counter (Debug builds)\n" +
        "  --autoplay         the bot plays; with --headless it plays the level to its end and exits (0 on a win)\n" +
        "  --input keys       the bot plays with key presses alone instead of the mouse\n" +
        "  --input pad        the bot plays with a scripted game controller alone\n" +
        "  --headless         run without a window (needs --frames or --autoplay)\n" +
        "  --frames N         quit after N frames\n" +
        "  --screenshot FILE  write the last frame drawn as a PNG on exit\n" +
        "  --data-dir DIR     keep saves, preferences, window size and the log in DIR\n" +
        "  --content-dir DIR  read levels, atlases, fonts and sounds from DIR\n" +
        "  validate-content   check every level file and atlas and exit (non-zero on a problem)\n" +
        "  analytics-report   print per level the starts, wins, losses, win rate and median winning time recorded\n" +
        "  notify-due         send the reminders that are due (what the reminders' user timer runs)\n" +
        "  screenshots DIR    play the first rooms (or level N) in the window and write pictures of play into DIR\n" +
        "  screen-shots DIR   open the splash, the home screen and every popup in the window (tall, then wide) and write pictures into DIR";
}
