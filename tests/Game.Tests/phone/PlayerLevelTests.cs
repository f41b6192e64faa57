/*
 * Checks that a cube number maps to its base-two exponent, and that the stored level and the
 * redemption client's copy change only when a better cube is made. Most tests call PlayerLevel
 * directly inside a CashOutFixture, and one plays a headless board move to show that a real merge
 * ends in the same stored level.
 */
using RdmNS;
using Velmora.CashOut;
using Velmora.Engine.Preferences;
using Velmora.Game.Tests.Board;
using Velmora.Game.Tests.CashOut;
using Velmora.Game.Tests.Foundations;
using Velmora.Headless;

namespace Velmora.Game.Tests.Phone;

/// <summary>The player level: doublings of the best cube made, stored and handed to the redemption client when it rises.</summary>
[Collection("Statics")]
public sealed class PlayerLevelTests
{
    [Theory]
    [InlineData(2, 1)]
    [InlineData(128, 7)]
    [InlineData(2048, 11)]
    [InlineData(16384, 14)]
    public void A_cube_stands_for_its_power_of_two(int number, int level)
    {
        Assert.Equal(level, PlayerLevel.Of(number));
    }

    [Fact]
    public void Only_a_rise_is_stored_and_told_to_the_client()
    {
        using var f = new CashOutFixture();
        Assert.True(PlayerLevel.Made(2048));
        Assert.Equal(11, Prefs.GetInt(PlayerLevel.Key));
        Assert.Equal(11, RdmApi.GetLevel());

        // Whatever the client holds now, a cube no better than the best tells it nothing.
        RdmApi.SetLevel(0);
        // 1024 is level 10 and 2048 only equals the stored 11, so both return false and the client
        // keeps the 0 set above.
        Assert.False(PlayerLevel.Made(1024));
        Assert.False(PlayerLevel.Made(2048));
        Assert.Equal(0, RdmApi.GetLevel());
        Assert.Equal(11, PlayerLevel.Current);

        Assert.True(PlayerLevel.Made(4096));
        Assert.Equal(12, RdmApi.GetLevel());
    }

    [Fact]
    public void A_level_reached_before_the_client_ran_is_handed_over_when_the_layer_opens()
    {
        using var f = new CashOutFixture();
        Prefs.SetInt(PlayerLevel.Key, 9);
        // The client starts at 3, so reading 9 afterwards proves that opening the view overwrote
        // it with the stored level.
        RdmApi.SetLevel(3);

        f.Hub.OpenCashOutView();
        Assert.Equal(9, RdmApi.GetLevel());
    }

    [Fact]
    public void Merging_two_1024_cubes_on_the_board_stores_level_11()
    {
        using var scope = new GameScope();
        // The board holds one 1024 and the next cube is another; their merge makes 2048, which is
        // 2 to the 11th.
        HeadlessSession.Run(new HeadlessOptions
        {
            Seed = 3,
            Store = TestStores.Veteran(),
            Board = HeadlessOptions.ParseBoard("[[1024],[],[],[],[]]"),
            Next = [1024],
        }, "1");

        Assert.Equal(11, PlayerLevel.Current);
    }
}
