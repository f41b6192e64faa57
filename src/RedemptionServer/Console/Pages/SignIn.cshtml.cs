/*
 * Signs an operator in to the console. The post compares the offered token with the configured one
 * and, on a match, issues the console cookie with the operator's name and the token's fingerprint,
 * which ConsoleSetup checks on later requests. Both handlers pass the return address through
 * SafeReturn before using it.
 */
using System.Security.Claims;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Hosting;

namespace Velmora.RedemptionServer.OperatorConsole.Pages;

/// <summary>Trades the operator token for a session cookie; attempts count against the operator routes' budget.</summary>
[AllowAnonymous]
[EnableRateLimiting(RateLimits.Admin)]
public sealed class SignInModel(RedemptionSettings settings, ILogger<SignInModel> logger) : PageModel
{
    public string? Error { get; private set; }

    public string Name { get; private set; } = "";

    public string ReturnUrl { get; private set; } = "/console/requests";

    public void OnGet(string? returnUrl) => ReturnUrl = SafeReturn(returnUrl);

    public async Task<IActionResult> OnPostAsync(string? name, string? token, string? returnUrl)
    {
        ReturnUrl = SafeReturn(returnUrl);
        Name = (name ?? "").Trim();
        var offered = Encoding.UTF8.GetBytes((token ?? "").Trim());
        var expected = Encoding.UTF8.GetBytes(settings.OperatorToken);
        // The fixed-time comparison keeps response time from showing how many leading bytes
        // matched; inputs of different length are simply unequal.
        if (!CryptographicOperations.FixedTimeEquals(offered, expected))
        {
            logger.LogWarning("A console sign-in from {Address} offered a wrong operator token", HttpContext.Connection.RemoteIpAddress);
            Error = "That is not the operator token.";
            return Page();
        }
        // Control characters are dropped before the cut to 60, so they use up none of it. The name
        // goes into the log and onto the requests this operator settles.
        var who = Name.Length == 0 ? "operator" : new string(Name.Where(c => !char.IsControl(c)).Take(60).ToArray());
        // Giving the identity an authentication type is what makes it count as authenticated,
        // which the console policy requires.
        var identity = new ClaimsIdentity(
            [new Claim(ClaimTypes.Name, who), new Claim(ConsoleSetup.TokenClaim, ConsoleSetup.TokenFingerprint(settings.OperatorToken))],
            ConsoleSetup.Scheme);
        // A non-persistent cookie has no expiry date in the browser and ends with the browser
        // session; the ticket inside still expires by ExpireTimeSpan.
        await HttpContext.SignInAsync(ConsoleSetup.Scheme, new ClaimsPrincipal(identity), new AuthenticationProperties { IsPersistent = false });
        logger.LogInformation("Console sign-in by {Operator}", who);
        return LocalRedirect(ReturnUrl);
    }

    private string SafeReturn(string? url) =>
        !string.IsNullOrEmpty(url) && Url.IsLocalUrl(url) && url.StartsWith("/console", StringComparison.Ordinal) ? url : "/console/requests";
}
