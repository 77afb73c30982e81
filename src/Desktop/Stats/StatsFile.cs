/*
 * Turns a FrameMeter's results and the GameFigures into two exit reports: an indented JSON file
 * from Write and a line of text from Summary. Write emits the properties in a fixed order and
 * hands the variable-length parts to WriteCounts, for name-to-count lists, and WriteNotes, for
 * single frames. Both reports only read the meter, so it should have finished recording before
 * they are called. A negative StartupMs or SteadyFromFrame means that the moment was never
 * reached, and the two reports express this differently.
 */
using System.Globalization;
using System.Text.Json;

namespace Desktop.Stats;

/// <summary>The one JSON object <c>--stats</c> writes at exit: the game's figures and the run's frame figures.</summary>
public static class StatsFile
{
    /// <summary>Writes the stats object; the game figures are zeros when the game gave none.</summary>
    public static void Write(string path, FrameMeter meter, GameFigures figures)
    {
        // Resolving the full path first gives a bare file name a folder, the current directory.
        // The folder is created when missing, and an existing one is no error.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // An existing file is emptied at once, so a failure further down leaves neither the old
        // content nor a complete new object.
        using var stream = File.Create(path);
        // Declared after the stream so that it is disposed first: its buffered JSON is flushed
        // while the stream is still open.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frames", meter.Frames);
        w.WriteNumber("levelsWon", figures.LevelsWon);
        w.WriteNumber("levelsLost", figures.LevelsLost);
        w.WriteNumber("missionIndex", figures.MissionIndex);
        w.WriteNumber("coins", figures.Coins);
        w.WriteNumber("totalPoints", figures.TotalPoints);
        w.WriteNumber("ringsCut", figures.RingsCut);
        WriteCounts(w, "offersShown", figures.OffersShown);
        w.WriteNumber("pimpleSkinsOwned", figures.PimpleSkinsOwned);
        w.WriteNumber("slicerSkinsOwned", figures.SlicerSkinsOwned);
        w.WriteNumber("hammers", figures.Hammers);
        w.WriteNumber("shopPurchases", figures.ShopPurchases);
        // The ledger is copied as given; the holds flag is not recomputed from the four amounts.
        w.WriteStartObject("coinLedger");
        w.WriteNumber("opening", figures.CoinLedger.Opening);
        w.WriteNumber("paid", figures.CoinLedger.Paid);
        w.WriteNumber("spent", figures.CoinLedger.Spent);
        w.WriteNumber("outstanding", figures.CoinLedger.Outstanding);
        w.WriteBoolean("holds", figures.CoinLedger.Holds);
        w.WriteEndObject();
        WriteCounts(w, "soundsPlayed", figures.SoundsPlayed);
        WriteCounts(w, "haptics", figures.Haptics);
        // Milliseconds keep three decimals, that is, whole microseconds. The writer throws on NaN
        // or infinity, so the meter's figures must be finite.
        w.WriteNumber("frameMsMedian", Math.Round(meter.FrameMsMedian, 3));
        w.WriteNumber("frameMsP99", Math.Round(meter.FrameMsP99, 3));
        w.WriteNumber("frameMsMax", Math.Round(meter.FrameMsMax, 3));
        // The key is written either way; null tells a reader that there was no start-up time,
        // where a negative number could be averaged by mistake.
        if (meter.StartupMs >= 0) w.WriteNumber("startupMs", Math.Round(meter.StartupMs, 1));
        else w.WriteNull("startupMs");
        w.WriteNumber("allocatedBytesPerFrame", Math.Round(meter.AllocatedBytesPerFrame, 2));
        w.WriteNumber("contentBytes", meter.ContentBytesMade);
        w.WriteNumber("gcCollections", meter.GcCollectionsMeasured);
        w.WriteNumber("gcCollectionsTotal", meter.GcCollectionsTotal);
        // Written as it is, so a reader must take a negative value as no steady play, the same
        // test Summary makes.
        w.WriteNumber("steadyFromFrame", meter.SteadyFromFrame);
        w.WriteNumber("measuredFrames", meter.MeasuredFrames);
        WriteNotes(w, "slowestFrames", meter.SlowestFrames);
        WriteNotes(w, "costliestFrames", meter.CostliestFrames);
        w.WriteEndObject();
    }

    /// <summary>
    /// Keeps the order of the span it is given; an empty span yields an empty array.
    /// </summary>
    static void WriteNotes(Utf8JsonWriter w, string name, ReadOnlySpan<FrameNote> notes)
    {
        w.WriteStartArray(name);
        foreach (var note in notes)
        {
            w.WriteStartObject();
            w.WriteNumber("frame", note.Frame);
            w.WriteNumber("ms", Math.Round(note.Milliseconds, 3));
            w.WriteNumber("bytes", note.Bytes);
            // A note whose split equals the default value gets none of the three timings, so
            // readers must treat them as optional.
            if (note.Split != default)
            {
                w.WriteNumber("updateMs", Math.Round(note.Split.UpdateMs, 3));
                w.WriteNumber("drawMs", Math.Round(note.Split.DrawMs, 3));
                w.WriteNumber("swapMs", Math.Round(note.Split.SwapMs, 3));
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    static void WriteCounts(Utf8JsonWriter w, string name, IReadOnlyList<KeyValuePair<string, int>>? counts)
    {
        // The object is opened before the null test, so the key is present even without counts.
        // The lists are null in a default GameFigures, because property initializers do not run
        // for default.
        w.WriteStartObject(name);
        if (counts != null)
            foreach (var (key, count) in counts) w.WriteNumber(key, count);
        w.WriteEndObject();
    }

    /// <summary>The one-line summary printed at exit, in the same number format whatever the machine's locale.</summary>
    public static string Summary(FrameMeter meter)
    {
        // Tested first because without steady play the frame figures would describe no frames;
        // only the total and the start-up time are reported.
        if (meter.SteadyFromFrame < 0)
            return $"{meter.Frames} frames; steady play never began (no level started), so no frame figures; " +
                   (meter.StartupMs >= 0 ? string.Create(CultureInfo.InvariantCulture, $"start-up {meter.StartupMs:0} ms") : "the main screen never took input");
        // The joined pieces are formatted as one interpolated string, so the invariant culture
        // reaches every number: 16.5 ms prints as 16.50, and 2048 content bytes as 2 KB.
        return string.Create(CultureInfo.InvariantCulture, $"{meter.Frames} frames; steady play from frame {meter.SteadyFromFrame}: frame time median {meter.FrameMsMedian:0.00} ms, " +
               $"p99 {meter.FrameMsP99:0.00} ms, max {meter.FrameMsMax:0.00} ms; {meter.AllocatedBytesPerFrame:0.#} bytes allocated per frame " +
               $"(and {meter.ContentBytesMade / 1024.0:0} KB of new content); " +
               $"{meter.GcCollectionsMeasured} collections; start-up {meter.StartupMs:0} ms");
    }
}
