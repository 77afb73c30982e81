/*
 * Turns the argument list into a LaunchOptions record, or into one error text for the user. The
 * options table feeds both the help text and the first stage of Parse, which looks up the name and
 * decides whether a value is due. The switch then checks the value, with Int, Size, PathValue or
 * FindPipeSkin where one fits, and stores it in a changed copy of the record. A new option
 * therefore needs a table row, a case in the switch and a property on LaunchOptions. Parse looks
 * only at the text of a path; CheckOutputFile tries one on disk and has to be called separately.
 */
using System.Globalization;
using System.Text;
using Game.Sdk;

namespace Desktop.Cli;

/// <summary>The one parser of the command line. Accepts "--name value" and "--name=value".</summary>
public static class CommandLine
{
    /// <summary>Exit code for a bad command line.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Parse refuses a larger number with an error; it does not lower it to the limit. The same
    /// goes for the particles.
    /// </summary>
    public const int MaxPimples = 200_000;
    public const int MaxParticles = 100_000;
    /// <summary>Largest window side: beyond it a software renderer only stalls.</summary>
    public const int MaxWindowSide = 4096;

    /// <summary>
    /// Value is the placeholder shown in the help. Null marks a switch without a value, and Parse
    /// relies on that to know whether to take the next argument.
    /// </summary>
    readonly record struct OptionInfo(string Name, string? Value, string Help);

    /// <summary>
    /// The order here is the order of the help. The limits quoted in the texts are worked out once,
    /// when the table is built, from the same sources that Parse checks against. A row without a
    /// case in Parse would be accepted and then do nothing, since the switch has no default.
    /// </summary>
    static readonly OptionInfo[] options =
    {
        new("--help", null, "print this help and exit"),
        new("--headless", null, $"run without a window (fixed 1/60 s steps; {LaunchOptions.HeadlessDefaultFrames} frames unless --frames)"),
        new("--frames", "N", "quit after N frames"),
        new("--autoplay", null, "the built-in player plays the game"),
        new("--seed", "N", "seed every random draw (default: from the clock)"),
        new("--data-dir", "DIR", "where the settings store, save, analytics log and crash reports live"),
        new("--remote-config", "FILE", "remote configuration record (JSON object of the remote configuration keys)"),
        new("--ads", "on|off|fail", "local ads: shown and completed / never available / every request fails (default on)"),
        new("--size", "WxH", "window size in pixels (default 540x960)"),
        new("--fps", "N", "frame-rate cap of the window (default 60; 0 = uncapped, for measuring)"),
        new("--scene", "NAME", $"start another scene ({LaunchOptions.ShowcaseScene}: the rendering check of the platform layer; {LaunchOptions.CatalogueScene}: every skin icon)"),
        new("--screenshot", "FILE", "write a PNG of the last frame drawn"),
        new("--stats", "FILE", "at exit write one JSON object of frame times, allocations and game figures"),
        new("--record-audio", "FILE", "write the mixer's output of the whole run as a 16-bit PCM WAV file (headless too)"),
        new("--dev-keys", null, "allow the development keys (S fills the bowl) in a release build"),
        new("--msaa", null, "turn on 4x multisample anti-aliasing (about doubles the frame time on a software renderer)"),
        new("--showcase-pimples", "N", "pimples in the showcase scene (default 3000)"),
        new("--showcase-particles", "N", "live particles in the showcase scene (default 300)"),
        new("--palette", "N", $"start in colour palette N (0 to {PaletteCount - 1})"),
        new("--pipe-skin", "NAME", "start with this pipe skin: its name (\"Stars\") or type (\"_4\")"),
        new("--slicer-skin", "N", $"start with slicer skin N (0 to {(int)Game.Gameplay.Flow.SlicerType.none - 1})"),
        new("--check-image", "FILE", "exit 0 when the PNG has more than one colour, 1 when it is flat (for CI)"),
    };

    public static string Usage
    {
        get
        {
            var sb = new StringBuilder();
            sb.AppendLine("Usage: Slicer [options]");
            sb.AppendLine();
            sb.AppendLine("Options:");
            foreach (var o in options)
            {
                string left = o.Value == null ? o.Name : o.Name + " " + o.Value;
                // Pads the left part to 28 characters so the help texts line up: "--frames N" has
                // 10 and gets 18 spaces. A longer one would not be cut, but its help would follow
                // with no gap.
                sb.Append("  ").Append(left.PadRight(28)).AppendLine(o.Help);
            }
            return sb.ToString();
        }
    }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what is wrong and the result is null.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Each accepted option replaces this record with a changed copy, so the last of a repeated
        // option wins: "--fps 30 --fps 60" ends at 60.
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first equals sign splits, so "--data-dir=a=b" gives the value "a=b". At
            // least one character must stand between the dashes and the sign; "--=5" stays whole
            // and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // The short form is mapped before the lookup, because the table knows only the long
            // name.
            if (name == "-h") name = "--help";

