using Velmora.RedemptionServer.Hosting;

var builder = WebApplication.CreateBuilder(args);
builder.AddRedemptionServer();
var app = builder.Build();
app.MapRedemptionServer();
try
{
    app.Run();
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"redemption server: {e.Message}");
    return 1;
}
return 0;

/// <summary>The stand-alone server's entry point; public so the test host can start it.</summary>
public partial class Program;
