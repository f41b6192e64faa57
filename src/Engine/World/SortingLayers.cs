namespace Velmora.Engine.World;

/// <summary>The sorting layers of world sprites, lowest first: "Default" is drawn below "Prop".</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Prop = "Prop";

    private static readonly string[] Order = [Default, Prop];

    public static IReadOnlyList<string> Names => Order;

    /// <summary>The draw rank of a layer; an unknown name is a programmer error.</summary>
    public static int IndexOf(string name)
    {
        var index = Array.IndexOf(Order, name);
        if (index < 0)
            throw new ArgumentException($"unknown sorting layer '{name}'; the layers are {string.Join(", ", Order)}", nameof(name));
        return index;
    }
}
