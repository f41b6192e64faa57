/*
 * Fetches the stored requests as typed views; the client must already carry the operator token,
 * since an error status throws and does not give an empty list.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Velmora.RedemptionServer.Admin;

namespace Velmora.RedemptionServer.Tests.Support;

/// <summary>Reads the operator list the way an operator's tool would.</summary>
public static class OperatorApi
{
    private static readonly JsonSerializerOptions Web = new(JsonSerializerDefaults.Web);

    public static async Task<List<RedemptionView>> ListAsync(HttpClient operatorClient, string? state = null)
    {
        // Without a state the query is left off.
        var path = state is null ? "/admin/requests" : $"/admin/requests?state={state}";
        return (await operatorClient.GetFromJsonAsync<List<RedemptionView>>(path, Web))!;
    }
}
