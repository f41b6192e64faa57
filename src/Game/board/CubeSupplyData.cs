using System.Text.Json;
using Velmora.Engine.Resources;

namespace Velmora;

/// <summary>
/// The cube supply's data asset: the number table rows and the guide sequences, read from
/// "data/CubeSupply.json" in the assets folder and checked once on load.
/// </summary>
public sealed class CubeSupplyData
{
    public const string AssetPath = "data/CubeSupply";

    /// <summary>The highest number a sequence may hand out and the highest key that can be drawn.</summary>
    public const int HighestNumber = 8192;

    private static readonly JsonSerializerOptions Options = new() { ReadCommentHandling = JsonCommentHandling.Skip };

    public List<OutNumberBase> OutPutList { get; set; } = [];

    public List<string> IconCombination { get; set; } = [];

    /// <summary>Loads and checks the asset; a missing or malformed asset is a build fault and throws.</summary>
    public static CubeSupplyData Load(string path = AssetPath)
    {
        var text = Resources.Load<string>(path)
            ?? throw new InvalidOperationException($"the cube supply asset '{path}' is missing from {Resources.AssetsFolder}");
        return Parse(text, path);
    }

    /// <summary>Parses and checks the asset's JSON text.</summary>
    public static CubeSupplyData Parse(string json, string name = AssetPath)
    {
        var data = JsonSerializer.Deserialize<CubeSupplyData>(json, Options)
            ?? throw new InvalidDataException($"'{name}' holds no cube supply data");
        data.Check(name);
        return data;
    }

    private void Check(string name)
    {
        var keys = new HashSet<string>();
        foreach (var row in OutPutList)
        {
            if (!keys.Add(row.DicKey))
                throw new InvalidDataException($"'{name}': the key {row.DicKey} has two rows");
            if (row.DicValue.Count == 0)
                throw new InvalidDataException($"'{name}': the row {row.DicKey} has no sequence");
            foreach (var entry in row.DicValue)
            {
                if (entry.DicWeight < 1)
                    throw new InvalidDataException($"'{name}': row {row.DicKey}, '{entry.DicStr}' needs a weight of 1 or more");
                CheckSequence(name, $"row {row.DicKey}", entry.DicStr);
            }
        }
        for (var n = 2; n <= HighestNumber; n *= 2)
            if (!keys.Contains(n.ToString()))
                throw new InvalidDataException($"'{name}': no row for the key {n}; every power of two from 2 to {HighestNumber} can be drawn");
        if (IconCombination.Count == 0)
            throw new InvalidDataException($"'{name}': the guide needs a sequence");
        CheckSequence(name, "the guide", IconCombination[0]);
    }

    private static void CheckSequence(string name, string where, string sequence)
    {
        foreach (var part in sequence.Split(','))
            if (!int.TryParse(part, out var n) || n < 2 || n > HighestNumber || (n & (n - 1)) != 0)
                throw new InvalidDataException($"'{name}': {where}: '{part}' in '{sequence}' is not a cube number (2 to {HighestNumber})");
    }
}
