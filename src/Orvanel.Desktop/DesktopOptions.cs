/*
 * Turns the desktop program's arguments into one immutable set of options, or a one-line reason
 * for refusing them. TryParse walks the arguments from left to right, replacing the record with a
 * changed copy for each option and gathering the remaining words as a command. Range checks happen
 * as each option is read, while rules that span several words or options wait until the loop ends,
 * so options may stand before or after the command. The entry point prints the reason followed by
 * Usage when parsing fails, and otherwise picks the save tools, the rune check or the game from
 * the result.
 */
using System.Globalization;
using Orvanel.Engine.Raylib;

namespace Orvanel.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed record DesktopOptions
{
    /// <summary>Commands that may come before the options.</summary>
    private static readonly string[] KnownCommands = ["save", "rune"];

    public bool help { get; init; }
    public string? dataDir { get; init; }
    /// <summary>
    /// Remembered doubles as "neither window option given", which the conflict test in TryParse
    /// relies on.
    /// </summary>
    public WindowMode windowMode { get; init; } = WindowMode.Remembered;
    public int? frames { get; init; }
    /// <summary>
    /// Kept as typed; the entry point makes this and statsPath absolute before it starts the host.
    /// </summary>
    public string? screenshotPath { get; init; }
    public string? statsPath { get; init; }
    /// <summary>
    /// When this and scriptedBattle are both set, the entry point tests this one first, so the
    /// walking board opens.
    /// </summary>
    public bool walkingBoard { get; init; }
    public bool scriptedBattle { get; init; }
    public bool virtualAudio { get; init; }

    /// <summary>rune check: the corner angle, the sampling tolerance and the screen height given, if any.</summary>
    public float? angle { get; init; }
    /// <summary>
    /// Null means not given, which must stay distinct from 0 because 0 is an accepted tolerance and
    /// angle.
    /// </summary>
    public int? tolerance { get; init; }
    public int? screenHeight { get; init; }

    /// <summary>The command and its words, empty when the game is to run.</summary>
    public IReadOnlyList<string> command { get; init; } = [];

    /// <summary>
    /// Written by hand beside the switch in TryParse, so a new option or a changed range has to be
    /// entered in both. The closing quotes set the indentation that is stripped from each line, and
    /// single braces are interpolated.
    /// </summary>
    public static string Usage(string defaultDataFolder) => $"""
        Usage: Orvanel.Desktop [options]
               Orvanel.Desktop save export [FILE] [--data-dir DIR]
               Orvanel.Desktop save import FILE [--data-dir DIR]
               Orvanel.Desktop rune check FILE [--angle DEG] [--tolerance PX] [--screen-height H]

        Options:
          --help              Show this text and exit.
          --data-dir DIR      Keep the save, settings and logs in DIR
                              (default: {defaultDataFolder}).
          --windowed          Open in a window, whatever was used last time.
          --fullscreen        Open full screen (F11 switches while playing).
          --frames N          Quit after N frames (N at least 1).
          --screenshot PATH   Write the last drawn frame to PATH as a PNG before quitting.
          --stats FILE        Write frame statistics to FILE when the game stops: each
                              frame's work (start to buffer swap) apart from the time
                              between frames, cores used and peak memory.
          --walk              Open on the first board with the pawn walking by itself
                              (for measurements; continues the saved adventure or
                              starts the first chapter).
          --battle            Open in the first chapter's arena with both fighters
                              casting by themselves and a dozen spells in the air
                              (for measurements; nothing is saved).
          --virtual-audio     Play sound into a stand-in device that keeps a real one's
                              pace but is not heard (to measure the game with sound on
                              a machine without a sound card).

        Commands:
          save export [FILE]  Write the save as plain JSON to FILE (or to standard output).
          save import FILE    Check the JSON save in FILE and make it the game's save.
          rune check FILE     Evaluate the strokes in FILE exactly as a battle does. FILE is a
                              JSON array of cases, each with "patterns" (up to 5 lists of [x,y])
                              and "points" (a list of [x,y]), in screen pixels from the centre,
                              y up; "raw": true marks pointer positions, one per physics step.
                              Prints one "slot" (or null), "perfect" and "rate" per case; the
                              rate is the matched slot's, or the best of any when none matched.
            --angle DEG       The corner angle (default: the battle's).
            --tolerance PX    The sampling distance for raw strokes (default: the battle's).
            --screen-height H The screen the battle's tolerance is scaled for (default 960).

        Keys: F11 full screen on or off, F12 screenshot into the data folder.
        """;

