namespace Velmora.CashOut;

/// <summary>The payload of a cash-out message: an unused key and the positional values, or no array when none are given.</summary>
public sealed class MessageEntity
{
    public MessageEntity(string? key, params object[] values)
    {
        Key = key;
        Value = values is { Length: > 0 } ? values : null;
    }

    public string? Key;

    public object[]? Value;
}
