using Velmora.RedemptionServer.Hosting;
using Velmora.RedemptionServer.Rules;
using Velmora.RedemptionServer.Storage;

var builder = WebApplication.CreateBuilder(args);
builder.AddRedemptionServer();
var app = builder.Build();
try
{
    // Mapping the routes, the settings, the rules and the database are all read now, so a bad value stops
    // start-up with its one message.
    app.MapRedemptionServer();
    app.Services.GetRequiredService<RedemptionSettings>();
    app.Services.GetRequiredService<RulesProvider>();
    await StartupCheck.OpenDatabaseAsync(app.Services.GetRequiredService<RedemptionStore>(), CancellationToken.None);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"redemption server: {e.Message}");
    return 1;
}
app.Run();
return 0;

/// <summary>The stand-alone server's entry point; public so the test host can start it.</summary>
public partial class Program;
