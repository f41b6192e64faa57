/*
 * Changes the rules through the console's editor and access page, then asks the game's
 * configuration route whether the change took effect. Both tests sign in first and wait for the
 * request list, because the pages they open next need the session. Edits are made by replacing
 * text in the live copy, so they depend on how the shipped rules are spaced. The game's view is
 * read through the session's protocol client, not from the page.
 */
using Microsoft.Playwright;
using Velmora.RedemptionServer.Protocol;
using Velmora.RedemptionServer.Tests.Support;

namespace Velmora.RedemptionServer.Tests.Console;

/// <summary>The rules file and access pages in a real Chromium: a bad copy is named by line and field, a good one goes live, the closed switch and deny list reach the game's routes.</summary>
public sealed class ConsoleRulesBrowserTests
{
    [BrowserFact]
    public async Task The_rules_page_refuses_a_bad_copy_by_line_and_makes_a_good_one_live_keeping_the_previous()
    {
        await using var session = await ConsoleSession.StartAsync();
        var page = session.Page;
        await session.SignInAsync("ana");
        await page.Locator("#requests").WaitForAsync();
        await page.GotoAsync(session.Url("/console/rules"));
        // Kept for the whole test: both edits start from this text, and the last step expects it
        // back.
        var live = await page.InputValueAsync("#rules-text");

        // The rules hold is_float as a string; the bare number 1 is still valid JSON, so the
        // refusal has to come from the check of the fields.
        var bad = live.Replace("\"is_float\": \"1\"", "\"is_float\": 1");
        await page.FillAsync("#rules-text", bad);
        await page.ClickAsync("#publish");
        var refusal = await page.InnerTextAsync("#check-result");
        var line = bad[..bad.IndexOf("\"is_float\": 1", StringComparison.Ordinal)].Count(c => c == '\n') + 1;
        Assert.StartsWith($"Not valid: line {line}, field data.mulit_currency[0].is_float:", refusal);
        Assert.Equal(bad, await page.InputValueAsync("#rules-text")); // the refused copy stays in the editor
        // The live rules are untouched by the refused copy, so the deny list is still empty.
        Assert.Contains("0 denied devices", await page.InnerTextAsync("#live-summary"));

        // If the live text did not contain this exact spelling, Replace would change nothing and
        // the count of 1 below would fail.
        var good = live.Replace("\"deny_devices\": []", "\"deny_devices\": [\"device-1\"]");
        await page.FillAsync("#rules-text", good);
        await page.ClickAsync("#publish");
        // The page before the post also has a result; wait for the new one.
        await Assertions.Expect(page.Locator("#check-result")).ToContainTextAsync("Made live.");
        Assert.Contains("1 denied devices", await page.InnerTextAsync("#live-summary"));
        var answer = await session.Protocol.PostAsync(ProtocolApi.ConfigPath, Bodies.Config(deviceId: "device-1"));
        Assert.False(answer["isSuccess"]!.GetValue<bool>());

        await page.ClickAsync("#load-previous");
        // Commit returns as soon as the new address is reached, before the page has loaded, so the
        // editor is waited for separately before it is read.
        await page.WaitForURLAsync("**/console/rules?from=previous", new() { WaitUntil = Microsoft.Playwright.WaitUntilState.Commit });
        await page.Locator("#rules-text").WaitForAsync();
        Assert.Equal(live, await page.InputValueAsync("#rules-text"));
    }

    [BrowserFact]
    public async Task The_closed_switch_and_the_deny_list_change_what_the_game_is_answered()
    {
        await using var session = await ConsoleSession.StartAsync();
        var page = session.Page;
        await session.SignInAsync("ana");
        await page.Locator("#requests").WaitForAsync();
        await page.GotoAsync(session.Url("/console/access"));

        // An advertising id is entered in the same field as a device id. The checks below use one
        // device with two advertising ids, so only the denied id can explain the difference.
        await page.FillAsync("#deny-device", "idfa-77");
        await page.ClickAsync("#deny");
        Assert.StartsWith("Saved.", await page.InnerTextAsync("#access-result"));
        Assert.Contains("idfa-77", await page.InnerTextAsync("#deny-list"));
        Assert.False(await IsAnswered(session, "device-9", "idfa-77"));
        Assert.True(await IsAnswered(session, "device-9", "idfa-9"));

        await page.ClickAsync("#toggle-closed");
        // The expectation retries until the text changes. Asking the server right after the click
        // could still catch the state before the switch.
        await Assertions.Expect(page.Locator("#closed-state")).ToContainTextAsync("Closed");
        Assert.False(await IsAnswered(session, "device-9", "idfa-9"));

        await page.ClickAsync("#toggle-closed");
        await Assertions.Expect(page.Locator("#closed-state")).ToContainTextAsync("Open");
        // The list has a single entry, so the locator matches one button. Reopening alone would
        // not let idfa-77 in; this removal does.
        await page.Locator("#deny-list button").ClickAsync();
        await Assertions.Expect(page.Locator("#deny-list")).ToContainTextAsync("No device is denied.");
        Assert.True(await IsAnswered(session, "device-9", "idfa-77"));
    }

    /// <summary>
    /// Asks for the configuration as the given device and returns isSuccess, which is false both
    /// for a denied id and while redemption is closed.
    /// </summary>
    private static async Task<bool> IsAnswered(ConsoleSession session, string deviceId, string idfa) =>
        (await session.Protocol.PostAsync(ProtocolApi.ConfigPath, Bodies.Config(deviceId, idfa)))["isSuccess"]!.GetValue<bool>();
}
