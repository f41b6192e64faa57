/*
 * Bundles what a browser test of the operator console needs: a real server on its own data folder,
 * a browser page, and a client that submits requests the way the game does. StartAsync builds
 * these in dependency order and hands them to the private constructor, so a session exists only
 * once the server listens and the page is open. A test then typically calls SubmitAsync to create
 * a request, SignInAsync to enter the console, and drives Page from there. DisposeAsync tears the
 * parts down, with the data folder last.
 */
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Microsoft.Playwright;
using Velmora.RedemptionServer.Hosting;
using Velmora.RedemptionServer.Protocol;
using Velmora.RedemptionServer.Tests.Support;

namespace Velmora.RedemptionServer.Tests.Console;

/// <summary>A listening server on loopback with its own data folder, and a headless Chromium page pointed at it.</summary>
public sealed class ConsoleSession : IAsyncDisposable
{
    private readonly TempDataDir dataDir;
    private readonly IPlaywright playwright;
    private readonly IBrowser browser;

    /// <summary>
    /// Takes ownership of what it is given; DisposeAsync releases it. The protocol client is built
    /// here because it needs the base address, which is known only after the server has started.
    /// </summary>
    private ConsoleSession(TempDataDir dataDir, RunningRedemptionServer server, IPlaywright playwright, IBrowser browser, IBrowserContext context, IPage page)
    {
        this.dataDir = dataDir;
        Server = server;
        this.playwright = playwright;
        this.browser = browser;
        Context = context;
        Page = page;
        Protocol = new ProtocolClient(new HttpClient { BaseAddress = new Uri(server.BaseUrl) }, new AesBodyCipher(TestServerHost.Secret));
    }

    public RunningRedemptionServer Server { get; }

    public IBrowserContext Context { get; }

    public IPage Page { get; }

    /// <summary>Speaks the game protocol with the real cipher, as the game's client does.</summary>
    public ProtocolClient Protocol { get; }

    public string Url(string path) => Server.BaseUrl + path;

    public static async Task<ConsoleSession> StartAsync()
    {
        var dataDir = new TempDataDir();
        // Secret and token are fixed to the shared test constants, so the protocol client can
        // encrypt with the same key and SignInAsync can default its token. The limits of 100000 a
        // minute keep a test's rapid clicks and posts from being throttled.
        var settings = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Redemption:AesSecret"] = TestServerHost.Secret,
            ["Redemption:OperatorToken"] = TestServerHost.Token,
            ["Redemption:RateLimit:PermitsPerMinute"] = "100000",
            ["Redemption:RateLimit:AdminPermitsPerMinute"] = "100000",
        }).Build();
        var server = await EmbeddedRedemptionServer.StartAsync(settings, dataDir.Path, logging => logging.SetMinimumLevel(LogLevel.Warning), CancellationToken.None);
        var playwright = await Playwright.CreateAsync();
        var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = SystemBrowser.ExecutablePath,
            Headless = true,
            Args = SystemBrowser.Arguments,
        });
        var context = await browser.NewContextAsync(new BrowserNewContextOptions { ViewportSize = new ViewportSize { Width = 1300, Height = 900 } });
        var page = await context.NewPageAsync();
        return new ConsoleSession(dataDir, server, playwright, browser, context, page);
    }

    /// <summary>Signs in through the sign-in form and lands on the requests page.</summary>
    public async Task SignInAsync(string name, string token = TestServerHost.Token)
    {
        await Page.GotoAsync(Url("/console"));
        await Page.FillAsync("#name", name);
        await Page.FillAsync("#token", token);
        await Page.ClickAsync("#sign-in");
    }

    /// <summary>Submits a redemption request as the game does and returns its review id.</summary>
    public async Task<string> SubmitAsync(string email, string item = "PayPal 5", double value = 5)
    {
        var answer = await Protocol.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit(item: item, value: value, email: email));
        // Expects an accepted request: an answer without data or reviewId throws here instead of
        // returning null.
        return answer["data"]!["reviewId"]!.GetValue<string>();
    }

    public async ValueTask DisposeAsync()
    {
        // The order matters: page and browser go before the Playwright driver that runs them, and
        // both clients go before the server they talk to.
        await Context.DisposeAsync();
        await browser.DisposeAsync();
        playwright.Dispose();
        Protocol.Dispose();
        await Server.DisposeAsync();
        // Pooled SQLite connections keep the database file open after the server has stopped,
        // which can make deleting the folder fail, notably on Windows. The call clears pools for
        // the whole process.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        dataDir.Dispose();
    }
}
