/*
 * Drives the operators' HTTP routes against an in-process server: who is let in, how a request is
 * settled, and how the list is filtered. Each test starts its own host, so requests and clock
 * changes do not leak between tests. Requests to settle are first submitted through the game's own
 * protocol client, and the review id in that answer is what the operator routes take in their
 * path.
 */
using System.Net;
using System.Net.Http.Json;
using Velmora.RedemptionServer.Admin;
using Velmora.RedemptionServer.Protocol;
using Velmora.RedemptionServer.Tests.Support;

namespace Velmora.RedemptionServer.Tests;

/// <summary>The operators' list and settle routes and their token.</summary>
public sealed class AdminTests
{
    /// <summary>
    /// The cases cover a missing header, a wrong token, the right token under the Basic scheme, and
    /// the right token with one character too many. The last one fails if only a prefix is
    /// compared.
    /// </summary>
    [Theory]
    [InlineData("GET", "/admin/requests", null)]
    [InlineData("GET", "/admin/requests?state=pending", "Bearer wrong-token-wrong-token-00")]
    [InlineData("POST", "/admin/requests/abc/paid", null)]
    [InlineData("POST", "/admin/requests/abc/rejected", "Basic " + TestServerHost.Token)]
    [InlineData("POST", "/admin/requests/abc/paid", "Bearer " + TestServerHost.Token + "x")]
    public async Task Without_the_operator_token_every_route_answers_401(string method, string path, string? authorization)
    {
        await using var host = new TestServerHost();
        using var http = host.CreateClient();
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (authorization is not null)
            request.Headers.TryAddWithoutValidation("Authorization", authorization);

        using var response = await http.SendAsync(request);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Fact]
    public async Task Operators_list_by_state_and_settle_each_request_once()
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        using var operatorClient = host.Operator();
        // Different emails keep the three bodies distinct, and the clock moves a minute between
        // them, so the unfiltered list has one definite order: oldest first.
        var first = await Submit(client, "a@example.com");
        host.Time.Now = host.Time.Now.AddMinutes(1);
        var second = await Submit(client, "b@example.com");
        host.Time.Now = host.Time.Now.AddMinutes(1);
        var third = await Submit(client, "c@example.com");

        host.Time.Now = host.Time.Now.AddMinutes(1);
        using var paid = await operatorClient.PostAsync($"/admin/requests/{first}/paid", null);
        // Repeating the same settlement is answered 200 again, while moving a paid request to
        // rejected is a 409 conflict. A client can therefore retry a settle whose answer it lost,
        // but cannot reverse it.
        using var paidAgain = await operatorClient.PostAsync($"/admin/requests/{first}/paid", null);
        using var rejected = await operatorClient.PostAsync($"/admin/requests/{second}/rejected", null);
        using var rejectPaid = await operatorClient.PostAsync($"/admin/requests/{first}/rejected", null);
        using var unknown = await operatorClient.PostAsync("/admin/requests/no-such-review/paid", null);

        Assert.Equal(HttpStatusCode.OK, paid.StatusCode);
        var paidView = (await paid.Content.ReadFromJsonAsync<RedemptionView>())!;
        // The clock has not moved since the settle call, so SettledAt must equal the host's
        // current time exactly.
        Assert.Equal(("paid", host.Time.Now), (paidView.State, paidView.SettledAt));
        Assert.Equal(HttpStatusCode.OK, paidAgain.StatusCode);
        Assert.Equal(HttpStatusCode.OK, rejected.StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, rejectPaid.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
        Assert.Equal([third], (await OperatorApi.ListAsync(operatorClient, "pending")).Select(r => r.ReviewId));
        Assert.Equal([first], (await OperatorApi.ListAsync(operatorClient, "paid")).Select(r => r.ReviewId));
        Assert.Equal([second], (await OperatorApi.ListAsync(operatorClient, "rejected")).Select(r => r.ReviewId));
        Assert.Equal([first, second, third], (await OperatorApi.ListAsync(operatorClient)).Select(r => r.ReviewId));
    }

    /// <summary>
    /// An unknown state name, a number in place of a name and a limit of zero must each be refused,
    /// not replaced by a default.
    /// </summary>
    [Theory]
    [InlineData("?state=open")]
    [InlineData("?state=1")]
    [InlineData("?limit=0")]
    public async Task A_bad_query_is_answered_400(string query)
    {
        await using var host = new TestServerHost();
        using var operatorClient = host.Operator();

        using var response = await operatorClient.GetAsync("/admin/requests" + query);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    /// <summary>
    /// Submits through the encrypted protocol and returns the new review id. An answer without
    /// data.reviewId throws here, so a refused submit fails the test at its source.
    /// </summary>
    private static async Task<string> Submit(ProtocolClient client, string email)
    {
        var answer = await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit(email: email));
        return answer["data"]!["reviewId"]!.GetValue<string>();
    }
}
