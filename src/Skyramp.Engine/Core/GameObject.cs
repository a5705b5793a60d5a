using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// A named node of a scene: tag, own active flag, transform and components.
/// New objects go into the scene being built, else the active scene; templates live outside any scene.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> _components = new List<Component>();

    /// <summary>Goes up each time a component joins, leaves or is destroyed, so caches of the list know to read it again.</summary>
    internal int _componentsVersion;

    private RectTransform _uiRect;
    private int _uiRectVersion = -1;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Creates an active object at the root of the current scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, Runtime.Current.Scenes.CreationTarget, false)
    {
    }

    private GameObject(string name, Scene scene, bool template)
    {
        this.name = name;
        transform = new Transform(this);
        isTemplate = template;
        if (!template)
        {
            this.scene = scene;
            scene?.AddRoot(this);
        }
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>Creates an object kept outside any scene, to be copied with <see cref="Copy(GameObject, Vector3, Quaternion, Transform)"/>. Templates get no lifecycle calls.</summary>
    public static GameObject CreateTemplate(string name) => new GameObject(name, null, true);

    public string name { get; set; }

    /// <summary>Tag text; "Untagged" by default.</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>Free integer layer, for cameras and ray masks. Default 0.</summary>
    public int layer { get; set; }

    public Transform transform { get; }

    /// <summary>The scene holding the object, or null for templates.</summary>
    public Scene scene { get; private set; }

    /// <summary>True for template objects and everything under them.</summary>
    public bool isTemplate { get; private set; }

    /// <summary>The object's own flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>Own flag set, every parent active, and the scene live.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>True once destroyed (at the end of the frame of the destroy call).</summary>
    public bool isDestroyed { get; private set; }

    /// <summary>The components, in the order they were added.</summary>
    public IReadOnlyList<Component> components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || isDestroyed)
        {
            return;
        }
        bool was = _activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = (Component)Activator.CreateInstance(type);
        Attach(component);
        return component;
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i]._destroyed)
            {
                return match;
            }
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i]._destroyed)
            {
                results.Add(match);
            }
        }
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        T own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        for (int i = 0; i < transform.childCount; i++)
        {
            T found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        GetComponents(results);
        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.CollectInChildren(results, includeInactive);
        }
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (Transform t = transform; t != null; t = t.parent)
        {
            T found = t.gameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public bool CompareTag(string tagName) => tag == tagName;

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public static void Destroy(GameObject obj) => Runtime.Current.QueueDestroy(obj);

    /// <summary>Destroys the object after <paramref name="seconds"/> of scaled time.</summary>
    public static void Destroy(GameObject obj, float seconds) => Runtime.Current.DestroyLater(obj, seconds);

    /// <summary>Destroys one component at the end of this frame.</summary>
    public static void Destroy(Component component) => Runtime.Current.QueueDestroy(component);

    /// <summary>The first active object with this name in the live scenes, or null.</summary>
    public static GameObject Find(string name) => Runtime.Current.Scenes.FindObject(name);

    /// <summary>The first active object with this tag in the live scenes, or null.</summary>
    public static GameObject FindWithTag(string tagName) => Runtime.Current.Scenes.FindWithTag(tagName);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object in the live scenes, or null.</summary>
    public static T FindFirst<T>() where T : class => Runtime.Current.Scenes.FindFirst<T>();

    /// <summary>
    /// Copies an object and its whole hierarchy with every field value its components hold now.
    /// References to objects and components inside the copied tree point to the copies; others stay.
    /// </summary>
    public static GameObject Copy(GameObject template, Vector3 position, Quaternion rotation, Transform parent = null)
    {
        GameObject copy = ObjectCopier.Copy(template, parent, position, rotation, true);
        return copy;
    }

    /// <summary>Copies an object keeping the template's local pose, under <paramref name="parent"/> (or at the root).</summary>
    public static GameObject Copy(GameObject template, Transform parent = null) =>
        ObjectCopier.Copy(template, parent, template.transform.localPosition, template.transform.localRotation, false);

    public override string ToString() => name;

    internal void Attach(Component component)
    {
        if (isDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        }
        component.gameObject = this;
        _components.Add(component);
        _componentsVersion++;
        if (!isTemplate)
        {
            Runtime.Current.OnComponentAttached(component);
            component._created = true;
            Runtime.Current.Invoke(component, Runtime.Phase.Created);
            SyncComponent(component);
        }
    }

    /// <summary>Attaches without calling the lifecycle (copying adds all components first, then their callbacks).</summary>
    internal void AttachSilently(Component component)
    {
        component.gameObject = this;
        _components.Add(component);
        _componentsVersion++;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        _componentsVersion++;
    }

    /// <summary>The object's rectangle (null when it has none), looked up again only after its components changed.</summary>
    internal RectTransform UiRect
    {
        get
        {
            if (_uiRectVersion != _componentsVersion)
            {
                _uiRect = GetComponent<RectTransform>();
                _uiRectVersion = _componentsVersion;
            }
            return _uiRect;
        }
    }

    internal void MoveToScene(Scene newScene, bool template)
    {
        if (scene == newScene && isTemplate == template)
        {
            return;
        }
        scene = template ? null : newScene;
        isTemplate = template;
        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.MoveToScene(newScene, template);
        }
    }

    internal void MarkDestroyed() => isDestroyed = true;

    /// <summary>Recomputes the hierarchy flags under this object and sends the activation callbacks that follow.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        RefreshActiveFlags();
        bool now = _activeInHierarchy;
        if (now && !wasActive)
        {
            SyncTreeParentFirst();
        }
        else if (!now && wasActive)
        {
            SyncTreeChildrenFirst();
        }
        else
        {
            SyncTreeParentFirst();
        }
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || isDestroyed || isTemplate || scene == null || !scene.isLive)
        {
            return false;
        }
        return transform.parent == null || transform.parent.gameObject._activeInHierarchy;
    }

    internal void RefreshActiveFlags()
    {
        _activeInHierarchy = ComputeActiveInHierarchy();
        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.RefreshActiveFlags();
        }
    }

    internal void SyncTreeParentFirst()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            SyncComponent(_components[i]);
        }
        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.SyncTreeParentFirst();
        }
    }

    internal void SyncTreeChildrenFirst()
    {
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            transform.GetChild(i).gameObject.SyncTreeChildrenFirst();
        }
        for (int i = _components.Count - 1; i >= 0; i--)
        {
            SyncComponent(_components[i]);
        }
        if (!_activeInHierarchy)
        {
            Runtime.Current.Sequences.StopAllOf(this);
        }
    }

    /// <summary>Brings one component's live state in line with the object's and its own flags.</summary>
    internal void SyncComponent(Component c)
    {
        if (!c._created || c._destroyed)
        {
            return;
        }
        bool shouldLive = _activeInHierarchy && c.enabled && !c._destroyQueued;
        if (shouldLive == c._live)
        {
            return;
        }
        c._live = shouldLive;
        Runtime runtime = Runtime.Current;
        if (shouldLive)
        {
            runtime.Register(c);
            runtime.Invoke(c, Runtime.Phase.Activated);
        }
        else
        {
            runtime.Unregister(c);
            runtime.Invoke(c, Runtime.Phase.Deactivated);
        }
    }
}
