namespace SofaShift.Engine.Scene;

/// <summary>
/// A node of the scene: a name, a transform, children and components. Shown in the hierarchy only
/// when it and every parent are shown.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null) Transform.SetParent(parent.Transform, keepWorld: false);
    }

    public string Name { get; set; }
    public Transform Transform { get; }

    /// <summary>The scene this object belongs to (set for the root and inherited by children).</summary>
    public Scene? Scene => _scene ?? Parent?.Scene;
    private Scene? _scene;

    public SceneObject? Parent => Transform.Parent?.Object;
    public IEnumerable<SceneObject> Children => Transform.Children.Select(t => t.Object);
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
            {
                if (!o._activeSelf) return false;
            }
            return true;
        }
    }

    public void SetActive(bool shown)
    {
        if (_activeSelf == shown) return;
        _activeSelf = shown;
        Scene?.MarkStructureChanged();
    }

    public void Show() => SetActive(true);
    public void Hide() => SetActive(false);

    public SceneObject AddChild(string name) => new(name, this);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component; its creation step runs at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsAttached) throw new InvalidOperationException($"Component {component.GetType().Name} is already on '{component.Object.Name}'.");
        component.Attach(this);
        _components.Add(component);
        Scene?.MarkStructureChanged();
        component.InvokeCreated();
        return component;
    }

    public void RemoveComponent(Component component)
    {
        if (_components.Remove(component)) Scene?.MarkStructureChanged();
    }

    /// <summary>The first component of kind T on this object.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t) return t;
        }
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => _components.OfType<T>();

    /// <summary>First component of kind T on this object or below it, depth first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = true) where T : class
    {
        if (!includeHidden && !_activeSelf) return null;
        return FindInSubtree<T>(this, includeHidden);
    }

    // Recursive rather than through SelfAndDescendants, so that a lookup allocates no iterator or stack.
    private static T? FindInSubtree<T>(SceneObject o, bool includeHidden) where T : class
    {
        var own = o.GetComponent<T>();
        if (own is not null) return own;
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (!includeHidden && !child._activeSelf) continue;
            var found = FindInSubtree<T>(child, includeHidden);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All components of kind T on this object and below it, depth first, in creation order.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeHidden = true) where T : class
    {
        foreach (var o in SelfAndDescendants(includeHidden))
        {
            foreach (var c in o._components)
            {
                if (c is T t) yield return t;
            }
        }
    }

    /// <summary>First component of kind T on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>This object and its descendants, depth first; hidden subtrees are skipped unless asked for.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants(bool includeHidden = true)
    {
        if (!includeHidden && !_activeSelf) yield break;
        var stack = new Stack<SceneObject>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            var children = o.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i].Object;
                if (includeHidden || child._activeSelf) stack.Push(child);
            }
        }
    }

    public SceneObject? FindChild(string name)
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Object.Name == name) return children[i].Object;
        }
        return null;
    }

    internal void AttachToScene(Scene scene) => _scene = scene;
    internal void DetachFromScene() => _scene = null;

    /// <summary>Marks the scene the object left (if any) and the one it is now in as changed.</summary>
    internal void OnParentChanged(Scene? previousScene)
    {
        previousScene?.MarkStructureChanged();
        Scene?.MarkStructureChanged();
    }

    public override string ToString() => Name;
}
