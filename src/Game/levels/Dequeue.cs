/*
 * Chains nodes in both directions so that rows can be added or removed at either end without
 * walking the list; the methods here keep first and last both null when Count is zero and both set
 * otherwise.
 */
namespace GameMain.Scripts.UI;

/// <summary>A node of <see cref="Dequeue{T}"/>.</summary>
public sealed class LinkedNode<T>(T value)
{
    public T Value { get; } = value;
    public LinkedNode<T>? Previous { get; internal set; }
    public LinkedNode<T>? Next { get; internal set; }
}

/// <summary>A double-ended queue over linked nodes: the level map's rows in screen order.</summary>
public sealed class Dequeue<T>
{
    public LinkedNode<T>? first;
    public LinkedNode<T>? last;

    public int Count { get; private set; }

    public void AddFirst(T value)
    {
        var node = new LinkedNode<T>(value) { Next = first };
        // With no old first node the queue was empty, so the new node becomes both ends.
        if (first != null) first.Previous = node;
        else last = node;
        first = node;
        Count++;
    }

    public void AddLast(T value)
    {
        var node = new LinkedNode<T>(value) { Previous = last };
        if (last != null) last.Next = node;
        else first = node;
        last = node;
        Count++;
    }

    public T RemoveFirst()
    {
        var node = first ?? throw new InvalidOperationException("Dequeue is empty!");
        first = node.Next;
        // Taking the only node leaves first null, so last is cleared as well; otherwise AddLast
        // would link onto the removed node.
        if (first != null) first.Previous = null;
        else last = null;
        Count--;
        return node.Value;
    }

    public T RemoveLast()
    {
        var node = last ?? throw new InvalidOperationException("Dequeue is empty!");
        last = node.Previous;
        if (last != null) last.Next = null;
        else first = null;
        Count--;
        return node.Value;
    }
}
