namespace Velmora.Engine.Scenes;

/// <summary>
/// A copy of a list kept on top of a shared scratch stack, for walks whose calls may change the list they walk.
/// Walks started inside those calls copy above it and are gone before it is read again; disposing drops the copy.
/// </summary>
internal readonly struct ScratchCopy<T> : IDisposable
{
    private readonly List<T> stack;
    private readonly int start;

    public ScratchCopy(List<T> stack, IReadOnlyList<T> source)
    {
        this.stack = stack;
        start = stack.Count;
        Count = source.Count;
        stack.AddRange(source);
    }

    public int Count { get; }

    public T this[int index] => stack[start + index];

    public void Dispose() => stack.RemoveRange(start, stack.Count - start);
}
