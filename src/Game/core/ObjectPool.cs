using Engine.Core;

namespace Game.Core;

/// <summary>A stack of reusable objects with hooks on taking and returning. One thread only.</summary>
public sealed class ObjectPool<T> where T : class, new()
{
    private readonly Stack<T> m_Stack = new();
    private readonly HashSet<T> m_InStack = new(ReferenceEqualityComparer.Instance);
    private readonly Action<T>? m_ActionOnGet;
    private readonly Action<T>? m_ActionOnRelease;

    /// <summary>How many objects this pool has created.</summary>
    public int countAll { get; set; }
    public int countActive => countAll - countInactive;
    public int countInactive => m_Stack.Count;

    public ObjectPool(Action<T>? actionOnGet, Action<T>? actionOnRelease)
    {
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
    }

    public T Get()
    {
        T element;
        if (m_Stack.Count > 0)
        {
            element = m_Stack.Pop();
            m_InStack.Remove(element);
        }
        else
        {
            element = new T();
            countAll++;
        }
        m_ActionOnGet?.Invoke(element);
        return element;
    }

    /// <summary>Makes objects ahead until the pool has made at least <paramref name="count"/> (a level asks for its whole need).</summary>
    public void Reserve(int count)
    {
        if (countAll >= count) return;
        m_Stack.EnsureCapacity(count);
        // A set's room is made to the size asked, not doubled; a level asks again for each fighter it sets up.
        if (m_InStack.Capacity < count) m_InStack.EnsureCapacity(Math.Max(count, 2 * m_InStack.Capacity));
        while (countAll < count)
        {
            var element = new T();
            countAll++;
            m_Stack.Push(element);
            m_InStack.Add(element);
        }
    }

    /// <summary>Returns an element. One already in the pool is refused, so no object is ever handed out twice.</summary>
    public void Release(T element)
    {
        if (m_InStack.Contains(element))
        {
            EngineLog.Error("Internal error. Trying to destroy object that is already released to pool.");
            return;
        }
        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
        m_InStack.Add(element);
    }
}
