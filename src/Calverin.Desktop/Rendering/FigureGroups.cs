using System.Numerics;
using Calverin.Engine;
using Color = Calverin.Engine.Color;

namespace Calverin.Desktop.Rendering;

/// <summary>A frame's mesh renderers grouped by the animated figure they belong to (the nearest object up their
/// hierarchy with an <see cref="Animator"/>), so <see cref="FigureImpostors"/> can take each figure whole. Which figure a
/// renderer belongs to is found once and kept.</summary>
public sealed class FigureGroups
{
    public sealed class Figure
    {
        public readonly Animator Animator;
        internal int First = -1, Last = -1;
        internal bool Touched, Blocked;

        public Figure(Animator animator) => Animator = animator;
    }

    struct Part
    {
        public Matrix4x4 World;
        public Color Color;
        public PrimitiveMesh Kind;
        public int Next;
    }

    readonly Dictionary<MeshRenderer, Figure?> _of = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Animator, Figure> _byAnimator = new(ReferenceEqualityComparer.Instance);
    readonly List<Figure> _touched = new();
    // the answer by the renderer's place in the engine's list, which changes only as renderers come and go: most
    // frames compare one reference per renderer instead of hashing it
    MeshRenderer?[] _slotRenderer = new MeshRenderer?[1024];
    Figure?[] _slotFigure = new Figure?[1024];
    Part[] _parts = new Part[1024];
    int _count;

    public void BeginFrame()
    {
        // renderers and animators of destroyed objects are only dropped here: the lookups start over when they pile up
        if (_of.Count > 2 * Engine.Renderer.ActiveRenderers.Count + 4096)
        {
            _of.Clear();
            _byAnimator.Clear();
            Array.Clear(_slotRenderer);
            Array.Clear(_slotFigure);
        }
        _touched.Clear();
        _count = 0;
    }

    /// <summary>The figure <paramref name="m"/>, at <paramref name="slot"/> of the engine's active renderers, is part
    /// of, or null.</summary>
    public Figure? Of(MeshRenderer m, int slot)
    {
        if ((uint)slot < (uint)_slotRenderer.Length && ReferenceEquals(_slotRenderer[slot], m)) return _slotFigure[slot];
        var figure = Of(m);
        if (slot < 0) return figure;
        if (slot >= _slotRenderer.Length)
        {
            int size = Math.Max(slot + 1, _slotRenderer.Length * 2);
            Array.Resize(ref _slotRenderer, size);
            Array.Resize(ref _slotFigure, size);
        }
        _slotRenderer[slot] = m;
        _slotFigure[slot] = figure;
        return figure;
    }

    /// <summary>The figure <paramref name="m"/> is part of, or null.</summary>
    public Figure? Of(MeshRenderer m)
    {
        if (_of.TryGetValue(m, out var known)) return known;
        Figure? figure = null;
        for (var t = m.Transform; t != null; t = t.Parent)
        {
            var animator = t.SceneObject.GetComponent<Animator>();
            if (animator == null) continue;
            if (!_byAnimator.TryGetValue(animator, out figure)) _byAnimator[animator] = figure = new Figure(animator);
            break;
        }
        _of[m] = figure;
        return figure;
    }

    /// <summary>The figure has a part only the mesh path draws: all of it is drawn as meshes.</summary>
    public void Block(Figure f)
    {
        Touch(f);
        f.Blocked = true;
    }

    public void Stash(Figure f, PrimitiveMesh kind, in Matrix4x4 world, Color color)
    {
        Touch(f);
        if (_count == _parts.Length) Array.Resize(ref _parts, _count * 2);
        _parts[_count] = new Part { World = world, Color = color, Kind = kind, Next = -1 };
        // appended in scene order, which decides between coplanar faces
        if (f.Last >= 0) _parts[f.Last].Next = _count;
        else f.First = _count;
        f.Last = _count++;
    }

    void Touch(Figure f)
    {
        if (f.Touched) return;
        f.Touched = true;
        _touched.Add(f);
    }

    /// <summary>Hands every stashed figure to <paramref name="impostors"/>: a quad, or its parts into <paramref name="batch"/>.</summary>
    public void Resolve(FigureImpostors impostors, MeshBatcher batch)
    {
        foreach (var f in _touched)
        {
            var animator = f.Animator;
            int pose = 0;
            if (animator != null && animator.Enabled)
            {
                var state = animator.GetCurrentStateInfo();
                pose = ImpostorPose.Of(state.NameHash, state.NormalizedTime, state.Length, state.Loop);
            }
            impostors.BeginFigure(animator != null ? animator.Transform.LocalToWorld : Matrix4x4.Identity, pose);
            if (f.Blocked || animator == null) impostors.Block();
            for (int p = f.First; p >= 0; p = _parts[p].Next)
                impostors.Part(_parts[p].Kind, _parts[p].World, _parts[p].Color);
            impostors.EndFigure(batch);
            f.First = f.Last = -1;
            f.Touched = f.Blocked = false;
        }
        _touched.Clear();
        _count = 0;
    }
}
