namespace Velmora.Headless;

/// <summary>
/// Parses a tap list such as "2,3,1" into actions. A plain number is a launch into that column (1 to 5); a word,
/// alone ("shuffle") or with arguments ("hammer:2:3"), goes to the parser registered for that word.
/// </summary>
public static class HeadlessScript
{
    private static readonly Dictionary<string, Func<string[], HeadlessAction>> Verbs = new(StringComparer.OrdinalIgnoreCase);

    static HeadlessScript()
    {
        PropAction.Register();
        CashOutAction.Register();
        ScreenAction.Register();
    }

    /// <summary>Registers the parser of "verb:arg:arg" actions; it receives the arguments after the verb.</summary>
    public static void Register(string verb, Func<string[], HeadlessAction> parse)
    {
        if (string.IsNullOrWhiteSpace(verb) || verb.Contains(':') || verb.Contains(','))
            throw new ArgumentException($"'{verb}' cannot name an action", nameof(verb));
        Verbs[verb] = parse;
    }

    /// <summary>The actions of a comma-separated list; an unknown or malformed item throws a <see cref="FormatException"/>.</summary>
    public static List<HeadlessAction> Parse(string taps)
    {
        var actions = new List<HeadlessAction>();
        foreach (var raw in taps.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            actions.Add(ParseOne(raw));
        return actions;
    }

    public static HeadlessAction ParseOne(string item)
    {
        var parts = item.Split(':', StringSplitOptions.TrimEntries);
        if (parts.Length == 1 && !Verbs.ContainsKey(parts[0]))
        {
            if (!int.TryParse(parts[0], out var column) || column < 1 || column > GameControl.ColumnCount)
                throw new FormatException($"'{item}' is not a column from 1 to {GameControl.ColumnCount}");
            return new LaunchAction(column);
        }
        if (!Verbs.TryGetValue(parts[0], out var parse))
            throw new FormatException($"'{item}': no action is called '{parts[0]}'");
        return parse(parts[1..]);
    }
}
