using System.Globalization;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;
using Velmora.EngineBench;

// (a) One engine frame of a busy scene against an empty scene's frame, measured in the same run, in alternating
// rounds so drift in the machine's speed hits both alike. (b) One preference write on the SQLite store (WAL,
// synchronous FULL, as the game opens it) in a temp folder, with the in-memory store for reference.
var options = Options.Parse(args);
const double Step = 1.0 / 60;
const int Objects = 500;
const int Tweens = 200;
const int WarmupWrites = 1200;

var empty = BenchScenes.Empty();
var loaded = BenchScenes.Loaded(Objects, Tweens);
Action tickEmpty = () => empty.Tick(Step);
Action tickLoaded = () => loaded.Tick(Step);
for (var i = 0; i < options.WarmupTicks; i++)
{
    tickEmpty();
    tickLoaded();
}

var emptyTicks = new Samples("empty scene", options.Ticks);
var loadedTicks = new Samples($"{Objects} objects, {Tweens} tweens", options.Ticks);
long emptyBytes = 0, loadedBytes = 0;
const int Round = 500;
for (var done = 0; done < options.Ticks; done += Round)
{
    var n = Math.Min(Round, options.Ticks - done);
    emptyBytes += AllocatedBy(() => { for (var i = 0; i < n; i++) emptyTicks.Time(tickEmpty); });
    loadedBytes += AllocatedBy(() => { for (var i = 0; i < n; i++) loadedTicks.Time(tickLoaded); });
}

Console.WriteLine($"engine tick: {options.WarmupTicks} warm-up ticks, then {options.Ticks} measured ticks per scene; loaded scene has {loaded.Tweens.Count} running tweens");
Console.WriteLine($"{"scene",-28}{"mean µs",10}{"p99 µs",10}{"B/tick",10}{"mean ratio",12}{"p99 ratio",11}");
foreach (var (s, bytes) in new[] { (emptyTicks, emptyBytes), (loadedTicks, loadedBytes) })
    Console.WriteLine(Invariant($"{s.Name,-28}{s.Mean,10:0.00}{s.P99,10:0.00}{(double)bytes / s.Count,10:0}{s.Mean / emptyTicks.Mean,12:0.0}{s.P99 / emptyTicks.P99,11:0.0}"));

var dataDir = Directory.CreateTempSubdirectory("velmora-enginebench-").FullName;
try
{
    var writes = new List<Samples>();
    using (var sqlite = SqlitePreferenceStore.OpenInFolder(dataDir))
    {
        Console.WriteLine();
        Console.WriteLine($"preference writes: {options.Writes} of each kind (after {WarmupWrites} warm-up writes of each), SQLite journal_mode={sqlite.JournalMode}, synchronous={sqlite.SynchronousLevel} (2 = FULL)");
        writes.AddRange(MeasureWrites("SQLite", sqlite, options.Writes));
    }
    writes.AddRange(MeasureWrites("memory", new MemoryPreferenceStore(), options.Writes));
    Console.WriteLine($"{"store / call",-28}{"median µs",11}{"p99 µs",10}{"mean µs",10}");
    foreach (var s in writes)
        Console.WriteLine(Invariant($"{s.Name,-28}{s.Median,11:0.00}{s.P99,10:0.00}{s.Mean,10:0.00}"));
}
finally
{
    Directory.Delete(dataDir, recursive: true);
}
return 0;

// Writes cycle over a few keys, so after the first round each one updates an existing row, as the game's saves do.
static IEnumerable<Samples> MeasureWrites(string storeName, IPreferenceStore store, int count)
{
    var ints = new Samples($"{storeName} SetInt", count);
    var strings = new Samples($"{storeName} SetString", count);
    var keys = Enumerable.Range(0, 16).Select(k => $"bench_key_{k}").ToArray();
    var text = new string('x', 64);
    // The warm-up runs the log past SQLite's 1000-page automatic checkpoint, so measured commits reuse log space
    // already on disk, as a long-running game's do; while the log still grows each synced commit costs about twice as much.
    for (var i = 0; i < WarmupWrites; i++)
    {
        store.SetInt(keys[i % keys.Length], i);
        store.SetString(keys[i % keys.Length] + "_s", text + i.ToString(CultureInfo.InvariantCulture));
    }
    // One kind after the other, and every value new: SQLite skips the write (and its sync) of an unchanged row.
    for (var i = 0; i < count; i++)
    {
        var (key, value) = (keys[i % keys.Length], i);
        ints.Time(() => store.SetInt(key, value));
    }
    for (var i = 0; i < count; i++)
    {
        var (key, value) = (keys[i % keys.Length] + "_s", text + i.ToString(CultureInfo.InvariantCulture));
        strings.Time(() => store.SetString(key, value));
    }
    return [ints, strings];
}

static long AllocatedBy(Action action)
{
    var before = GC.GetAllocatedBytesForCurrentThread();
    action();
    return GC.GetAllocatedBytesForCurrentThread() - before;
}

static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

/// <summary>How much each part runs: --ticks, --warmup (ticks per scene) and --writes (per kind of write).</summary>
internal sealed record Options(int Ticks, int WarmupTicks, int Writes)
{
    public static Options Parse(string[] args)
    {
        var options = new Options(20_000, 2_000, 1_000);
        for (var i = 0; i < args.Length; i += 2)
        {
            var value = i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0
                ? n
                : throw new ArgumentException($"{args[i]} needs a whole number above 0");
            options = args[i] switch
            {
                "--ticks" => options with { Ticks = value },
                "--warmup" => options with { WarmupTicks = value },
                "--writes" => options with { Writes = value },
                _ => throw new ArgumentException($"unknown option {args[i]}; use --ticks, --warmup, --writes"),
            };
        }
        return options;
    }
}
