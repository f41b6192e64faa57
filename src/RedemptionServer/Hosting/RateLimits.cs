using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;

namespace Velmora.RedemptionServer.Hosting;

/// <summary>Per-client-address request budgets of the game routes and of the operator routes.</summary>
public static class RateLimits
{
    public const string Protocol = "protocol";
    public const string Admin = "admin";

    public static void AddRedemptionRateLimits(this IServiceCollection services) =>
        services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.AddPolicy(Protocol, context => PerAddress(context, settings => settings.PermitsPerMinute));
            options.AddPolicy(Admin, context => PerAddress(context, settings => settings.AdminPermitsPerMinute));
        });

    private static RateLimitPartition<string> PerAddress(HttpContext context, Func<RedemptionSettings, int> permits)
    {
        var settings = context.RequestServices.GetRequiredService<RedemptionSettings>();
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        var limit = permits(settings);
        return RateLimitPartition.GetFixedWindowLimiter(address, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = limit,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        });
    }
}
