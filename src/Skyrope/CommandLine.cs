/*
 * Turns the argument array into one of three actions: playing the game, printing the balance
 * report, or the hidden trials command that ParallelReport starts in child processes. Execute
 * builds the command tree, parses, and lets the chosen action call GameRunner and leave its exit
 * code in a captured local. For a game run, TryReadOptions first checks the option combinations
 * and packs the values into a RunOptions, asking ReplayConflict when a recording is to be played
 * back. Checks that need the level data or the file system wait until GameRunner. The option
 * fields serve both as parser definitions and as the keys the values are read back with.
 */
using System.CommandLine;
using System.Globalization;
using Skyrope.Game.Autoplay;

namespace Skyrope;

/// <summary>The command line of players, testers and level designers.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Exit code for input the user has to correct; GameRunner returns it too, for instance for an
    /// unreadable level file.
    /// </summary>
    public const int BadInput = 2;

    private readonly Option<bool> Headless = new("--headless") { Description = "Run without a window: fixed 1/60 s frames, no drawing or sound." };
    private readonly Option<string> Profile = new("--profile") { Description = "Folder of the stored progress and analytics outbox (default: $XDG_DATA_HOME/skyrope or ~/.local/share/skyrope).", HelpName = "DIR" };
    /// <summary>
    /// Nullable, so that leaving the option out (null) stays distinct from giving 0; the same holds
    /// for the level, where 0 is a valid index.
    /// </summary>
    private readonly Option<int?> Seed = new("--seed") { Description = "Seed of the random source: the same seed and input give the same run.", HelpName = "N" };
    private readonly Option<int?> Level = new("--level") { Description = "Show level index N in the first scene, as if it were the stored level; nothing else stored changes.", HelpName = "N" };
    private readonly Option<string> Input = new("--input") { Description = "Pointer script: one event a line, 'SECONDS down [X Y]', 'SECONDS up' or 'SECONDS press BUTTON'.", HelpName = "FILE" };
    private readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let the built-in player play." };
    private readonly Option<string> Until = new("--until") { Description = "Stop after the first result screen ('result') or after SECONDS of game time; exit code 0.", HelpName = "result|SECONDS" };
    private readonly Option<int?> Runs = new("--runs") { Description = "Play N runs in a row through the result screens' buttons.", HelpName = "N" };
    private readonly Option<string> Trace = new("--trace") { Description = "Write one JSON object per line for each game event to FILE.", HelpName = "FILE" };
    private readonly Option<string> Screenshot = new("--screenshot") { Description = "Save a PNG of the window at the time given by --at, then exit.", HelpName = "FILE" };
    private readonly Option<double?> At = new("--at") { Description = "Game time in seconds of the --screenshot.", HelpName = "SECONDS" };
    private readonly Option<string> Record = new("--record") { Description = "Write the session to FILE as it is played, to replay it exactly.", HelpName = "FILE" };
    private readonly Option<string> Replay = new("--replay") { Description = "Play back the session recorded in FILE (in the window at its pace, with --headless as fast as it can).", HelpName = "FILE" };
    /// <summary>
    /// This one instance is added to the root, report and trials commands, so the same lookup works
    /// whichever of them was parsed.
    /// </summary>
    private readonly Option<string> Levels = new("--levels") { Description = "Use the level layouts of this JSON file instead of the built-in ones.", HelpName = "FILE" };
    private readonly Option<bool> Verbose = new("--verbose") { Description = "Also write the development log's lines on stderr." };

    /// <summary>Parses <paramref name="args"/> and runs the game; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error) => new CommandLine().Execute(args, output, error);

    private int Execute(string[] args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand("Skyrope: hold the screen to walk the passengers to the rope ladder; let go to stop them.");
        // The parser knows only the options added here, so a new option field must join this array
        // as well as be read in TryReadOptions.
        foreach (var option in new Option[] { Headless, Profile, Seed, Level, Input, Autoplay, Until, Runs, Trace, Screenshot, At, Levels, Record, Replay, Verbose })
        {
            root.Options.Add(option);
        }

        var seeds = new Option<int>("--seeds") { Description = "Seeds to play each level with (1 to N).", HelpName = "N", DefaultValueFactory = _ => 10 };
        var report = new Command("report", "Play every level headless with the built-in player, a player who only taps to start and one who holds throughout, and print the table of wins.");
        report.Options.Add(seeds);
        report.Options.Add(Levels);
        root.Subcommands.Add(report);

        // The actions return nothing, so each stores its code in this captured variable; it stays
        // 0 when none of them runs, as with --help.
        var exitCode = 0;
        // The names of these options and of the command are a contract with ParallelReport.Run,
        // which builds the child's argument list from them. This --level is a separate,
        // non-nullable option from the root's, so its value must be read through trialLevel.
        var trialLevel = new Option<int>("--level");
        var trialPlayer = new Option<TrialPlayer>("--player");
        var trialFrom = new Option<int>("--from");
        var trialTo = new Option<int>("--to");
        var trials = new Command(ParallelReport.TrialsCommand) { Hidden = true };
        foreach (var option in new Option[] { trialLevel, trialPlayer, trialFrom, trialTo, Levels })
        {
            trials.Options.Add(option);
        }

        root.Subcommands.Add(trials);
        trials.SetAction(result => exitCode = GameRunner.ReportTrials(
            result.GetValue(Levels), result.GetValue(trialLevel), result.GetValue(trialPlayer), result.GetValue(trialFrom), result.GetValue(trialTo), output, error));

        root.SetAction(result =>
        {
            if (!TryReadOptions(result, error, out var options))
            {
                exitCode = BadInput;
                return;
            }

            exitCode = GameRunner.Run(options, output, error);
        });

        report.SetAction(result =>
        {
            var count = result.GetValue(seeds);
            // Seeds run from 1 to this count, so 0 would leave no trial to play.
            if (count < 1)
            {
                error.WriteLine("skyrope: --seeds takes a number of 1 or more");
                exitCode = BadInput;
                return;
            }

            exitCode = GameRunner.Report(result.GetValue(Levels), count, output, error);
        });

        var parsed = root.Parse(args);
        // Returns before any action has run; only the first parse error is shown, to keep the
        // problem to one line.
        if (parsed.Errors.Count > 0)
        {
            error.WriteLine($"skyrope: {parsed.Errors[0].Message} (see --help)");
            return BadInput;
        }

        var invoked = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        // A nonzero code from the library itself wins; otherwise the code stored by the action
        // counts.
        return invoked != 0 ? invoked : exitCode;
    }

    /// <summary>
    /// Stops at the first problem, writing one line to error and returning false; options then
    /// holds only defaults and must not be used.
    /// </summary>
    private bool TryReadOptions(ParseResult result, TextWriter error, out RunOptions options)
    {
        options = new RunOptions();
        bool untilResult = false;
        double? untilSeconds = null;
        if (result.GetValue(Until) is { } until)
        {
            if (until == "result")
            {
                // At most one of untilResult and untilSeconds gets set; without --until both keep
                // their initial values.
                untilResult = true;
            }
            else if (double.TryParse(until, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s))
            {
                untilSeconds = s;
            }
            else
            {
                error.WriteLine($"skyrope: --until takes 'result' or a number of seconds, not '{until}'");
                return false;
            }
        }

        var screenshot = result.GetValue(Screenshot);
        var at = result.GetValue(At);
        // True when exactly one of the two is given; both or neither pass.
        if ((screenshot is null) != (at is null))
        {
            error.WriteLine("skyrope: --screenshot and --at go together");
            return false;
        }

        if (at is { } atSeconds && !(atSeconds >= 0 && double.IsFinite(atSeconds)))
        {
            error.WriteLine($"skyrope: --at takes a time of 0 seconds or more, not {atSeconds.ToString(CultureInfo.InvariantCulture)}");
            return false;
        }

        var runs = result.GetValue(Runs);
        // Null does not match this pattern, so an omitted --runs passes and stays null, which
        // GameRunner tells apart from an explicit 1 when --until gives a time.
        if (runs is < 1)
        {
            error.WriteLine("skyrope: --runs takes a number of 1 or more");
            return false;
        }

        // GameRunner picks the built-in player before looking at a script, so without this check
        // the script would be silently ignored.
        if (result.GetValue(Autoplay) && result.GetValue(Input) is not null)
        {
            error.WriteLine("skyrope: --input and --autoplay cannot be used together");
            return false;
        }

        // The headless path never creates the window options that carry the screenshot path.
        if (result.GetValue(Headless) && screenshot is not null)
        {
            error.WriteLine("skyrope: --screenshot needs the window; leave out --headless");
            return false;
        }

        if (result.GetValue(Replay) is not null && ReplayConflict(result) is { } conflict)
        {
            error.WriteLine($"skyrope: {conflict}");
            return false;
        }

        options = new RunOptions
        {
            Headless = result.GetValue(Headless),
            Profile = result.GetValue(Profile),
            Seed = result.GetValue(Seed),
            Level = result.GetValue(Level),
            InputFile = result.GetValue(Input),
            Autoplay = result.GetValue(Autoplay),
            UntilResult = untilResult,
            UntilSeconds = untilSeconds,
            Runs = runs,
            TraceFile = result.GetValue(Trace),
            ScreenshotFile = screenshot,
            ScreenshotAt = at,
            LevelsFile = result.GetValue(Levels),
            RecordFile = result.GetValue(Record),
            ReplayFile = result.GetValue(Replay),
            Verbose = result.GetValue(Verbose),
        };
        return true;
    }

    /// <summary>Why the options cannot go with <c>--replay</c>, which takes them from its recording; null when they can.</summary>
    private string? ReplayConflict(ParseResult result)
    {
        // Order decides which clash is reported: with --seed 3 --runs 2 the message names --seed.
        // --levels and --profile are absent because SessionFiles.TryOpen lets them override what a
        // replay would otherwise use.
        var taken = new (bool Given, string What, string Option)[]
        {
            (result.GetValue(Seed) is not null, "the seed", "--seed"),
            (result.GetValue(Level) is not null, "the level", "--level"),
            (result.GetValue(Input) is not null, "the pointer", "--input"),
            (result.GetValue(Autoplay), "the pointer", "--autoplay"),
            (result.GetValue(Runs) is not null, "the pointer", "--runs"),
        };
        foreach (var (given, what, option) in taken)
        {
            if (given)
            {
                return $"--replay takes {what} from the recording; leave out {option}";
            }
        }

        // SessionFiles.TryOpen drops the record file when replaying, so the pair is refused here
        // instead of yielding no recording.
        return result.GetValue(Record) is not null ? "--record and --replay cannot be used together" : null;
    }
}