    /// <summary>Reads the arguments; false with a one-line reason when they make no sense.</summary>
    public static bool TryParse(string[] args, out DesktopOptions options, out string error)
    {
        // Both out values are set first because any later step may return. After a failure the
        // options hold whatever was read up to that point, so callers should use the error alone.
        // A repeated option replaces its earlier value: "--frames 5 --frames 9" gives 9.
        options = new DesktopOptions();
        error = "";
        var words = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Splits "--name=value" at the first equals sign: "--frames=600" has it at index 8,
            // giving "--frames" and "600", and "--data-dir=a=b" keeps "a=b" whole. An index above
            // 2 demands at least one character of name, so "--=x" stays unsplit and ends as an
            // unknown option. Words without the two dashes, such as a file called "a=b", are left
            // alone.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq and > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            switch (arg)
            {
                case "--help" or "-h" or "-?":
                    // Tests for null, not for empty, so "--help=" is refused as well.
                    if (inline is not null) return Fail(out error, $"{arg} takes no value");
                    // Parsing goes on after this, so a bad argument later in the line still gives
                    // an error instead of the help text.
                    options = options with { help = true };
                    break;
                case "--windowed" or "--fullscreen":
                    if (inline is not null) return Fail(out error, $"{arg} takes no value");
                    var mode = arg == "--windowed" ? WindowMode.Windowed : WindowMode.FullScreen;
                    // Refuses the pair in either order, while the same option given twice passes.
                    if (options.windowMode != WindowMode.Remembered && options.windowMode != mode)
                        return Fail(out error, "--windowed and --fullscreen cannot be used together");
                    options = options with { windowMode = mode };
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, inline, arg, out var dir, out error)) return false;
                    // An inline value can be empty, as in "--data-dir=", which TakeValue accepts;
                    // the emptiness is caught here.
                    if (string.IsNullOrWhiteSpace(dir)) return Fail(out error, "--data-dir needs a folder");
                    options = options with { dataDir = dir };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, inline, arg, out var shot, out error)) return false;
                    if (string.IsNullOrWhiteSpace(shot)) return Fail(out error, "--screenshot needs a file path");
                    options = options with { screenshotPath = shot };
                    break;
                case "--stats":
                    if (!TakeValue(args, ref i, inline, arg, out var stats, out error)) return false;
                    if (string.IsNullOrWhiteSpace(stats)) return Fail(out error, "--stats needs a file path");
                    options = options with { statsPath = stats };
                    break;
                case "--walk":
                    if (inline is not null) return Fail(out error, $"{arg} takes no value");
                    options = options with { walkingBoard = true };
                    break;
                case "--battle":
                    if (inline is not null) return Fail(out error, $"{arg} takes no value");
                    options = options with { scriptedBattle = true };
                    break;
                case "--virtual-audio":
                    if (inline is not null) return Fail(out error, $"{arg} takes no value");
                    options = options with { virtualAudio = true };
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, inline, arg, out var text, out error)) return false;
                    // NumberStyles.None admits digits alone, so "-5", "+5" and " 5" fail to parse,
                    // as does a number too large for an int; all get the same message as 0.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return Fail(out error, $"--frames needs a whole number of at least 1, not \"{text}\"");
                    options = options with { frames = n };
                    break;
                case "--angle":
                    if (!TakeValue(args, ref i, inline, arg, out var deg, out error)) return false;
                    // The finite test is needed for "NaN", which parses and would slip past both
                    // comparisons, since each is false for it. The invariant culture makes the
                    // point the decimal sign on any machine, so "22.5" is read and "22,5" is
                    // refused.
                    if (!float.TryParse(deg, NumberStyles.Float, CultureInfo.InvariantCulture, out var a) || !float.IsFinite(a) || a < 0f || a > 180f)
                        return Fail(out error, $"--angle needs a number of degrees from 0 to 180, not \"{deg}\"");
                    options = options with { angle = a };
                    break;
                case "--tolerance":
                    if (!TakeValue(args, ref i, inline, arg, out var px, out error)) return false;
                    if (!int.TryParse(px, NumberStyles.None, CultureInfo.InvariantCulture, out var t) || t < 0 || t > 10000)
                        return Fail(out error, $"--tolerance needs a whole number of pixels from 0 to 10000, not \"{px}\"");
                    options = options with { tolerance = t };
                    break;
                case "--screen-height":
                    if (!TakeValue(args, ref i, inline, arg, out var sh, out error)) return false;
                    if (!int.TryParse(sh, NumberStyles.None, CultureInfo.InvariantCulture, out var hgt) || hgt < 1 || hgt > 100000)
                        return Fail(out error, $"--screen-height needs a whole number of pixels from 1 to 100000, not \"{sh}\"");
                    options = options with { screenHeight = hgt };
                    break;
                default:
                    // Quotes args[i], not arg, so the message shows the whole word as typed,
                    // including any "=value". A lone "-" lands here too, so it cannot stand for a
                    // file.
                    if (arg.StartsWith('-')) return Fail(out error, $"unknown option \"{args[i]}\"");
                    words.Add(args[i]);
                    break;
            }
        }

        // The match is exact and case-sensitive. It has to come before the shape checks, because
        // below this point any first word other than "rune" is treated as "save"; a new entry in
        // KnownCommands needs its own branch there.
        if (words.Count > 0 && Array.IndexOf(KnownCommands, words[0]) < 0)
            return Fail(out error, $"unknown command \"{words[0]}\"");
        bool rune = words.Count > 0 && words[0] == "rune";
        if (words.Count > 0 && !rune && !SaveCommandShapeIsValid(words, out error)) return false;
        if (rune && (words.Count != 3 || words[1] != "check")) return Fail(out error, "rune needs \"check FILE\"");
        // Checked after the loop because the command may follow its options. It also refuses these
        // three when there is no command at all.
        if (!rune && (options.angle is not null || options.tolerance is not null || options.screenHeight is not null))
            return Fail(out error, "--angle, --tolerance and --screen-height belong to rune check");
        options = options with { command = words };
        return true;
    }

    /// <summary>
    /// Expects words[0] to be "save" already, so the counts include it: "save export" is 2 words
    /// and "save import FILE" is 3. The arms without a count condition come after those with one
    /// and catch the right verb with the wrong number of words.
    /// </summary>
    private static bool SaveCommandShapeIsValid(List<string> words, out string error)
    {
        error = "";
        // A bare "save" becomes an empty verb and falls to the last arm, which names both forms.
        var verb = words.Count > 1 ? words[1] : "";
        return verb switch
        {
            "export" when words.Count <= 3 => true,
            "import" when words.Count == 3 => true,
            "import" => Fail(out error, "save import needs exactly one FILE"),
            "export" => Fail(out error, "save export takes at most one FILE"),
            _ => Fail(out error, "save needs \"export [FILE]\" or \"import FILE\""),
        };
    }

    /// <summary>
    /// Gives an option its value, from the inline part if there is one, otherwise from the next
    /// argument. In the second case i moves forward, so the caller's loop does not read the value
    /// again as an option or a word.
    /// </summary>
    private static bool TakeValue(string[] args, ref int i, string? inline, string name, out string value, out string error)
    {
        error = "";
        if (inline is not null)
        {
            value = inline;
            return true;
        }
        if (i + 1 >= args.Length)
        {
            value = "";
            return Fail(out error, $"{name} needs a value");
        }
        // The next argument is taken whatever it looks like: "--frames --walk" yields "--walk" as
        // the text, which the number check then refuses.
        value = args[++i];
        return true;
    }

    /// <summary>
    /// Returns false so that a caller can set the reason and leave in one statement. Messages carry
    /// no full stop, since the entry point adds the program's name before them and the stop after.
    /// </summary>
    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
