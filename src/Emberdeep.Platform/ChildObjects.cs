/*
 * Wraps the live list of child transforms and yields each one's `Owner` as it is read, so later
 * changes to the list show through the view.
 */
using System.Collections;

namespace Emberdeep.Platform;

/// <summary>The children of a scene object in order; a <c>foreach</c> over them allocates nothing.</summary>
public readonly struct ChildObjects(List<Transform> children) : IReadOnlyList<SceneObject>
{
    private readonly List<Transform> _children = children;

    public int Count => _children.Count;

    public SceneObject this[int index] => _children[index].Owner;

    public Enumerator GetEnumerator() => new(_children);

    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(List<Transform> children) : IEnumerator<SceneObject>
    {
        /// <summary>
        /// Must not be readonly: `MoveNext` would then advance a copy and the loop would never move
        /// on. Adding or removing a child during a `foreach` makes the next `MoveNext` throw.
        /// </summary>
        private List<Transform>.Enumerator _inner = children.GetEnumerator();

        public readonly SceneObject Current => _inner.Current.Owner;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => _inner.MoveNext();

        public void Reset() => ((IEnumerator)_inner).Reset();

        public readonly void Dispose()
        {
        }
    }
}
