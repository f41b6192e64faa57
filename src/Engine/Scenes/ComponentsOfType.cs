using System.Collections;
using System.Runtime.CompilerServices;

namespace Velmora.Engine.Scenes;

/// <summary>
/// The live components of type T on one object, in order. A foreach over it makes no iterator object, so the
/// per-frame walks over the interface (masks, groups, outlines, hit tests) allocate nothing. The step is inlined
/// into its callers, where T is known, so the type test is a plain one rather than the shared generic one.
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

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
