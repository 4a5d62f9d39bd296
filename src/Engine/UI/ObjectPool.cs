namespace Lantern.Engine.UI;

/// <summary>
/// Reuses objects instead of creating them again. Take gives back the most recently released object
/// (or a new one); Release keeps up to <see cref="Capacity"/> idle objects and destroys the rest.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Func<T> _create;
    private readonly Action<T>? _onTake, _onRelease, _onDestroy;
    private readonly Stack<T> _idle;
    private readonly HashSet<T> _idleSet = new(ReferenceEqualityComparer.Instance);

    public ObjectPool(Func<T> create, Action<T>? onTake = null, Action<T>? onRelease = null, Action<T>? onDestroy = null, int capacity = 10)
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _create = create;
        _onTake = onTake;
        _onRelease = onRelease;
        _onDestroy = onDestroy;
        Capacity = capacity;
        _idle = new Stack<T>(capacity);
    }

    /// <summary>Most idle objects kept for reuse.</summary>
    public int Capacity { get; }

    /// <summary>Objects made by this pool and not destroyed by it.</summary>
    internal int CountAll { get; private set; }

    public int CountIdle => _idle.Count;
    internal int CountActive => CountAll - _idle.Count;

    public T Take()
    {
        T item;
        if (_idle.Count > 0)
        {
            item = _idle.Pop();
            _idleSet.Remove(item);
        }
        else
        {
            item = _create();
            CountAll++;
        }
        _onTake?.Invoke(item);
        return item;
    }

    public void Release(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Releasing twice would hand the same object to two takers later.
        if (_idleSet.Contains(item)) throw new InvalidOperationException("This object was already released to the pool");
        _onRelease?.Invoke(item);
        if (_idle.Count < Capacity)
        {
            _idle.Push(item);
            _idleSet.Add(item);
        }
        else
        {
            CountAll--;
            _onDestroy?.Invoke(item);
        }
    }

    /// <summary>Destroys every idle object; objects still taken are not the pool's to destroy.</summary>
    public void Clear()
    {
        while (_idle.Count > 0)
        {
            var item = _idle.Pop();
            CountAll--;
            _onDestroy?.Invoke(item);
        }
        _idleSet.Clear();
    }
}
