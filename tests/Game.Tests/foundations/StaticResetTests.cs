/*
 * Looks for statics that the game's reset misses, by comparing a snapshot taken after a clean
 * reset with one taken after a scripted game and another reset. The session is disposed before the
 * second reset, and a difference is reported by field name with both values.
 */
using Velmora.CashOut;
using Velmora.Game.Tests.CashOut;
using Velmora.Game.Tests.Board;
using Velmora.Headless;

namespace Velmora.Game.Tests.Foundations;

[Collection("Statics")]
public sealed class StaticResetTests
{
    [Fact]
    public void A_reset_after_a_played_game_leaves_every_static_as_a_fresh_reset_does()
    {
        using var scope = new GameScope();
        var fresh = StaticSnapshot.Take(typeof(GameStatics).Assembly);

        var rewards = new List<string>();
        List<string> lines;
        using (var session = new HeadlessSession(new HeadlessOptions { Seed = 9, Store = TestStores.FreshInstall() }))
        {
            TestLayer.SwitchOn();
            // Every reward popup is claimed at once.
            MessageCenter.AddMsgListener(CashOutInfo.OpenRecvieView, e =>
            {
                rewards.Add((string)e.Value![1]);
                TestLayer.Finish(true);
            });
            lines = session.Play(HeadlessScript.Parse("3,3,4,2,3,1,5,shuffle,2,hammer:3:1,4,rocket:3,1,bomb:1,2,5,3"))
                .Select(r => r.ToJson()).ToList();
        }
        // Guards against an empty proof: if the script hardly played or no reward was claimed, few
        // statics would have changed and the comparison would mean little.
        Assert.True(lines.Count > 10, string.Join("\n", lines));
        Assert.Contains("FreePP", rewards);

        GameStatics.ResetAll();
        var after = StaticSnapshot.Take(typeof(GameStatics).Assembly);

        Assert.Equal(fresh.Keys.Order(), after.Keys.Order());
        // Resets is left out of the value comparison. Asserting the removal makes the test fail if
        // that field is renamed, instead of silently excluding nothing.
        Assert.True(fresh.Remove(typeof(GameStatics).FullName + ".Resets"));
        var changed = fresh.Keys.Where(k => fresh[k] != after[k]).Select(k => $"{k}: {Cut(fresh[k])} -> {Cut(after[k])}").ToList();
        Assert.True(changed.Count == 0, "statics not reset:\n" + string.Join("\n", changed));
    }

    private static string Cut(string value) => value.Length > 300 ? value[..300] + "..." : value;
}
