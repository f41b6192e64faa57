namespace Velmora.RedemptionServer.OperatorConsole;

/// <summary>The outcome of checking a rules text: its summary when valid, else the fault with its line and field where known.</summary>
public sealed record RulesCheck(bool Valid, string Message, int? Line = null, string? Field = null)
{
    /// <summary>"line 12, field data.mulit_currency[0].pop_rules[1].name: ..." as far as line and field are known.</summary>
    public string Describe()
    {
        var where = (Line, Field) switch
        {
            ({ } line, { } field) => $"line {line}, field {field}: ",
            ({ } line, null) => $"line {line}: ",
            (null, { } field) => $"field {field}: ",
            _ => "",
        };
        return where + Message;
    }
}
