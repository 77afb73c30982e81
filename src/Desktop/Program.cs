/*
 * Runs the program from command line to exit code. Main first settles what needs no world (help,
 * the image check, bad paths), then creates the world, registers the game and hands over to
 * RunHeadless or RunWindow. Both fill a FrameMeter, which Report prints and may write to a file.
 * Usage errors return through UsageError, and exceptions that reach Main's catch through
 * GameLauncher.ReportFatal.
 */
using Desktop;
using Desktop.Cli;
using Desktop.Hosting;
using Desktop.Platform;
using Desktop.Rendering;
using Desktop.Stats;
using Engine;
using Raylib_cs;

namespace Desktop
{
    /// <summary>The executable: parse the command line, start the scene, run it in a window or headless, report.</summary>
    static class Program
    {
        public static int Main(string[] args)
        {
            var options = CommandLine.Parse(args, out var error);
            // Null options mean the parse failed and error holds the reason.
            if (options == null) return UsageError(error!);
            if (options.Help)
            {
                Console.Out.Write(CommandLine.Usage);
                return 0;
            }
            using var console = Debug.AttachConsole(LogType.Log, Console.Out);
            // Catches what Main's own try cannot, such as an exception on a worker thread. The
            // process still ends, so the code ReportFatal returns is not used here.
            AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            {
                if (e.ExceptionObject is Exception ex) GameLauncher.ReportFatal(ex, options, Console.Error);
            };
            if (options.CheckImage != null) return ImageCheck.Run(options.CheckImage, Console.Out);
            // The window's fonts are rasterised while the game sets up and the window opens.
            if (!options.Headless) TextRenderer.StartPreparing();

            if (options.RemoteConfig != null && !File.Exists(options.RemoteConfig))
                return UsageError($"--remote-config: no such file '{options.RemoteConfig}'");
            // Output paths are tested before the world exists, so a bad one is refused at the
            // start and not after a long run.
            foreach (var (name, path) in new[] { ("--stats", options.Stats), ("--screenshot", options.Screenshot) })
            {
                var unwritable = path == null ? null : CommandLine.CheckOutputFile(name, path);
                if (unwritable != null) return UsageError(unwritable);
            }
            if (options.DataDir != null)
            {
                try { Directory.CreateDirectory(options.DataDir); }
                catch (Exception e) { return UsageError($"--data-dir: cannot use '{options.DataDir}': {e.Message}"); }
            }

            try
            {
                using var world = GameLauncher.CreateWorld(options);
                GameLauncher.RegisterGame(world, options);
                string scene = GameLauncher.SceneToStart(options);
                if (!GameLauncher.IsKnownScene(scene)) return UsageError($"--scene: unknown scene '{scene}'");
                // Declared after the world, so it is disposed first on every way out. Without
                // --record-audio it is null and the using does nothing.
                using var recorder = StartRecording(world, options, out string? recordError);
                if (recordError != null) return UsageError(recordError);
                int code = options.Headless ? RunHeadless(world, options) : RunWindow(world, options);
                if (recorder != null)
                {
                    // The tap is taken off before the recorder closes, so the world does not hold
                    // on to a closed one. The using disposes the recorder again at the end of the
                    // block, so Dispose must bear a second call.
                    world.Audio.Tap = null;
                    recorder.Dispose();
                    Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Audio recorded to {recorder.Path} ({recorder.Seconds:0.0} s)."));
                }
                return code;
            }
            catch (Exception e)
            {
                return GameLauncher.ReportFatal(e, options, Console.Error);
            }
        }

        /// <summary>
        /// Null with no error means no recording was asked for; null with an error means the file
        /// could not be opened. Other kinds of exception go up to Main's catch.
        /// </summary>
        static WavRecorder? StartRecording(World world, LaunchOptions options, out string? error)
        {
            error = null;
            if (options.RecordAudio == null) return null;
            try
            {
                var recorder = new WavRecorder(options.RecordAudio);
                world.Audio.Tap = recorder;
                return recorder;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = $"--record-audio: cannot write '{options.RecordAudio}': {e.Message}";
                return null;
            }
        }

        static int UsageError(string message)
        {
            Console.Error.WriteLine($"Slicer: {message}");
            Console.Error.WriteLine("Try --help for the options.");
            return CommandLine.UsageExitCode;
        }

