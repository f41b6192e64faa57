using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;

namespace Velmora.RedemptionServer.Hosting;

/// <summary>
/// Per-client-address request budgets: the game routes count theirs in an <see cref="AddressBudget"/> (they carry
/// the load), the operator routes go through the rate-limiting middleware, before authentication.
/// </summary>
public static class RateLimits
{
    public const string Admin = "admin";

    public static void AddRedemptionRateLimits(this IServiceCollection services)
    {
        services.AddSingleton(sp => new AddressBudget(sp.GetRequiredService<RedemptionSettings>().PermitsPerMinute, sp.GetRequiredService<TimeProvider>()));
        services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.AddPolicy(Admin, context => PerAddress(context, settings => settings.AdminPermitsPerMinute));
        });
    }

    /// <summary>Answers 429 to a client whose game-route budget for this minute is spent.</summary>
    public static TBuilder RequireGameBudget<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilter(static (context, next) =>
        {
            var http = context.HttpContext;
            return http.RequestServices.GetRequiredService<AddressBudget>().TryTake(http.Connection.RemoteIpAddress)
                ? next(context)
                : ValueTask.FromResult<object?>(Results.StatusCode(StatusCodes.Status429TooManyRequests));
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
