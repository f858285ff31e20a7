using System.Runtime.InteropServices;

namespace Plinth;

public sealed partial class Transform
{
    /// <summary>
    /// The most ancestors that a transform may have. The walks of the hierarchy recurse, so a chain that a script makes in a loop
    /// would otherwise overflow the stack and end the process; no content comes near it.
    /// </summary>
    public const int DeepestNesting = 1000;

    [ThreadStatic]
    static Stack<(Transform, int)>? heightWalk;

    Transform? parent;
    List<Transform>? children;

    /// <summary>Setting it keeps the world pose.</summary>
    public Transform? Parent
    {
        get => parent;
        set => SetParent(value);
    }

    public Transform Root => parent is null ? this : parent.Root;

    /// <summary>The live list: copy it before a walk that re-parents or destroys at once.</summary>
    public IReadOnlyList<Transform> Children => children ?? (IReadOnlyList<Transform>)[];

    /// <summary>The children, for a walk that allocates nothing and leaves the hierarchy as it is.</summary>
    public ReadOnlySpan<Transform> ChildSpan => CollectionsMarshal.AsSpan(children);

    public int ChildCount => children?.Count ?? 0;

    /// <summary>The place among the parent's children; 0 for a root.</summary>
    public int SiblingIndex
    {
        get => parent?.children!.IndexOf(this) ?? 0;
        set
        {
            if (parent?.children is not { } siblings) return;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public Transform GetChild(int index) => Children[index];

    /// <summary>Makes this the last child of another transform, or a root of the scene it is in.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == null) newParent = null;
        if (IsDestroyed || ReferenceEquals(newParent, parent)) return;
        if (newParent != null && (newParent.IsInside(this) || newParent.Owner.IsTemplate != Owner.IsTemplate))
        {
            Log.Error("[{0}] cannot become a child of [{1}]", Owner.Path, newParent.Owner.Path);
            return;
        }

        if (newParent != null && !CanNestUnder(newParent))
        {
            Log.Error("[{0}] cannot become a child of [{1}]: it would be nested too deep, as objects nest at most {2} deep",
                Owner.Name, newParent.Owner.Name, DeepestNesting);
            return;
        }

        var (position, turn, scale) = (Position, Rotation, WorldScale);
        Owner.EnterScene(newParent is null ? Owner.Scene : null);
        Link(newParent);
        if (keepWorld) SetWorldPose(position, turn, scale);
        Owner.RefreshActivation();
    }

    /// <summary>Whether this is the other transform or one of its descendants.</summary>
    public bool IsInside(Transform ancestor) => ReferenceEquals(this, ancestor) || (parent is not null && parent.IsInside(ancestor));

    /// <summary>Finds a descendant, active or not, by names joined with slashes. The empty path is this transform.</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    /// <summary>Finds this transform or the first descendant of that name, at any depth, active or not.</summary>
    public Transform? FindDeep(string name)
    {
        if (Owner.Name == name) return this;
        foreach (var child in ChildSpan)
        {
            if (child.FindDeep(name) is { } found) return found;
        }

        return null;
    }

    /// <summary>Whether this transform and its descendants would stay within <see cref="DeepestNesting"/> under the parent.</summary>
    internal bool CanNestUnder(Transform newParent)
    {
        var room = DeepestNesting - 1;
        for (var ancestor = newParent.parent; ancestor is not null; ancestor = ancestor.parent)
        {
            if (--room < 0) return false;
        }

        return children is not { Count: > 0 } || HeightWithin(room);
    }

    /// <summary>Throws unless this transform and its descendants would stay within <see cref="DeepestNesting"/> under the parent.</summary>
    internal void EnsureNestsUnder(Transform newParent)
    {
        if (!CanNestUnder(newParent))
            throw new InvalidOperationException($"[{Owner.Name}] cannot be nested under [{newParent.Owner.Name}]: objects nest at most {DeepestNesting} deep");
    }

    // Walked without recursion, as the tree may be as deep as the stack allows.
    bool HeightWithin(int room)
    {
        var walk = heightWalk ??= new();
        walk.Clear();
        walk.Push((this, 0));
        while (walk.TryPop(out var next))
        {
            var (transform, depth) = next;
            if (depth > room)
            {
                walk.Clear();
                return false;
            }

            foreach (var child in transform.ChildSpan) walk.Push((child, depth + 1));
        }

        return true;
    }

    /// <summary>Changes the links alone: no pose is kept and no step runs.</summary>
    internal void Link(Transform? newParent)
    {
        parent?.children!.Remove(this);
        parent = newParent;
        if (newParent is not null) (newParent.children ??= []).Add(this);
        Invalidate();
    }

    internal void ForgetChildren() => children?.Clear();

    Transform? Find(ReadOnlySpan<char> path)
    {
        if (path.IsEmpty) return this;
        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? [] : path[(slash + 1)..];
        foreach (var child in ChildSpan)
        {
            if (name.SequenceEqual(child.Owner.Name) && child.Find(rest) is { } found) return found;
        }

        return null;
    }

    void SetWorldPose(Vector3 position, Quaternion turn, Vector3 scale)
    {
        Position = position;
        Rotation = turn;
        LocalScale = Vector3.One;
        LocalScale = Divide(scale, WorldScale);
    }
}