        static int RunHeadless(World world, LaunchOptions options)
        {
            // Headless runs need a frame count: with none, Value throws and Main reports it as
            // fatal.
            int frames = options.EffectiveFrames!.Value;
            var meter = new FrameMeter(frames);
            GameLauncher.StartScene(world, options);
            HeadlessRunner.Run(world, options.Width, options.Height, frames, meter);
            if (options.Screenshot != null) Console.Out.WriteLine("--screenshot: no picture is drawn in --headless mode; nothing written.");
            Report(options, meter);
            return 0;
        }

        static int RunWindow(World world, LaunchOptions options)
        {
            int? frames = options.EffectiveFrames;
            var meter = new FrameMeter(frames);
            var settings = new WindowSettings(options.Width, options.Height, options.Fps, options.Msaa);
            bool showcase = GameLauncher.SceneToStart(options) == LaunchOptions.ShowcaseScene;
            bool startEarly = GameLauncher.StartsWhileWindowOpens(options);
            // The icons are to be painted by the window (once it is open), and the scene build asks for them.
            var icons = IconBaking.Start();
            EarlyFrames? early = null;
            if (startEarly)
            {
                // The game's loading scene starts while the window opens (its first frames run on a worker).
                var first = Letterbox.Fit(options.Width, options.Height);
                // No window exists yet to give the screen its size, and the scene starts on the
                // next lines, so size and frame rate are set here first.
                world.Screen.SetSize(first.Width, first.Height);
                world.Time.TargetFrameRate = options.Fps;
                GameLauncher.StartScene(world, options);
                early = EarlyFrames.Start(world, options.Fps);
            }
            using var host = new RaylibHost(world, settings, early);
            // Usings are disposed in reverse order, so standing after the host this one ends while
            // the window is still open.
            using var iconsWhileOpen = icons;
            // The monitor can be asked only once the window is open, so this size check comes
            // after the host and not with Main's other checks. Returning here closes the window
            // through the using.
            int monitor = Raylib.GetCurrentMonitor();
            int screenW = Raylib.GetMonitorWidth(monitor), screenH = Raylib.GetMonitorHeight(monitor);
            // Zero when the display does not tell: then only the fixed limit holds.
            if (screenW > 0 && screenH > 0 && (options.Width > screenW || options.Height > screenH))
                return UsageError($"--size {options.Width}x{options.Height} is larger than the screen ({screenW}x{screenH})");
            host.ShowFrameRate = showcase;
            host.FeedsPointer = !options.Autoplay;
            if (!startEarly) GameLauncher.StartScene(world, options);
            // With a known frame count the capture is booked ahead for that last frame; an
            // open-ended run gets its picture after the loop.
            if (options.Screenshot != null && frames != null) host.ScheduleCapture(options.Screenshot, frames.Value);
            meter.Begin();
            // With no frame count the loop ends only when RunFrame returns false.
            while (frames == null || host.FramesRun < frames)
            {
                // RunFrame may return without having run a frame; comparing the count keeps such
                // calls out of the meter, while a last frame that also asks to stop is still
                // measured.
                int before = host.FramesRun;
                bool go = host.RunFrame();
                if (host.FramesRun > before) meter.FrameDone(world, host.LastFrameWorkMs, host.LastFrameSplit);
                if (!go) break;
            }
            int ran = host.FramesRun;
            // Takes the memory allocated by the capture out of the figures, so that a screenshot
            // does not count against the game.
            meter.Discount(host.CaptureAllocatedBytes);
            // For example, with 300 frames asked and the window closed after 120, the capture
            // booked for frame 300 never happened, so one is made now. At 300 of 300 it is
            // skipped.
            if (options.Screenshot != null && (frames == null || ran < frames))
            {
                // The run ended before its last frame (window closed or the game quit): draw the last state once more.
                host.ScheduleCapture(options.Screenshot);
                host.Redraw();
            }
            Report(options, meter);
            // Saving comes after the report, so a failed screenshot changes the exit code to 1 but
            // the statistics are still given.
            if (options.Screenshot != null && !host.SaveCapture()) return 1;
            return 0;
        }

        static void Report(LaunchOptions options, FrameMeter meter)
        {
            Console.Out.WriteLine(StatsFile.Summary(meter));
            if (options.Stats != null) StatsFile.Write(options.Stats, meter, GameLauncher.ReadFigures());
        }
    }
}
