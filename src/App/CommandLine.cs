/*
 * Turns the player's arguments into LaunchOptions, or into a list of complaints and the usage
 * text. Parse first asks AnswerOnly whether the line holds a help or version request; otherwise it
 * parses the whole line against the root from Build, fills a LaunchOptions and checks the options
 * against each other. The option objects are static and shared by every root Build makes, so
 * ListScenes has to run before help or usage is printed for the real scene names to show. A new
 * option needs its field, a place in Build, a property filled in Parse and, for the synopsis, an
 * edit in WriteUsage.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Hollowmere.Engine;

namespace Hollowmere.App;

/// <summary>Parses the command line into <see cref="LaunchOptions"/>; bad input prints usage and exits 2.</summary>
public static class CommandLine
{
    /// <summary>
    /// Nothing in this class exits with it: Parse reports failure by returning null and leaves the
    /// exit to its caller.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// This wording stands until ListScenes replaces the description on this same object.
    /// </summary>
    private static readonly Option<string?> SceneOption = new("--scene") { Description = SceneDescription("a build index or a name") };
    /// <summary>
    /// Nullable, unlike the frame counts, so that a run without --seed (null) differs from one with
    /// --seed 0.
    /// </summary>
    private static readonly Option<int?> SeedOption = new("--seed") { Description = "Seed of the shared random generator, for a repeatable run", CustomParser = r => WholeNumber(r, "--seed") };
    private static readonly Option<bool> WindowedOption = new("--windowed") { Description = "Run in a window (the default)" };
    private static readonly Option<bool> FullScreenOption = new("--fullscreen") { Description = "Run full screen" };
    /// <summary>
    /// An absent option reads as 0, so "--frames 0" and no --frames mean the same. The 0 that
    /// replaces a failed parse does not reach LaunchOptions, because WholeNumber's error keeps
    /// Parse from building one.
    /// </summary>
    private static readonly Option<int> FramesOption = new("--frames") { Description = "Run this many frames, then exit", CustomParser = r => WholeNumber(r, "--frames") ?? 0 };
    private static readonly Option<string?> ScreenshotOption = new("--screenshot") { Description = "With --frames: write a PNG of the last frame to FILE" };
    private static readonly Option<bool> HeadlessOption = new("--headless") { Description = "Run without a window (needs --frames)" };
    private static readonly Option<string?> PrefsDirOption = new("--prefs-dir") { Description = "Folder of the preference file (default: the user's config folder)" };
    private static readonly Option<string?> AudioCaptureOption = new("--audio-capture") { Description = "Also write the mixed sound to FILE.wav (48 kHz stereo float)" };
    private static readonly Option<string?> QualityOption = new("--quality") { Description = "Graphics quality: low, medium or high" };
    private static readonly Option<string?> AdsOption = new("--ads") { Description = "Adverts: local (the game's own cards, the default) or off" };
    private static readonly Option<bool> BotOption = new("--bot") { Description = "Let the playthrough bot play the scene through the controls, to watch (the game by default)" };
    private static readonly Option<bool> PriestDormantOption = new("--priest-dormant") { Description = "With --bot: the Priest never wakes, to watch the chain of locks alone" };
    private static readonly Option<int> BenchFramesOption = new("--bench-frames") { Description = "Time N drawn frames after a warm-up, print render.ms_per_frame and render.fps, then exit", CustomParser = r => WholeNumber(r, "--bench-frames") ?? 0 };
    private static readonly Option<bool> BenchStartupOption = new("--bench-startup") { Description = "Time the start: print startup.menu_first_frame_ms and startup.game_first_frame_ms (Play is pressed on its own), then exit" };
    private static readonly Option<bool> BenchLimitOption = new("--bench-limit") { Description = "With --bench-frames: time a plain scene of as many triangles and lights between the frames, print render.vs_limit" };

    private static readonly Option<string?> TourOption = new("--tour") { Description = "Write a picture of each of the photo tour's views of the game into DIR, then exit" };
    private static readonly Option<bool> DevOption = new("--dev") { Description = "Developer tools: F8 free camera (WASD, Q/E, Shift, mouse), F7 logs its view" };
    private static readonly Option<bool> InstallDesktopEntryOption = new("--install-desktop-entry") { Description = "Add the game to the desktop's menu for this user (Linux), then exit" };
    private static readonly Option<bool> UninstallDesktopEntryOption = new("--uninstall-desktop-entry") { Description = "Take the game out of the desktop's menu again, then exit" };
    // Ends the run on an exception at that frame, to see the crash report a player would send.
    private static readonly Option<int> CrashAtFrameOption = new("--crash-at-frame") { Hidden = true, CustomParser = r => WholeNumber(r, "--crash-at-frame") ?? 0 };

    /// <summary>Names the scenes the build really has in --help; call once they are registered.</summary>
    public static void ListScenes(IEnumerable<string> scenes) => SceneOption.Description = SceneDescription(string.Join(", ", scenes));

    /// <summary>
    /// Shared by the option's first description and ListScenes, so both begin with the same words.
    /// </summary>
    private static string SceneDescription(string scenes) => $"Scene to start: {scenes}";

    /// <summary>The option's value as a whole number, or an error that says so in the player's words.</summary>
    private static int? WholeNumber(ArgumentResult result, string option)
    {
        // A missing token becomes empty text, which TryParse refuses, so it ends in the same error
        // as a mistyped value.
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // A leading sign is the one extra allowed: "-5" passes here and is left to the range
        // checks in Parse, while "1.5", "1,000", " 7" and "3000000000" (past int's range) are
        // refused. The invariant culture keeps the result the same on every machine.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        result.AddError($"{option} takes a whole number, not '{text}'");
        return null;
    }

    /// <summary>
    /// Each call gives a new root around the shared static options, so AnswerOnly, Parse and
    /// WriteUsage can each build their own.
    /// </summary>
    public static RootCommand Build()
    {
        // RootCommand adds its own help and version options, which is why AnswerOnly can find them
        // in root.Options though they are not listed here.
        var root = new RootCommand("Hollowmere: escape the village before the Priest finds you.")
        {
            SceneOption, SeedOption, WindowedOption, FullScreenOption, FramesOption, ScreenshotOption, HeadlessOption, PrefsDirOption,
            AudioCaptureOption, QualityOption, BenchFramesOption, BenchLimitOption, BenchStartupOption, AdsOption, BotOption, PriestDormantOption, TourOption,
        };
        // WriteUsage walks root.Options, so the order of adding is the order of the printed list.
        foreach (var o in new Option[] { DevOption, InstallDesktopEntryOption, UninstallDesktopEntryOption, CrashAtFrameOption }) root.Options.Add(o);
        // Swaps the library's version output for the game's own text. Only the option's action is
        // set, so the collection is not changed while it is being walked.
        foreach (var o in root.Options)
            if (o is VersionOption version) version.Action = new PrintVersion();
        return root;
    }

    // "@file" would read the rest of the command line from a file: the game has no use for it, and a
    // folder or an endless device named that way crashed the parse or ate the memory.
    private static readonly ParserConfiguration NoResponseFiles = new() { ResponseFileTokenReplacer = null };

    /// <summary>The line parsed as it stands, with no response files.</summary>
    public static ParseResult ParseLine(RootCommand root, string[] args) => root.Parse(args, NoResponseFiles);

    /// <summary>
    /// --help or --version anywhere on the line (before "--"): they answer and exit, whatever else is
    /// there, so the answer is made from that option alone; null when neither was given.
    /// </summary>
    public static ParseResult? AnswerOnly(string[] args)
    {
        // This root supplies the names and aliases to compare with, and then parses the single
        // matching argument.
        var root = Build();
        // Compares the raw arguments instead of parsing them, so an error elsewhere cannot hide
        // the answer: "--frames abc --help" is parsed as "--help" alone and gives no error. The
        // match is exact and also hits where the word stands as another option's value.
        foreach (var arg in args)
        {
            // After "--" words are plain arguments, so "-- --help" is no request for help.
            if (arg == "--") break;
            foreach (var option in root.Options)
                if (option is HelpOption or VersionOption && (option.Name == arg || option.Aliases.Contains(arg)))
                    return ParseLine(root, [arg]);
        }
        return null;
    }

    /// <summary>Parses <paramref name="args"/>; on failure writes the reason and usage to <paramref name="error"/> and returns null.</summary>
    public static LaunchOptions? Parse(string[] args, TextWriter error, out ParseResult result)
    {
        // Comes before the full parse, so a line with other mistakes still gets its answer.
        if (AnswerOnly(args) is { } answer)
        {
            // Null is returned here too, but nothing is written to the error writer: the caller
            // has the answer in the result, not a failure.
            result = answer;
            return null;
        }
        var root = Build();
        result = ParseLine(root, args);
        var problems = new List<string>();
        foreach (var e in result.Errors) problems.Add(e.Message);

        // With parse errors no options are built and the checks below are skipped. Otherwise
        // "--frames abc --headless" would read as 0 frames and add a misleading "--headless needs
        // --frames N".
        var options = problems.Count > 0 ? null : new LaunchOptions
        {
            Scene = result.GetValue(SceneOption),
            Seed = result.GetValue(SeedOption),
            FullScreen = result.GetValue(FullScreenOption),
            Windowed = result.GetValue(WindowedOption),
            Frames = result.GetValue(FramesOption),
            ScreenshotPath = result.GetValue(ScreenshotOption),
            Headless = result.GetValue(HeadlessOption),
            PrefsDirectory = result.GetValue(PrefsDirOption),
            AudioCapturePath = result.GetValue(AudioCaptureOption),
            Quality = result.GetValue(QualityOption)?.ToLowerInvariant(),
            BenchFrames = result.GetValue(BenchFramesOption),
            BenchLimit = result.GetValue(BenchLimitOption),
            BenchStartup = result.GetValue(BenchStartupOption),
            Ads = result.GetValue(AdsOption)?.ToLowerInvariant(),
            Bot = result.GetValue(BotOption),
            PriestDormant = result.GetValue(PriestDormantOption),
            Dev = result.GetValue(DevOption),
            TourFolder = result.GetValue(TourOption),
            InstallDesktopEntry = result.GetValue(InstallDesktopEntryOption),
            UninstallDesktopEntry = result.GetValue(UninstallDesktopEntryOption),
            CrashAtFrame = result.GetValue(CrashAtFrameOption),
        };
        // The checks collect instead of stopping at the first, so the player sees all the clashes
        // in one go. These problems are not added to result.Errors, so the null return is what
        // tells of them.
        if (options is not null)
        {
            if (options.Windowed && options.FullScreen) problems.Add("--windowed and --fullscreen cannot be used together");
            if (options.Frames < 0) problems.Add("--frames must be 0 or more");
            if (options.ScreenshotPath is not null && options.Frames <= 0) problems.Add("--screenshot needs --frames N");
            // GetExtension counts the dot: "shot.png" gives ".png", length 4, and passes, while
            // "shot" and "shot." give an empty text and are refused.
            if (options.ScreenshotPath is { } shot && Path.GetExtension(shot).Length <= 1)
                problems.Add($"--screenshot '{shot}' has no extension to pick the image format by; add .png");
            if (options.Headless && options.Frames <= 0) problems.Add("--headless needs --frames N");
            if (options.Headless && options.ScreenshotPath is not null) problems.Add("--screenshot needs a window; drop --headless");
            if (options.AudioCapturePath is { } capture && string.IsNullOrWhiteSpace(capture)) problems.Add("--audio-capture needs a file name");
            // A blank name is caught first. Then an existing file is refused, while a folder that
            // does not exist yet passes.
            if (options.PrefsDirectory is { } blank && string.IsNullOrWhiteSpace(blank)) problems.Add("--prefs-dir needs a folder name");
            else if (options.PrefsDirectory is { } prefs && File.Exists(prefs)) problems.Add($"--prefs-dir '{prefs}' is a file; it needs a folder");
            // The value was lowercased above, so "HIGH" passes as "high". Null means the option
            // was not given; an empty value is refused.
            if (options.Quality is not null and not ("low" or "medium" or "high")) problems.Add($"--quality must be low, medium or high, not '{options.Quality}'");
            if (options.Ads is not null and not ("local" or "off")) problems.Add($"--ads must be local or off, not '{options.Ads}'");
            if (options.BenchFrames < 0) problems.Add("--bench-frames must be 0 or more");
            if (options.BenchFrames > 0 && options.Headless) problems.Add("--bench-frames needs a window; drop --headless");
            if (options.BenchStartup && (options.BenchFrames > 0 || options.Frames > 0 || options.Headless || options.Bot))
                problems.Add("--bench-startup runs the window from the main menu on its own; drop --bench-frames, --frames, --headless and --bot");
            if (options.BenchStartup && options.Scene is not null) problems.Add("--bench-startup starts at the main menu; drop --scene");
            if (options.BenchLimit && options.BenchFrames <= 0) problems.Add("--bench-limit needs --bench-frames N");
            if (options.BenchFrames > 0 && options.Frames > 0) problems.Add("--bench-frames sets the frame count itself; drop --frames");
            if (options.PriestDormant && !options.Bot) problems.Add("--priest-dormant is for the bot's runs; add --bot");
            if (options.InstallDesktopEntry && options.UninstallDesktopEntry) problems.Add("--install-desktop-entry and --uninstall-desktop-entry cannot be used together");
            if (options.TourFolder is { } tour)
            {
                if (string.IsNullOrWhiteSpace(tour)) problems.Add("--tour needs a folder");
                else if (File.Exists(tour)) problems.Add($"--tour '{tour}' is a file; it needs a folder");
                if (options.Headless) problems.Add("--tour needs a window; drop --headless");
                if (options.Frames > 0 || options.BenchFrames > 0) problems.Add("--tour runs until its last picture; drop --frames and --bench-frames");
                if (options.Scene is not null || options.Bot) problems.Add("--tour always tours the game; drop --scene and --bot");
            }
            // 0 stands for no forced crash, so just negative numbers are refused.
            if (options.CrashAtFrame < 0) problems.Add("--crash-at-frame must be 0 or more");
        }
        // Options is null only when the parse left problems, so an empty list means a filled
        // LaunchOptions.
        if (problems.Count == 0) return options;

        foreach (var p in problems) error.WriteLine($"hollowmere: {p}");
        error.WriteLine();
        WriteUsage(error);
        return null;
    }

    /// <summary>--version: "hollowmere VERSION" on one line, the same text the log and the main menu show.</summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        /// <summary>
        /// Runs when a parse result holding the version option is invoked; the 0 it returns marks
        /// success.
        /// </summary>
        public override int Invoke(ParseResult parseResult)
        {
            Console.Out.WriteLine(Application.VersionText);
            return 0;
        }
    }

    public static void WriteUsage(TextWriter to)
    {
        // Written by hand, unlike the list below, so it has to be kept in step with the options
        // and their rules.
        to.WriteLine("usage: hollowmere [--scene N|NAME] [--seed S] [--windowed|--fullscreen] [--frames N [--screenshot FILE]] [--headless --frames N] [--prefs-dir DIR] [--audio-capture FILE.wav] [--quality low|medium|high] [--bench-frames N [--bench-limit]] [--bench-startup] [--ads local|off] [--bot [--priest-dormant]] [--tour DIR] [--dev] [--install-desktop-entry|--uninstall-desktop-entry] [--version]");
        // Reads the shared option objects, so scene names set by ListScenes appear here. Hidden
        // options such as --crash-at-frame are left out. Names are padded to 14 characters, not
        // cut: "--frames" gets six spaces more, and a longer name pushes its description to the
        // right.
        foreach (var o in Build().Options)
            if (!o.Hidden && o.Description is not null) to.WriteLine($"  {o.Name,-14} {o.Description}");
    }
}