            OptionInfo? info = null;
            // Names must match exactly, case included: "--FPS" is unknown.
            foreach (var candidate in options)
                if (candidate.Name == name) { info = candidate; break; }
            if (info == null)
            {
                // A leading dash separates a mistyped option from a stray word, such as the second
                // half of a path with an unquoted space.
                error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                return null;
            }

            string value = "";
            // The following argument is taken as the value even when it starts with a dash, which
            // is what lets "--seed -5" work; the increment keeps the loop from reading it again as
            // an option. An inline value may be empty, as in "--scene=", and is left to the checks
            // in the switch.
            if (info.Value.Value != null)
            {
                if (inline != null) value = inline;
                else if (i + 1 < args.Count) value = args[++i];
                else { error = $"{name} needs a value ({info.Value.Value})"; return null; }
            }
            else if (inline != null)
            {
                // Refuses "--headless=false", which would otherwise turn the switch on.
                error = $"{name} takes no value";
                return null;
            }

            switch (name)
            {
                // Help does not end the parse, so a bad argument after it still gives an error.
                case "--help": o = o with { Help = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--msaa": o = o with { Msaa = true }; break;
                case "--dev-keys": o = o with { DevKeys = true }; break;
                case "--frames":
                    // Int, Size and PathValue write error on every call and set it to null on
                    // success, so it is null again when the loop goes on.
                    if (!Int(name, value, 1, int.MaxValue, out int frames, out error)) return null;
                    o = o with { Frames = frames };
                    break;
                case "--seed":
                    if (!Int(name, value, int.MinValue, int.MaxValue, out int seed, out error)) return null;
                    o = o with { Seed = seed };
                    break;
                case "--fps":
                    if (!Int(name, value, 0, 1000, out int fps, out error)) return null;
                    o = o with { Fps = fps };
                    break;
                case "--showcase-pimples":
                    if (!Int(name, value, 0, MaxPimples, out int pimples, out error)) return null;
                    o = o with { ShowcasePimples = pimples };
                    break;
                case "--showcase-particles":
                    if (!Int(name, value, 0, MaxParticles, out int particles, out error)) return null;
                    o = o with { ShowcaseParticles = particles };
                    break;
                case "--palette":
                    // Palettes count from 0, so the last valid number is one less than their
                    // count.
                    if (!Int(name, value, 0, PaletteCount - 1, out int palette, out error)) return null;
                    o = o with { Palette = palette };
                    break;
                case "--slicer-skin":
                    // The range ends just below none, so the cast cannot give none. This needs the
                    // enum to keep its real skins numbered from 0 up to that member.
                    if (!Int(name, value, 0, (int)Game.Gameplay.Flow.SlicerType.none - 1, out int slicer, out error)) return null;
                    o = o with { SlicerSkin = (Game.Gameplay.Flow.SlicerType)slicer };
                    break;
                case "--pipe-skin":
                    var skin = FindPipeSkin(value);
                    if (skin == null) { error = $"--pipe-skin: no pipe skin '{value}' (a name such as Stars, or a type such as _4)"; return null; }
                    o = o with { PipeSkin = skin };
                    break;
                case "--size":
                    if (!Size(value, out int w, out int h, out error)) return null;
                    o = o with { Width = w, Height = h };
                    break;
                case "--ads":
                    switch (value.ToLowerInvariant())
                    {
                        case "on": o = o with { Ads = AdsMode.On }; break;
                        case "off": o = o with { Ads = AdsMode.Off }; break;
                        case "fail": o = o with { Ads = AdsMode.Fail }; break;
                        default: error = $"--ads must be on, off or fail, not '{value}'"; return null;
                    }
                    break;
                case "--scene":
                    // Only a blank name is refused here; whether the scene exists is not checked.
                    if (value.Trim().Length == 0) { error = "--scene needs a scene name"; return null; }
                    o = o with { Scene = value.Trim() };
                    break;
                case "--data-dir":
                    if (!PathValue(name, value, out error)) return null;
                    o = o with { DataDir = value };
                    break;
                case "--remote-config":
                    if (!PathValue(name, value, out error)) return null;
                    o = o with { RemoteConfig = value };
                    break;
                case "--stats":
                    if (!PathValue(name, value, out error)) return null;
                    o = o with { Stats = value };
                    break;
                case "--screenshot":
                    if (!PathValue(name, value, out error)) return null;
                    // The ending is compared without regard to case, so "shot.PNG" passes.
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = $"--screenshot writes a PNG: the file name must end in .png ('{value}')"; return null; }
                    o = o with { Screenshot = value };
                    break;
                case "--record-audio":
                    if (!PathValue(name, value, out error)) return null;
                    o = o with { RecordAudio = value };
                    break;
                case "--check-image":
                    if (!PathValue(name, value, out error)) return null;
                    o = o with { CheckImage = value };
                    break;
            }
        }
        // With no arguments the loop does not run and this is the record of defaults.
        return o;
    }

    /// <summary>
    /// Calls CreatePalettes on each read just to count the result, so the limit follows the content
    /// without a second number to maintain.
    /// </summary>
    static int PaletteCount => Game.Content.Palettes.PaletteContent.CreatePalettes().Length;

    /// <summary>
    /// Matches the trimmed text against each skin's name and then its type, ignoring case. The
    /// first catalogue entry that fits wins; null means none did, and the caller words the error.
    /// </summary>
    static Game.Gameplay.Flow.PimplesType? FindPipeSkin(string value)
    {
        string v = value.Trim();
        foreach (var look in Game.Content.Skins.PimpleSkinCatalogue.All)
        {
            if (string.Equals(look.Name, v, StringComparison.OrdinalIgnoreCase)) return look.Type;
            // The type names; "_40C" with a Latin C also finds the skin whose name ends in the Cyrillic letter.
            string type = look.Type.ToString();
            if (string.Equals(type, v, StringComparison.OrdinalIgnoreCase) || string.Equals(type.Replace('\u0421', 'C'), v, StringComparison.OrdinalIgnoreCase)) return look.Type;
        }
        return null;
    }

    /// <summary>
    /// Reads a whole number within min and max, both included, in the same way under every system
    /// language. A leading sign is allowed; spaces, decimals and group separators are not. A number
    /// too large for an int also fails the parse, so 3000000000 gets the "whole number" message and
    /// not the range one.
    /// </summary>
    static bool Int(string name, string value, int min, int max, out int result, out string? error)
    {
        error = null;
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result))
        {
            error = $"{name} needs a whole number, not '{value}'";
            return false;
        }
        if (result < min || result > max)
        {
            // A max of int.MaxValue stands for no upper limit, so the text names only the minimum:
            // "--frames must be at least 1, not 0".
            error = max == int.MaxValue ? $"{name} must be at least {min}, not {result}" : $"{name} must be between {min} and {max}, not {result}";
            return false;
        }
        return true;
    }

    static bool Size(string value, out int w, out int h, out string? error)
    {
        // Both sides need a value before the test below, which can stop before either number is
        // parsed.
        w = h = 0;
        error = null;
        int x = value.AsSpan().IndexOfAny('x', 'X');
        // An index of -1 means no separator and 0 means no width; a separator in last place means
        // no height. NumberStyles.None takes digits only, so "-540x960", "540 x 960" and
        // "540x960x2" all fail.
        if (x <= 0 || x == value.Length - 1
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h))
        {
            error = $"--size needs WIDTHxHEIGHT in pixels, e.g. 540x960, not '{value}'";
            return false;
        }
        // Both limits are themselves allowed: 64x64 and 4096x4096 pass.
        if (w < 64 || h < 64 || w > MaxWindowSide || h > MaxWindowSide)
        {
            error = $"--size: each side must be between 64 and {MaxWindowSide} pixels, not {w}x{h}";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Whether an output file can be written, checked at start rather than found out at exit: the folder is created
    /// when missing and the file opened for writing (and removed again when it did not exist). Null when it can.
    /// </summary>
    public static string? CheckOutputFile(string name, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            // Tested first so that the message can say what is wrong; opening a folder as a file
            // would give only a general access error.
            if (Directory.Exists(full)) return $"{name}: '{path}' is a folder, not a file";
            var dir = Path.GetDirectoryName(full);
            // The folder part can be null or empty, and creating a folder that exists does
            // nothing. A folder made here stays, even when the trial file is removed.
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Must be read before the open, which creates a missing file; afterwards a trial file
            // could not be told from one the user already had.
            bool existed = File.Exists(full);
            // OpenOrCreate leaves the content of an existing file alone, where Create would empty
            // it.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The usual failures of path and file calls become text for the user; other exceptions
            // pass on to the caller.
            return $"{name}: cannot write '{path}': {e.Message}";
        }
    }

    static bool PathValue(string name, string value, out string? error)
    {
        // Trimming is only for the blank test; Parse stores the path as typed, outer spaces
        // included.
        error = value.Trim().Length == 0 ? $"{name} needs a path" : null;
        return error == null;
    }
}
