/*
 * Prints one table for each of the two measurements in Runs. The log sink is replaced before the
 * first session starts, so session start-up is covered too. Each measurement first runs once with
 * its result dropped, then runs again for the figures: four rows of turns, and one chain per
 * repetition. The exit code tells whether the chains merged as expected, not how fast they were.
 */
using System.Globalization;
using Velmora.Engine.Logging;
using Velmora.GameBench;
using Velmora.Headless;

// (a) Headless settled turns per second with a veteran player and greedy taps. (b) The busiest frame: a launch that
// sets off five merge waves, each frame timed, its most expensive frame against the median idle frame of the same
// session. The game's log lines are counted, not written, so console output does not weigh on the timings.
var options = Options.Parse(args);
var logLines = 0;
Log.Sink = (_, _) => logLines++;

// Unprinted run, so that JIT compilation and other first-use costs fall outside the table. It gets
// a tenth of the turns, 300 at the default 3,000.
Runs.SettledTurns(seed: 1000, maxTurns: options.Turns / 10, maxSeconds: 5);
Console.WriteLine($"settled turns: greedy taps, at most {options.Turns} turns or {options.Seconds} s, a new session after each loss;");
Console.WriteLine("frames that skip to the next wake against frames stepped one by one, alternating; warm leaves out session start-ups");
Console.WriteLine($"{"frames",-10}{"turns",8}{"sessions",10}{"refused",9}{"frames/turn",13}{"seconds",9}{"turns/s",10}{"warm/s",10}");
foreach (var skip in new[] { true, false, true, false })
{
    // Every row starts from seed 1 and so walks the same session seeds (1, 2, 3 and on). A row
    // stopped by the time bound has fewer turns, so compare the rates.
    var turns = Runs.SettledTurns(seed: 1, options.Turns, options.Seconds, skip);
    Console.WriteLine(Invariant($"{(skip ? "skipping" : "stepped"),-10}{turns.Turns,8}{turns.Sessions,10}{turns.Refused,9}{(double)turns.Frames / turns.Turns,13:0.0}{turns.Seconds,9:0.00}{turns.TurnsPerSecond,10:0}{turns.WarmTurnsPerSecond,10:0}"));
}

// The waiting 4 meets the 4 at the column's end, and each merge makes the next match: 8, 16, 32,
// 64. That is five waves, the count the exit code checks, so change the two together.
var board = HeadlessOptions.ParseBoard("[[],[],[64,32,16,8,4],[],[]]");
const int IdleFrames = 300, TailFrames = 60;
Runs.BusiestFrame(board, 4, IdleFrames, TailFrames);
// ToList runs the sessions here, once each; a lazy query would replay them for every figure read
// below.
var chains = Enumerable.Range(0, options.Repetitions).Select(_ => Runs.BusiestFrame(board, 4, IdleFrames, TailFrames)).ToList();
Console.WriteLine();
Console.WriteLine($"busiest frame: [[],[],[64,32,16,8,4],[],[]] with next 4, launched into column 3; {IdleFrames} idle frames, then the chain and {TailFrames} frames after it; at counts frames from the launch frame, 0");
Console.WriteLine($"{"rep",4}{"waves",7}{"frames",8}{"max µs",9}{"at",5}{"GC frames",11}{"max w/o GC µs",15}{"at",5}{"B/frame",10}{"idle µs",9}{"idle B",8}{"ratio",7}{"w/o GC",8}");
for (var i = 0; i < chains.Count; i++)
{
    var c = chains[i];
    Console.WriteLine(Invariant($"{i + 1,4}{c.Waves,7}{c.ChainFrames,8}{c.MaxFrameMicros,9:0}{c.MaxFrameIndex,5}{c.CollectingFrames,11}{c.QuietMaxMicros,15:0}{c.QuietMaxIndex,5}{c.ChainBytesPerFrame,10:0}{c.IdleMedianMicros,9:0.0}{c.IdleBytesPerFrame,8:0}{c.MaxFrameMicros / c.IdleMedianMicros,7:0.0}{c.QuietMaxMicros / c.IdleMedianMicros,8:0.0}"));
}
// Medians across repetitions keep one disturbed run from setting the summary. The ratios printed
// next divide these medians; they are not medians of the rows' ratios.
var idleMedian = Runs.Median(chains.Select(c => c.IdleMedianMicros));
var maxMedian = Runs.Median(chains.Select(c => c.MaxFrameMicros));
var quietMedian = Runs.Median(chains.Select(c => c.QuietMaxMicros));
Console.WriteLine(Invariant($"median idle frame {idleMedian:0.0} µs; median of the maxima {maxMedian:0} µs (ratio {maxMedian / idleMedian:0.0}), without GC frames {quietMedian:0} µs (ratio {quietMedian / idleMedian:0.0})"));
Console.WriteLine($"({logLines} game log lines swallowed)");
// A chain of any other length is a different workload, so its timings, though already printed, are
// marked as failed.
return chains.All(c => c.Waves == 5) ? 0 : 1;

static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

/// <summary>--turns and --seconds bound the turns run; --reps is how many chains are timed.</summary>
internal sealed record Options(int Turns, double Seconds, int Repetitions)
{
    public static Options Parse(string[] args)
    {
        var options = new Options(3_000, 30, 7);
        for (var i = 0; i < args.Length; i += 2)
        {
            // Only whole numbers pass, for --seconds too, although Seconds is a double: "2.5"
            // throws.
            var value = i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0
                ? n
                : throw new ArgumentException($"{args[i]} needs a whole number above 0");
            options = args[i] switch
            {
                "--turns" => options with { Turns = value },
                "--seconds" => options with { Seconds = value },
                "--reps" => options with { Repetitions = value },
                _ => throw new ArgumentException($"unknown option {args[i]}; use --turns, --seconds, --reps"),
            };
        }
        return options;
    }
}
