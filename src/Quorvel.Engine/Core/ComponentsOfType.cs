using System.Collections;

namespace Quorvel.Engine.Core;

/// <summary>
/// The live components of one type in a world, found anew each time it is enumerated. A foreach takes its struct
/// enumerator and allocates nothing, which matters for the renderer and the interface asking every frame.
/// </summary>
public readonly struct ComponentsOfType<T> : IEnumerable<T> where T : class
{
    private readonly ObjectRegistry _registry;
    private readonly bool _includeInactive;

    internal ComponentsOfType(ObjectRegistry registry, bool includeInactive)
    {
        _registry = registry;
        _includeInactive = includeInactive;
    }

    public Enumerator GetEnumerator() => new(_registry.OfType<T>(), _includeInactive);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly Component[] _items;
        private readonly bool _includeInactive;
        private int _index;

        internal Enumerator(Component[] items, bool includeInactive)
        {
            _items = items;
            _includeInactive = includeInactive;
            _index = -1;
        }

        public readonly T Current => (T)(object)_items[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < _items.Length)
            {
                var c = _items[_index];
                if (!c.IsDestroyed && (_includeInactive || c.IsActiveAndEnabled)) return true;
            }
            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
