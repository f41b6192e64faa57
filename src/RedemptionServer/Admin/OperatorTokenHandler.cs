/*
 * Authenticates operator calls by comparing the bearer token in the Authorization header with the
 * one in RedemptionSettings. A match yields a ticket for a fixed "operator" identity, so operators
 * are not told apart.
 */
using System.Security.Claims;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Velmora.RedemptionServer.Hosting;

namespace Velmora.RedemptionServer.Admin;

/// <summary>Accepts "Authorization: Bearer &lt;token&gt;" when the token equals the configured operator token.</summary>
public sealed class OperatorTokenHandler(
    IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder, RedemptionSettings settings)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "OperatorToken";
    /// <summary>
    /// AdminApi requires this policy name on its route group.
    /// </summary>
    public const string Policy = "operator";

    protected override Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        var header = Request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        // A missing header reads as empty text and ends here too. NoResult means no credentials
        // for this scheme were offered, unlike Fail, which reports a wrong token.
        if (!header.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            return Task.FromResult(AuthenticateResult.NoResult());

        var offered = Encoding.UTF8.GetBytes(header[prefix.Length..].Trim());
        var expected = Encoding.UTF8.GetBytes(settings.OperatorToken);
        // The comparison time does not depend on where bytes of equal-length tokens differ.
        if (!CryptographicOperations.FixedTimeEquals(offered, expected))
            return Task.FromResult(AuthenticateResult.Fail("The operator token does not match."));

        // Passing an authentication type is what makes the identity count as authenticated.
        var identity = new ClaimsIdentity([new Claim(ClaimTypes.Name, "operator")], SchemeName);
        return Task.FromResult(AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName)));
    }
}
