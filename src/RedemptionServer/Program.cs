using Velmora.RedemptionServer.Hosting;
using Velmora.RedemptionServer.Rules;

var builder = WebApplication.CreateBuilder(args);
builder.AddRedemptionServer();
var app = builder.Build();
app.MapRedemptionServer();
try
{
    // Read the settings and the rules now, so a bad value stops start-up with its one message.
    app.Services.GetRequiredService<RedemptionSettings>();
    app.Services.GetRequiredService<RulesProvider>();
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
