using System.Numerics;

namespace Calverin.Engine;

// The pool behind PooledPath: dead path tweens with their buffers, and spare buffers by size class. Buffers start at
// 16 entries, which holds the usual walk, so a tween keeps its own; one outgrown is traded for the next size class.
public static partial class Tweens
{
    static readonly Stack<PathTween> PathPool = new();
    const int SizeClasses = 31;
    const int MinSizeClass = 4, MinBuffer = 1 << MinSizeClass;
    static readonly Stack<Vector3[]>?[] PointBuffers = new Stack<Vector3[]>?[SizeClasses];
    static readonly Stack<float[]>?[] FloatBuffers = new Stack<float[]>?[SizeClasses];

    /// <summary>Off the runner's lists for good: a pooled path tween goes back to its pool.</summary>
    static void Recycle(Tween t)
    {
        if (t is not PathTween { _pooled: true } p || p._registered) return;
        p.Recycle();
        PathPool.Push(p);
    }

    static PathTween RentPath()
    {
        if (PathPool.Count > 0) return PathPool.Pop();
        var t = new PathTween(null!, Array.Empty<Vector3>(), 0, PathType.Linear, 1, false) { _pooled = true };
        t.TakeBuffers();
        return t;
    }

    /// <summary>Pooled path tweens waiting to be used again.</summary>
    internal static int PooledPathsIdle => PathPool.Count;

    /// <summary>A buffer of at least <paramref name="length"/> entries, rounded up to a power of two and at least 16, so
    /// the usual walks of a few to a dozen points share one size class.</summary>
    internal static T[] RentPathBuffer<T>(int length)
    {
        int c = SizeClass(length);
        var stack = Buffers<T>()[c];
        if (stack is { Count: > 0 }) return stack.Pop();
        return new T[1 << c];
    }

    internal static void ReturnPathBuffer<T>(T[] buffer)
    {
        int length = buffer.Length;
        // only whole size classes come from the pool; anything else (the empty start) is dropped
        if (length < MinBuffer || (length & (length - 1)) != 0) return;
        var stacks = Buffers<T>();
        int c = SizeClass(length);
        (stacks[c] ??= new Stack<T[]>()).Push(buffer);
    }

    static int SizeClass(int length) => Math.Max(MinSizeClass, System.Numerics.BitOperations.Log2((uint)Math.Max(length, 1) - 1) + 1);

    static Stack<T[]>?[] Buffers<T>()
    {
        if (typeof(T) == typeof(Vector3)) return (Stack<T[]>?[])(object)PointBuffers;
        if (typeof(T) == typeof(float)) return (Stack<T[]>?[])(object)FloatBuffers;
        throw new NotSupportedException(typeof(T).Name);
    }

    static void ClearPathPool()
    {
        PathPool.Clear();
        Array.Clear(PointBuffers);
        Array.Clear(FloatBuffers);
    }
}
