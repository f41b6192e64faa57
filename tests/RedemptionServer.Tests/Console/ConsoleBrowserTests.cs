/*
 * Walks an operator through the console in a browser: sign in, list, confirm a settlement, read
 * the totals, sign out. ConsoleSession supplies the listening server, the browser page and a
 * protocol client that submits requests as the game would. The first test follows one payment
 * through the pages and then reads it back over the admin API. The second removes one credential
 * at a time from the settle post and then sends it complete, so each refusal can be put down to
 * the missing piece.
 */
using System.Net;
using Microsoft.Playwright;
using Velmora.RedemptionServer.Tests.Support;

namespace Velmora.RedemptionServer.Tests.Console;

/// <summary>The operator console in a real Chromium against a listening server.</summary>
public sealed class ConsoleBrowserTests
{
    [BrowserFact]
    public async Task An_operator_signs_in_marks_a_submitted_request_paid_and_the_totals_follow()
    {
        await using var session = await ConsoleSession.StartAsync();
        var first = await session.SubmitAsync("first@example.com");
        var second = await session.SubmitAsync("second@example.com");
        var page = session.Page;

        await session.SignInAsync("ana");

        // The table appears only after sign-in has gone through, so waiting for it keeps the
        // cookie check from running too early.
        await page.Locator("#requests").WaitForAsync();
        var cookie = Assert.Single(await session.Context.CookiesAsync(), c => c.Name == "velmora_console");
        Assert.True(cookie.HttpOnly);
        Assert.Equal(SameSiteAttribute.Strict, cookie.SameSite);
        Assert.False(cookie.Secure); // plain http on loopback; https makes it Secure
        Assert.Equal(-1, cookie.Expires); // a session cookie
        var ids = await page.Locator("#requests tbody tr").EvaluateAllAsync<string[]>("rows => rows.map(r => r.dataset.reviewId)");
        Assert.Equal([second, first], ids); // newest first
        // A locator is looked up again at each use, so row and payPal still work after the page
        // has navigated elsewhere and back.
        var row = page.Locator($"tr[data-review-id='{first}']");
        Assert.Contains("first@example.com", await row.InnerTextAsync());
        Assert.Equal("pending", await row.Locator(".state").InnerTextAsync());

        await page.GotoAsync(session.Url("/console/totals"));
        var payPal = page.Locator("section[data-currency='PayPal'] tr.sum");
        // Two requests of 5.00 are both unpaid: 10.00 requested, 0.00 paid, 10.00 pending.
        Assert.Equal(("10.00", "0.00", "10.00"), await Sums(payPal));
        Assert.Equal(1, await page.Locator("section[data-currency='PayPal'] svg rect").CountAsync()); // one day, all pending

        await page.GotoAsync(session.Url("/console/requests"));
        // This only opens the confirmation page; the settlement is made by the click on #confirm.
        await row.GetByText("Mark paid").ClickAsync();
        Assert.Contains("Confirm that you have paid 5.00 PayPal", await page.InnerTextAsync("#confirm-form"));
        Assert.Equal("pending", await page.InnerTextAsync("#state")); // nothing happens before the confirmation
        await page.ClickAsync("#confirm");

        Assert.Equal("Marked paid.", await page.InnerTextAsync("#outcome"));
        Assert.Equal("paid", await page.InnerTextAsync("#state"));
        Assert.Equal("ana", await page.InnerTextAsync("#settled-by"));
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", await page.InnerTextAsync("#settled-at"));

        await page.GotoAsync(session.Url("/console/totals"));
        // Paying one of the two moves 5.00 from pending to paid and leaves the requested sum at
        // 10.00.
        Assert.Equal(("10.00", "5.00", "5.00"), await Sums(payPal));
        Assert.Equal(2, await page.Locator("section[data-currency='PayPal'] svg rect").CountAsync()); // paid and pending parts

        await page.GotoAsync(session.Url("/console/requests?state=paid"));
        Assert.Equal([first], await page.Locator("#requests tbody tr").EvaluateAllAsync<string[]>("rows => rows.map(r => r.dataset.reviewId)"));
        // Nth counts from zero, so this is the twelfth cell of the row. Adding or moving a column
        // before it means changing this index.
        Assert.Equal("ana", await page.Locator($"tr[data-review-id='{first}'] td").Nth(11).InnerTextAsync());
        Assert.Equal(0, await page.Locator($"tr[data-review-id='{first}'] a.button").CountAsync()); // settled rows offer no action

        // Reads the payment back through the token-protected API, which must report the same
        // settler as the console did.
        using var api = new HttpClient { BaseAddress = new Uri(session.Server.BaseUrl) };
        api.DefaultRequestHeaders.Authorization = new("Bearer", TestServerHost.Token);
        var listed = await OperatorApi.ListAsync(api, "paid");
        Assert.Equal((first, "ana"), (Assert.Single(listed).ReviewId, listed[0].SettledBy));
    }

