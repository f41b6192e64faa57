/*
 * Wires the operator console into the host in two steps: AddOperatorConsole registers the pages,
 * antiforgery, key storage, cookie scheme, policy and rules editor, and MapOperatorConsole adds
 * the page routes. Sign-in stores a fingerprint of the operator token in the TokenClaim claim. The
 * policy demands that claim, and RejectOldToken compares it with the configured token whenever the
 * cookie is validated.
 */
using System.Security.Claims;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.KeyManagement;
using Microsoft.AspNetCore.DataProtection.Repositories;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Hosting;

namespace Velmora.RedemptionServer.OperatorConsole;

/// <summary>Registers and maps the operator console: server-rendered pages under /console behind a session cookie.</summary>
public static class ConsoleSetup
{
    public const string Scheme = "ConsoleCookie";
    public const string Policy = "console";
    public const string CookieName = "velmora_console";
    public const string AntiforgeryCookieName = "velmora_console_af";
    public const string TokenClaim = "velmora:token";

    public static IServiceCollection AddOperatorConsole(this IServiceCollection services, AuthenticationBuilder authentication)
    {
        services.AddRazorPages(options => options.RootDirectory = "/Console/Pages");
        services.AddAntiforgery(options =>
        {
            options.Cookie.Name = AntiforgeryCookieName;
            options.Cookie.SameSite = SameSiteMode.Strict;
            options.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            options.Cookie.HttpOnly = true;
        });

        // Session cookies and antiforgery tokens are sealed with keys kept beside the server's other files,
        // so a restart does not sign every operator out.
        services.AddDataProtection().SetApplicationName("velmora-operator-console");
        // The folder comes from RedemptionSettings, which the container supplies, so the
        // repository is set when these options are built and not while services are still being
        // registered.
        services.AddOptions<KeyManagementOptions>().Configure<RedemptionSettings, ILoggerFactory>((options, settings, loggers) =>
            options.XmlRepository = new FileSystemXmlRepository(ConsoleKeyFolder.Prepare(settings.ServerDir), loggers));

        authentication.AddCookie(Scheme, options =>
        {
            options.Cookie.Name = CookieName;
            options.Cookie.HttpOnly = true;
            options.Cookie.SameSite = SameSiteMode.Strict;
            options.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            options.LoginPath = "/console/signin";
            options.LogoutPath = "/console/signout";
            options.AccessDeniedPath = "/console/signin";
            options.ExpireTimeSpan = TimeSpan.FromHours(8);
            // The cookie is renewed once more than half its span has passed: a request at hour 5
            // starts a new 8 hours, one at hour 3 does not.
            options.SlidingExpiration = true;
            options.Events.OnValidatePrincipal = RejectOldToken;
        });
        // Naming the scheme makes the cookie handler authenticate these pages whatever the host's
        // default scheme is, and send visitors without a session to LoginPath.
        services.AddAuthorizationBuilder().AddPolicy(Policy, policy => policy
            .AddAuthenticationSchemes(Scheme)
            .RequireAuthenticatedUser()
            .RequireClaim(TokenClaim));
        // The editor's lock belongs to its instance, so publishes from different requests wait for
        // each other only while they share this one.
        services.AddSingleton<RulesFileEditor>();
        return services;
    }

    public static IEndpointRouteBuilder MapOperatorConsole(this IEndpointRouteBuilder routes)
    {
        routes.MapRazorPages();
        return routes;
    }

    /// <summary>The claim that ties a session to the operator token it was opened with.</summary>
    public static string TokenFingerprint(string token) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("velmora-console:" + token)))[..32];

    // A session opened with an operator token that has since been replaced ends at its next request.
    private static async Task RejectOldToken(CookieValidatePrincipalContext context)
    {
        var settings = context.HttpContext.RequestServices.GetRequiredService<RedemptionSettings>();
        // The same token gives the same 32 hex digits, so an unchanged token lets the session go
        // on; a missing claim is null and does not match.
        if (context.Principal?.FindFirstValue(TokenClaim) == TokenFingerprint(settings.OperatorToken))
            return;
        // Rejecting makes only this request anonymous; the sign-out after it also deletes the
        // cookie in the browser.
        context.RejectPrincipal();
        await context.HttpContext.SignOutAsync(Scheme);
    }
}
