using System.Security.Claims;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace Velmora.RedemptionServer.OperatorConsole;

/// <summary>A console page that needs a signed-in operator.</summary>
[Authorize(Policy = ConsoleSetup.Policy)]
public abstract class ConsolePage : PageModel
{
    /// <summary>The name the operator gave when signing in; it is recorded on what they settle.</summary>
    public string OperatorName => User.FindFirstValue(ClaimTypes.Name) ?? "operator";
}
