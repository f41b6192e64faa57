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
            options.OnRejected = (context, _) =>
            {
                var wait = context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : TimeSpan.FromMinutes(1);
                SetRetryAfter(context.HttpContext.Response, wait);
                return ValueTask.CompletedTask;
            };
            options.AddPolicy(Admin, context => PerAddress(context, settings => settings.AdminPermitsPerMinute));
        });
    }

    /// <summary>Answers 429 to a client whose game-route budget for this minute is spent.</summary>
    public static TBuilder RequireGameBudget<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilterFactory(static (factory, next) =>
        {
            // The budget is a singleton of the application's container: taken from there once per endpoint, it opens
            // no request scope.
            var budget = factory.ApplicationServices.GetRequiredService<AddressBudget>();
            return context =>
            {
                var http = context.HttpContext;
                if (budget.TryTake(http.Connection.RemoteIpAddress))
                    return next(context);
                SetRetryAfter(http.Response, budget.UntilNextWindow(http.Connection.RemoteIpAddress));
                return ValueTask.FromResult<object?>(Results.StatusCode(StatusCodes.Status429TooManyRequests));
            };
        });

    /// <summary>Tells a well-behaved client when its budget is back (whole seconds, at least 1) instead of letting it retry at once.</summary>
    private static void SetRetryAfter(HttpResponse response, TimeSpan wait) =>
        response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);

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
