using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Admin;
using Velmora.RedemptionServer.OperatorConsole;
using Velmora.RedemptionServer.Protocol;
using Velmora.RedemptionServer.Rules;
using Velmora.RedemptionServer.Storage;

namespace Velmora.RedemptionServer.Hosting;

/// <summary>Wires the server into a web application; shared by the stand-alone program and the embedded server.</summary>
public static class RedemptionServerApp
{
    /// <summary>
    /// Registers the server's services; settings are read when the application starts. Without
    /// <paramref name="console"/> the operator console's pages are left out (the game and /admin routes stay).
    /// </summary>
    public static WebApplicationBuilder AddRedemptionServer(this WebApplicationBuilder builder, bool console = true)
    {
        var services = builder.Services;
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        services.Configure<KestrelServerOptions>(options => options.Limits.MaxRequestBodySize = EncryptedBody.MaxBytes);
        // A host that keeps its own time (an embedded server in a stepped run) registers its clock first.
        services.TryAddSingleton(TimeProvider.System);
        services.AddSingleton<ClientLineLimiter>();
        services.AddSingleton(sp => RedemptionSettings.Resolve(
            sp.GetRequiredService<IConfiguration>(),
            sp.GetRequiredService<ILoggerFactory>().CreateLogger("Velmora.RedemptionServer")));
        services.AddSingleton(sp => new AesBodyCipher(sp.GetRequiredService<RedemptionSettings>().AesSecret));
        services.AddSingleton<RulesProvider>();
        services.AddSingleton(sp =>
        {
            var settings = sp.GetRequiredService<RedemptionSettings>();
            return RedemptionStore.Open(settings.Database, settings.ServerDir);
        });
        services.AddHostedService<StartupCheck>();

        services.AddWebEncoders();
        services.AddAuthenticationCore(options => options.DefaultScheme = OperatorTokenHandler.SchemeName);
        var authentication = new AuthenticationBuilder(services)
            .AddScheme<AuthenticationSchemeOptions, OperatorTokenHandler>(OperatorTokenHandler.SchemeName, null);
        if (console)
            services.AddOperatorConsole(authentication);
        services.AddAuthorizationBuilder()
            .AddPolicy(OperatorTokenHandler.Policy, policy => policy
                .AddAuthenticationSchemes(OperatorTokenHandler.SchemeName)
                .RequireAuthenticatedUser());
        services.AddRedemptionRateLimits();
        return builder;
    }

    /// <summary>Adds the middleware and maps the game and operator routes (the console's pages with <paramref name="console"/>).</summary>
    public static WebApplication MapRedemptionServer(this WebApplication app, bool console = true)
    {
        app.UseRateLimiter();
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapProtocol();
        app.MapAdmin();
        if (console)
            app.MapOperatorConsole();
        return app;
    }
}
