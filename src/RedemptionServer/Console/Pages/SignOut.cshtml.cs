using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Mvc;

namespace Velmora.RedemptionServer.OperatorConsole.Pages;

/// <summary>Ends the session; only a posted form (with its antiforgery token) signs out.</summary>
public sealed class SignOutModel : ConsolePage
{
    public IActionResult OnGet() => Redirect("/console/signin");

    public async Task<IActionResult> OnPostAsync()
    {
        await HttpContext.SignOutAsync(ConsoleSetup.Scheme);
        return Redirect("/console/signin");
    }
}
