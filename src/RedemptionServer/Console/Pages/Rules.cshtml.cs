using Microsoft.AspNetCore.Mvc;

namespace Velmora.RedemptionServer.OperatorConsole.Pages;

/// <summary>Shows the live rules file and takes an edited copy: checked first, made live only when valid, the replaced copy kept.</summary>
public sealed class RulesModel(RulesFileEditor editor) : ConsolePage
{
    public string LivePath => editor.LivePath;

    public string PreviousPath => editor.PreviousPath;

    public string Live { get; private set; } = "";

    public string? Previous { get; private set; }

    public RulesCheck LiveCheck { get; private set; } = null!;

    /// <summary>The text in the editor: the live file, the previous copy, or what the operator posted.</summary>
    public string Draft { get; private set; } = "";

    /// <summary>The fingerprint of the live text the draft started from.</summary>
    public string BasedOn { get; private set; } = "";

    public RulesCheck? Result { get; private set; }

    public bool Published { get; private set; }

    public void OnGet(string? from)
    {
        Load();
        Draft = from == "previous" && Previous is not null ? Previous : Live;
    }

    public IActionResult OnPostCheck(string? text, string? basedOn)
    {
        Load();
        Draft = text ?? "";
        BasedOn = basedOn ?? BasedOn;
        Result = editor.Check(Draft);
        return Page();
    }

    public IActionResult OnPostPublish(string? text, string? basedOn)
    {
        Draft = text ?? "";
        Result = editor.Publish(Draft, basedOn ?? "", OperatorName);
        Published = Result.Valid;
        Load();
        if (!Published)
            BasedOn = basedOn ?? BasedOn;
        return Page();
    }

    private void Load()
    {
        Live = editor.ReadLive();
        Previous = editor.ReadPrevious();
        LiveCheck = editor.Check(Live);
        BasedOn = RulesFileEditor.Fingerprint(Live);
    }
}
