using Microsoft.AspNetCore.Mvc;

namespace Velmora.RedemptionServer.OperatorConsole.Pages;

/// <summary>The console's front door opens on the requests.</summary>
public sealed class IndexModel : ConsolePage
{
    public IActionResult OnGet() => Redirect("/console/requests");
}
