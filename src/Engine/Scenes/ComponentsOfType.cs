using System.Collections;

namespace Velmora.Engine.Scenes;

/// <summary>
/// The live components of type T on one object, in order. A foreach over it makes no iterator object, so the
/// per-frame walks over the interface (masks, groups, outlines, hit tests) allocate nothing.
/// </summary>
public readonly struct ComponentsOfType<T>(List<Component> components) : IEnumerable<T> where T : class
{
    public Enumerator GetEnumerator() => new(components);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(List<Component> components) : IEnumerator<T>
    {
        private int index = -1;

        public T Current { get; private set; } = null!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++index < components.Count)
                if (components[index] is T t && !components[index].IsDestroyed)
                {
                    Current = t;
                    return true;
                }
            return false;
        }

        public void Reset() => index = -1;

        public readonly void Dispose() { }
    }
}
