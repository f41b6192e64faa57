using Velmora.Engine.Scenes;

namespace Velmora;

/// <summary>One cube on the board or waiting to be launched; the board's column lists own it.</summary>
public sealed class CubeData
{
    /// <summary>The number shown: a power of two.</summary>
    public int _type;

    /// <summary>The cube's visible object (sprite; optional child named "coin").</summary>
    public SceneObject? _go;

    /// <summary>Visited mark of the running group search; false between searches.</summary>
    public bool ischeck;

    /// <summary>Column 0..4.</summary>
    public int col;

    /// <summary>Row within the column, 0 = top.</summary>
    public int row;

    /// <summary>The cube is a GM card: it takes a neighbour's number before each search.</summary>
    public bool isGM;

    /// <summary>Whether the cube's object exists and is not being destroyed.</summary>
    public bool HasObject => _go is { IsAlive: true };

    public override string ToString() => $"{_type}@({col},{row}){(isGM ? " GM" : "")}";
}