    [BrowserFact]
    public async Task A_settle_post_without_the_session_cookie_or_the_antiforgery_token_is_refused()
    {
        await using var session = await ConsoleSession.StartAsync();
        var id = await session.SubmitAsync("player@example.com");
        var page = session.Page;

        // One extra character makes the token wrong. The refusal must leave no session cookie
        // behind.
        await session.SignInAsync("wrong", TestServerHost.Token + "x");
        Assert.Equal("That is not the operator token.", await page.InnerTextAsync("#sign-in-error"));
        Assert.DoesNotContain(await session.Context.CookiesAsync(), c => c.Name == "velmora_console");

        await session.SignInAsync("ana");
        await page.Locator("#requests").WaitForAsync();
        var settlePath = $"/console/requests/{id}/settle?to=paid";
        // Opening the confirmation page yields the two halves of the antiforgery check: a hidden
        // form field and a cookie. Both are needed for the posts below.
        await page.GotoAsync(session.Url(settlePath));
        var token = await page.Locator("#confirm-form input[name='__RequestVerificationToken']").GetAttributeAsync("value");
        Assert.False(string.IsNullOrEmpty(token));
        var antiforgeryCookie = Assert.Single(await session.Context.CookiesAsync(), c => c.Name == "velmora_console_af");

        // The form's token and the antiforgery cookie, but no session cookie: sent to sign in, nothing settled.
        using (var stranger = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = false }) { BaseAddress = new Uri(session.Server.BaseUrl) })
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, settlePath)
            {
                Content = new FormUrlEncodedContent(new Dictionary<string, string> { ["to"] = "paid", ["__RequestVerificationToken"] = token! }),
            };
            // The handler has its own cookie handling switched off, so the request carries only
            // this cookie. Redirects are not followed either, which lets the test see the redirect
            // to the sign-in page itself.
            request.Headers.Add("Cookie", $"{antiforgeryCookie.Name}={antiforgeryCookie.Value}");
            using var answer = await stranger.SendAsync(request);
            Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
            Assert.StartsWith("/console/signin", answer.Headers.Location!.AbsolutePath);
        }

        // The session cookie but no antiforgery token: 400.
        var withoutToken = await page.APIRequest.PostAsync(session.Url(settlePath), new APIRequestContextOptions
        {
            Form = FormWith(page, ("to", "paid")),
            MaxRedirects = 0,
        });
        // Requests made through page.APIRequest share the browser's cookies, so session and
        // antiforgery cookies were both sent and only the form field was missing.
        Assert.Equal(400, withoutToken.Status);
        // The page is still the confirmation page, so reloading it reads the stored state anew and
        // proves that the refused posts settled nothing.
        await page.ReloadAsync();
        Assert.Equal("pending", await page.InnerTextAsync("#state"));

        // The same post with the token goes through, so the refusals above were the missing pieces.
        var withToken = await page.APIRequest.PostAsync(session.Url(settlePath), new APIRequestContextOptions
        {
            Form = FormWith(page, ("to", "paid"), ("__RequestVerificationToken", token!)),
            MaxRedirects = 0,
        });
        // A successful settle answers with a redirect. MaxRedirects = 0 keeps it visible in place
        // of the page it leads to.
        Assert.Equal(302, withToken.Status);
        await page.ReloadAsync();
        Assert.Equal("paid", await page.InnerTextAsync("#state"));

        await page.ClickAsync("#sign-out");
        await page.Locator("#sign-in").WaitForAsync();
        // After signing out, the same address must lead back to sign-in, with the wanted page kept
        // in ReturnUrl.
        await page.GotoAsync(session.Url("/console/requests"));
        Assert.Contains("/console/signin?ReturnUrl=", page.Url);
    }

    /// <summary>
    /// Reads the three amounts of a totals row as displayed, so the two-decimal format is checked
    /// along with the numbers.
    /// </summary>
    private static async Task<(string Requested, string Paid, string Pending)> Sums(ILocator sumRow) =>
        (await sumRow.Locator(".requested").InnerTextAsync(), await sumRow.Locator(".paid").InnerTextAsync(), await sumRow.Locator(".pending").InnerTextAsync());

    /// <summary>
    /// Builds a form from just the given fields, which is how a test leaves out the antiforgery
    /// token on purpose.
    /// </summary>
    private static IFormData FormWith(IPage page, params (string Name, string Value)[] fields)
    {
        var form = page.APIRequest.CreateFormData();
        foreach (var (name, value) in fields)
            form.Set(name, value);
        return form;
    }
}
