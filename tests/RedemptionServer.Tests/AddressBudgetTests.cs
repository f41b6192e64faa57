/*
 * Checks that a budget counts grants per address inside a one-minute window, and that it hands out
 * exactly its limit when many threads ask at once. Both tests give the budget a hand-stepped
 * clock, so a window ends only when a test advances time and nothing waits in real time. The
 * addresses are one IPv4 and one IPv6.
 */
using System.Net;
using Velmora.RedemptionServer.Hosting;

namespace Velmora.RedemptionServer.Tests;

public sealed class AddressBudgetTests
{
    private static readonly IPAddress First = IPAddress.Parse("203.0.113.7");
    private static readonly IPAddress Second = IPAddress.Parse("2001:db8::7");

    [Fact]
    public void Each_address_spends_its_own_budget_and_gets_it_back_when_its_minute_is_over()
    {
        var clock = new SteppedClock();
        var budget = new AddressBudget(3, clock);

        Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(_ => budget.TryTake(First)));
        Assert.True(budget.TryTake(Second));

        // 45 s into the window the budget is still spent, and 60 - 45 leaves the 15 s asserted
        // below.
        clock.Advance(TimeSpan.FromSeconds(45));
        Assert.False(budget.TryTake(First));
        Assert.Equal(TimeSpan.FromSeconds(15), budget.UntilNextWindow(First));

        clock.Advance(TimeSpan.FromSeconds(15));
        Assert.True(budget.TryTake(First));
        Assert.Equal(TimeSpan.FromMinutes(1), budget.UntilNextWindow(First));
    }

    [Fact]
    public async Task Requests_from_one_address_at_the_same_moment_get_exactly_the_budget()
    {
        var budget = new AddressBudget(5_000, new SteppedClock());
        var granted = 0;

        // 16 tasks of 1,000 tries make 16,000 attempts at 5,000 permits, so a lost or doubled
        // count would change the total. The clock stands still, so no new window adds permits.
        await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(() =>
        {
            for (var i = 0; i < 1_000; i++)
                if (budget.TryTake(First))
                    Interlocked.Increment(ref granted);
        })));

        Assert.Equal(5_000, granted);
    }

    /// <summary>A clock whose timestamps move only when the test moves them.</summary>
    private sealed class SteppedClock : TimeProvider
    {
        private long ticks = TimeSpan.TicksPerDay;

        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, which lets Advance add by.Ticks without
        /// conversion.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Interlocked.Read(ref ticks);

        public void Advance(TimeSpan by) => Interlocked.Add(ref ticks, by.Ticks);
    }
}
