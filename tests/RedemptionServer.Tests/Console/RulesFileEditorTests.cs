/*
 * Tests the path an operator's edited rules text takes: checked by RulesFileEditor.Check, made
 * live by Publish, and changed in place by RulesTextEdit. The cases derive from the shipped rules
 * by replacing one snippet, so a failure can be pinned to that snippet, and LineAt turns its
 * position into the expected line number. Only the publishing test starts a host, because it must
 * show that the protocol answers change with the live file. The others work on plain strings with
 * a cipher.
 */
using Microsoft.Extensions.DependencyInjection;
using Velmora.RedemptionServer.OperatorConsole;
using Velmora.RedemptionServer.Protocol;
using Velmora.RedemptionServer.Rules;
using Velmora.RedemptionServer.Tests.Support;

namespace Velmora.RedemptionServer.Tests.Console;

/// <summary>Checking an edited rules copy, making it live with the previous kept, and the in-place edits of the closed switch and deny list.</summary>
public sealed class RulesFileEditorTests
{
    /// <summary>
    /// Base text for the bad copies. ReplaceFirst fails the test if a snippet is no longer in it,
    /// so editing the default rules may require editing the cases here.
    /// </summary>
    private static readonly string Shipped = RulesProvider.DefaultRulesText();

    [Theory]
    // (text to find, its replacement, the field named, where the reported line is: the replacement or the currency that lacks the field)
    [InlineData("\"pick_condition\": \"ad\"", "\"pick_condition\": \"adx\"", "data.mulit_currency[0].pop_rules[*].pick_condition", false)]
    [InlineData("\"value\": \"20.00\"", "\"value\": \"twenty\"", "data.mulit_currency[0].item_configs[1].value", false)]
    [InlineData("\"closed\": false", "\"closed\": \"no\"", "closed", false)]
    [InlineData("\"deny_devices\": []", "\"deny_devices\": [\"ok\", 7]", "deny_devices[1]", false)]
    [InlineData("\"cash_rule\"", "\"cash_rules\"", "data.mulit_currency[0].cash_rule", true)]
    public void A_bad_copy_names_its_line_and_field(string find, string replace, string field, bool lineOfCurrency)
    {
        var text = ReplaceFirst(Shipped, find, replace);
        // A wrong value is reported on its own line, so the replacement's position serves.
        // Renaming cash_rule leaves a field that is absent and has no line, so the expected line
        // is that of the first opening brace after mulit_currency, where currency 0 begins.
        var at = lineOfCurrency ? text.IndexOf('{', text.IndexOf("\"mulit_currency\"", StringComparison.Ordinal)) : text.IndexOf(replace, StringComparison.Ordinal);

        var check = RulesFileEditor.Check(text, new AesBodyCipher(TestServerHost.Secret));

        Assert.False(check.Valid);
        Assert.Equal(LineAt(text, at), check.Line);
        // The star in an expected field stands for any index. Escape turns pop_rules[*] into
        // pop_rules\[\*], and the Replace then makes it pop_rules\[\d+], which matches
        // pop_rules[3] but not pop_rules[x].
        Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(field).Replace(@"\*", @"\d+") + "$", check.Field!);
        Assert.StartsWith($"line {check.Line}, field {check.Field}: ", check.Describe());
    }

    [Fact]
    public void A_copy_that_is_not_json_names_the_line_of_the_fault()
    {
        // Drops only the comma after is_float. A parser notices that at the next token, so the
        // line expected below is the one holding item_configs, not the one that lost its comma.
        var text = ReplaceFirst(Shipped, "\"is_float\": \"1\",", "\"is_float\": \"1\"");

        var check = RulesFileEditor.Check(text, new AesBodyCipher(TestServerHost.Secret));

        Assert.False(check.Valid);
        Assert.StartsWith("not JSON", check.Message);
        Assert.Equal(LineAt(text, text.IndexOf("\"item_configs\"", StringComparison.Ordinal)), check.Line);
    }

    [Fact]
    public async Task Making_a_copy_live_keeps_the_previous_file_and_the_server_answers_with_the_new_rules()
    {
        await using var host = new TestServerHost();
        using var protocol = host.Protocol();
        var editor = host.Services.GetRequiredService<RulesFileEditor>();
        var before = editor.ReadLive();
        var edited = ReplaceFirst(before, "\"closed\": false", "\"closed\": true");

        // Two refusals for different reasons: the first has valid text but a fingerprint that is
        // not the live file's, the second has the right fingerprint but a number where closed
        // needs a boolean. Neither may touch the live file or create a previous one.
        var stale = editor.Publish(edited, "0000000000000000", "ana");
        var bad = editor.Publish(ReplaceFirst(before, "\"closed\": false", "\"closed\": 1"), RulesFileEditor.Fingerprint(before), "ana");
        Assert.False(stale.Valid);
        Assert.False(bad.Valid);
        Assert.Equal(before, editor.ReadLive());
        Assert.Null(editor.ReadPrevious());
        Assert.True((await protocol.PostAsync(ProtocolApi.ConfigPath, Bodies.Config()))["isSuccess"]!.GetValue<bool>());

        // The same text that was refused as stale now passes, because the fingerprint is taken
        // from the file that is still live.
        var published = editor.Publish(edited, RulesFileEditor.Fingerprint(before), "ana");

        Assert.True(published.Valid, published.Describe());
        Assert.Equal(edited, editor.ReadLive());
        Assert.Equal(before, editor.ReadPrevious());
        Assert.Equal(Path.Combine(host.DataDir, "server", "rules.previous.json"), editor.PreviousPath);
        // The rules now say closed, so the config route reports failure where it reported success
        // before publishing. This shows that the running server picked up the new file without a
        // restart.
        Assert.False((await protocol.PostAsync(ProtocolApi.ConfigPath, Bodies.Config()))["isSuccess"]!.GetValue<bool>());
    }

    [Fact]
    public void The_closed_switch_and_deny_list_change_in_place_and_keep_the_operators_comments()
    {
        const string text = """
            {
              // who may redeem
              "closed": false, /* flipped by the console */
              "deny_devices": ["a"],
              "data": { "mulit_currency": [] }
            }
            """;

        // The edits are chained, so the deny list is changed in text whose switch was already
        // flipped, and the parse below sees both. The quoted device name checks that quotes are
        // escaped on writing and restored on reading.
        var closed = RulesTextEdit.SetClosed(text, true);
        var denied = RulesTextEdit.SetDenyList(closed, ["a", "dev \"quoted\""]);
        // Covers text with no closed key: the edit inserts one straight after the opening brace
        // and leaves the rest of the text as it was.
        var added = RulesTextEdit.SetClosed("{\"data\": {}}", true);

        Assert.Equal(text.Replace("\"closed\": false", "\"closed\": true"), closed);
        Assert.Contains("// who may redeem", denied);
        Assert.Contains("/* flipped by the console */", denied);
        var snapshot = RulesFileParser.Parse(denied, new AesBodyCipher(TestServerHost.Secret));
        Assert.True(snapshot.Closed);
        // Sorted before comparing, so the test does not depend on the order in which the snapshot
        // yields its devices.
        Assert.Equal(["a", "dev \"quoted\""], snapshot.DeniedDevices.Order());
        Assert.Equal("{\n  \"closed\": true,\"data\": {}}", added);
        Assert.Empty(RulesFileParser.Parse(RulesTextEdit.SetDenyList(denied, []), new AesBodyCipher(TestServerHost.Secret)).DeniedDevices);
    }

    private static string ReplaceFirst(string text, string find, string replace)
    {
        // IndexOf gives -1 for a missing snippet. Without the assertion the test would break on a
        // slice error that says nothing about the cause.
        var at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"the shipped rules hold {find}");
        return text[..at] + replace + text[(at + find.Length)..];
    }

    private static int LineAt(string text, int index) => text[..index].Count(c => c == '\n') + 1;
}
