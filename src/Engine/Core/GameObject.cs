namespace Engine;

/// <summary>
/// An object in a scene: a name, an active flag, a transform with parent and children, and components.
/// Objects made with the constructor join the active scene; objects loaded from content are
/// templates (in no scene, never notified) until they are instantiated.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> _components = new(4);
    internal Scene? _scene;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    private string _name;

    /// <summary>Makes an object in the active scene, with a plain transform.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current.Scenes.ActiveScene) { }

    /// <summary>Makes an object in the active scene with the given components added in order.</summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var type in components) AddComponent(type);
    }

    private GameObject(string name, Scene? scene)
    {
        _name = name;
        Transform = new Transform { GameObject = this };
        _components.Add(Transform);
        if (scene is not null)
        {
            _scene = scene;
            scene.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    /// <summary>Makes a template object: in no scene, never notified, copied by Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, (Scene?)null);

    /// <inheritdoc />
    public override string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>The object's transform (a rect transform on UI objects).</summary>
    public Transform Transform { get; internal set; }

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene => _scene;

    /// <summary>True for template objects (loaded content that is not in a scene).</summary>
    public bool IsTemplate => _scene is null;

    /// <summary>The object's layer (0..31), used by layer masks when picking.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, LayerMask.MaxLayers - 1);
    }

    private int _layer;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its ancestors are active and it lives in a scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Sets the active flag; notifications run at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        if (_scene is not null) World.Current.RefreshActivation(this);
    }

    /// <summary>Takes every child away at once (see <see cref="Engine.Transform.ClearChildren"/>).</summary>
    public void ClearChildren() => Transform.ClearChildren();

    /// <summary>Adds a component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component by type; on an active object it is awoken and enabled at once.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a component type", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        return AttachComponent(component);
    }

    internal Component AttachComponent(Component component)
    {
        component.GameObject = this;
        if (component is Transform transform)
        {
            Transform.ReplaceWith(transform);
            _components[0] = transform;
            Transform = transform;
            return transform;
        }
        _components.Add(component);
        if (_activeInHierarchy) World.Current.ComponentAdded(component);
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/> (class or interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c._destroyed) return match;
        return null;
    }

    /// <summary>The first component assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    /// <summary>True and the component when one of type <typeparamref name="T"/> exists.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component assignable to <typeparamref name="T"/>.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Adds every component assignable to <typeparamref name="T"/> to <paramref name="results"/> (not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c._destroyed) results.Add(match);
    }

    /// <summary>The first match on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform._children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every match on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    /// <summary>Adds every match on this object and its descendants to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return;
        GetComponents(results);
        foreach (var child in Transform._children)
            child.GameObject.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>The first match on this object or its nearest ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t._parent)
        {
            if (!includeInactive && !t.GameObject._activeInHierarchy && !IsTemplate) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object in the loaded scenes with this name, or a path "a/b/c" from a root.</summary>
    public static GameObject? Find(string name) => World.Current.FindGameObject(name);
}
