using System.Globalization;
using Velmora.BlankWindow;

// The reference of the frame report: "--report-frames N" (default 1200), "--width W", "--height H" (540 x 1000),
// and for the loaded reference "--draw-calls N --coverage X" (the game's own "draw-load" figures); "--paced 1" keeps
// a 60 Hz fixed step and prints the hitches between presents, as the game's --report-paced does.
var frames = 1200;
int width = 540, height = 1000, drawCalls = 0;
var coverage = 0.0;
var paced = false;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    var value = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
    switch (args[i])
    {
        case "--report-frames": frames = (int)value; break;
        case "--width": width = (int)value; break;
        case "--height": height = (int)value; break;
        case "--draw-calls": drawCalls = (int)value; break;
        case "--coverage": coverage = value; break;
        case "--paced": paced = value != 0; break;
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}'; use --report-frames N, --width W, --height H, --draw-calls N, --coverage X, --paced 1");
            return 2;
    }
}
using var game = new BlankGame(width, height, frames, drawCalls, coverage, paced);
game.Run();
Console.WriteLine(FormattableString.Invariant($"first-frame {game.Times.FirstFrameSeconds ?? 0:F3}"));
// Nothing to wait for: the blank window takes input with its first frame.
Console.WriteLine("first-interactive 0.000");
Console.WriteLine(game.Times.Summary());
Console.WriteLine(game.Times.AllocationSummary());
Console.WriteLine(game.Times.PhaseSummary());
if (paced)
    Console.WriteLine(game.Times.IntervalSummary());
return 0;
