/*
 * Plays the coin button's rewarded ad through the whole game, from the click to the coins, tips,
 * analytics file and blocked input. Start builds a game on the simulated desktop platform and
 * returns it with its ad network. The tests then click, press keys and advance time, and must
 * dispose the game. LoadDelaySeconds and FillRate decide whether an ad is there to show.
 */
using System.Text.Json;
using PlayerInfo;
using Velmora.Engine.UI;
using Velmora.Game.Tests.Board;
using Velmora.Game.Tests.Screens;
using Velmora.Platform;

namespace Velmora.Game.Tests.Ads;

/// <summary>The whole game scene with the desktop stand-ins: the coin button plays a simulated rewarded ad.</summary>
[Collection("Statics")]
public sealed class CoinAdEndToEndTests : IDisposable
{
    /// <summary>
    /// The analytics file is written here, so a directory for each test keeps the events of one run
    /// out of another.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("velmora-coin-ad-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// The platform's services are built on the scene before the game starts. The caller owns the
    /// returned game and disposes it.
    /// </summary>
    private (ScreensScene Game, SimulatedAdNetwork Ads) Start(PlatformOptions options)
    {
        var game = new ScreensScene(TestStores.Veteran());
        var platform = DesktopPlatform.Create(game.Scene, options, dataDir, shake: null);
        ServicesBuilder.Build(game.Scene, platform, options);
        game.StartGame();
        return (game, (SimulatedAdNetwork)platform.Ads);
    }

    /// <summary>
    /// Inactive tips are skipped and the last active child wins; the result is null when no tip is
    /// showing.
    /// </summary>
    private static string? LatestTip(ScreensScene game) =>
        game.Screens.Tips.SceneObject.Transform.Children
            .Where(c => c.SceneObject.Name == TipsView.TipsUIName && c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponentInChildren<Text>()!.Content)
            .LastOrDefault();

    private static Button Close(ScreensScene game) => game.Scene.Find("SimulatedAds/Rewarded/Close")!.GetComponent<Button>()!;

    /// <summary>
    /// With the 0.1 s before the check, the ad has run for about 5.2 s in the first case and 2.1 s
    /// in the second. Only the first earns the reward.
    /// </summary>
    [Theory]
    [InlineData(5.1, 200, null)]
    [InlineData(2.0, 0, "Skip ads, lose rewards.")]
    public void Watched_to_the_end_the_coin_ad_adds_200_coins_and_closed_early_it_shows_the_skip_tip(double watched, int coins, string? tip)
    {
        var (game, ads) = Start(new PlatformOptions { LoadDelaySeconds = 0 });
        using (game)
        {
            game.Click("TopBar/AddCoinBtn");
            game.Advance(0.1);
            Assert.True(ads.IsShowingRewarded);
            game.Advance(watched);
            game.Click(Close(game));

            Assert.False(ads.IsShowingRewarded);
            Assert.Equal(coins, PlayerDataInfo.Coin);
            Assert.Equal(tip, LatestTip(game));
            // Other events share the file, some without an ad_position, so only those of the
            // AddCoin placement are kept, in the order they were written.
            var events = File.ReadAllLines(Path.Combine(dataDir, JsonLinesAnalytics.FileName))
                .Select(l => JsonDocument.Parse(l).RootElement)
                .Where(e => e.GetProperty("params").TryGetProperty("ad_position", out var p) && p.GetString() == "AddCoin")
                .Select(e => e.GetProperty("event").GetString());
            Assert.Equal(["C_Ad_Rewarded_WillDidShow", "C_Ad_Rewarded_Show_Succed", coins > 0 ? "C_Ad_Rewarded_Reward" : "C_Ad_Rewarded_Skip"], events);
        }
    }

    [Fact]
    public void With_no_fill_the_not_ready_tip_shows_after_the_five_second_retry_and_the_banner_comes_up_after_15_seconds()
    {
        // A fill rate of 0 means that no rewarded ad ever becomes ready, which forces the retry.
        var (game, ads) = Start(new PlatformOptions { FillRate = 0 });
        using (game)
        {
            game.Click("TopBar/AddCoinBtn");
            game.Advance(4.8);
            Assert.Null(LatestTip(game));
            // 4.8 + 0.3 = 5.1 s passes the five-second retry, and the later 10 s bring the total
            // to 15.1 s, past the banner's 15 s.
            game.Advance(0.3);

            Assert.Equal("Ad is not ready yet, please try again later.", LatestTip(game));
            Assert.False(game.Screens.Tips.loadUI!.ActiveSelf);
            Assert.Equal(0, PlayerDataInfo.Coin);
            Assert.False(ads.IsBannerShown);
            game.Advance(10);
            Assert.True(ads.IsBannerShown);
        }
    }

    [Fact]
    public void A_press_on_the_board_under_the_rewarded_video_launches_nothing()
    {
        var (game, ads) = Start(new PlatformOptions { LoadDelaySeconds = 0 });
        using (game)
        {
            game.Click("TopBar/AddCoinBtn");
            game.Advance(0.1);
            Assert.True(ads.IsShowingRewarded);
            // Maps the board's own origin through the camera to a screen point, so the press is
            // aimed at the board under the ad and not at an empty spot.
            var world = game.Board.Board.Transform.TransformPoint(new System.Numerics.Vector3(0, 0, 0));
            var screen = game.Board.Camera.WorldToScreenPoint(world);
            game.Scene.Tick(ScreensScene.Frame, new Engine.Input.InputSnapshot
            {
                PointerPosition = new System.Numerics.Vector2(screen.X, screen.Y),
                PointerPressed = true,
                PointerDown = true,
            });

            Assert.False(game.Board.Board.IsTurnRunning);
        }
    }

    [Fact]
    public void Keys_and_esc_under_the_rewarded_video_reach_nothing_and_play_resumes_when_it_closes()
    {
        var (game, ads) = Start(new PlatformOptions { LoadDelaySeconds = 0 });
        using (game)
        {
            game.Click("TopBar/AddCoinBtn");
            game.Advance(0.1);
            Assert.True(ads.IsShowingRewarded);
            Assert.True(PopupStack.FullScreenOnTop);

            // The same key starts a turn once the ad is closed, which proves that the ad blocked
            // it here and that the key is not simply without effect.
            game.Press(Engine.Input.Key.D4);
            game.Press(Engine.Input.Key.Escape);
            game.Advance(1);

            Assert.False(game.Board.Board.IsTurnRunning);
            Assert.False(game.UI.IsOpen(game.UI.SetView));
            // Escape must not close the ad either; only its Close button does so below.
            Assert.True(ads.IsShowingRewarded);
            Assert.False(PlayGate.Playing);

            game.Click(Close(game));
            Assert.False(PopupStack.FullScreenOnTop);
            Assert.True(PlayGate.Playing);
            game.Press(Engine.Input.Key.D4);
            Assert.True(game.Board.Board.IsTurnRunning);
        }
    }
}
