using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.RedemptionServer.Protocol;

/// <summary>JSON settings of the game protocol: camel-case names, numbers also accepted as text.</summary>
internal static class ProtocolJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };
}
