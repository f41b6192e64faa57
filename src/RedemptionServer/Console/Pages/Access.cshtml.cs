/*
 * Edits the closed switch and the deny list directly in the text of the live rules file. Each post
 * handler gives Change a function from old text to new, and Change publishes the result through
 * the editor. Load then refreshes the page: Denied comes from the file's text, Rules from the
 * provider's current snapshot.
 */
using Microsoft.AspNetCore.Mvc;
using Velmora.RedemptionServer.Rules;

namespace Velmora.RedemptionServer.OperatorConsole.Pages;

/// <summary>The closed switch and the deny list, both kept in the rules file and changed through the same checked write.</summary>
public sealed class AccessModel(RulesFileEditor editor, RulesProvider rules) : ConsolePage
{
    public const int MaxDeviceLength = 200;

    public RulesSnapshot Rules { get; private set; } = null!;

    public IReadOnlyList<string> Denied { get; private set; } = [];

    public RulesCheck? Result { get; private set; }

    public void OnGet() => Load();

    public IActionResult OnPostClosed(bool closed) =>
        Change(text => RulesTextEdit.SetClosed(text, closed));

    public IActionResult OnPostDeny(string? device)
    {
        var id = (device ?? "").Trim();
        if (id.Length == 0 || id.Length > MaxDeviceLength || id.Any(char.IsControl))
        {
            Load();
            Result = new RulesCheck(false, $"a device id or advertising id is 1 to {MaxDeviceLength} characters without control characters");
            return Page();
        }
        // Distinct keeps the first of equal ids, so denying a listed id again leaves the order
        // alone: [x1, x2] plus x1 stays [x1, x2].
        return Change(text => RulesTextEdit.SetDenyList(text, DeniedIn(text).Append(id).Distinct(StringComparer.Ordinal).ToList()));
    }

    /// <summary>
    /// The comparison is exact and untrimmed, so an id goes only as the file spells it, together
    /// with its duplicates. A null device removes nothing, because DeniedIn turns null entries into
    /// empty strings.
    /// </summary>
    public IActionResult OnPostAllow(string? device) =>
        Change(text => RulesTextEdit.SetDenyList(text, DeniedIn(text).Where(d => d != device).ToList()));

    private IActionResult Change(Func<string, string> edit)
    {
        // The edit and the fingerprint use the same read, so Publish refuses the edit if it finds
        // that the file has changed since.
        var live = editor.ReadLive();
        try
        {
            Result = editor.Publish(edit(live), RulesFileEditor.Fingerprint(live), OperatorName);
        }
        catch (FormatException e)
        {
            Result = new RulesCheck(false, e.Message);
        }
        // Loading after the attempt shows the file as it now stands, whether the edit was
        // published or refused.
        Load();
        return Page();
    }

    private void Load()
    {
        Rules = rules.Current;
        Denied = DeniedIn(editor.ReadLive());
    }

    // The list in the file's order, as the operator wrote it; the parsed rules only keep a set.
    private static IReadOnlyList<string> DeniedIn(string text)
    {
        try
        {
            var root = System.Text.Json.Nodes.JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions
            {
                CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            return root?["deny_devices"] is System.Text.Json.Nodes.JsonArray list
                ? list.Select(n => n?.GetValue<string>() ?? "").ToList()
                : [];
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            return [];
        }
    }
}
