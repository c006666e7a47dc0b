/*
 * Holds an object's components, its identity and its active state, and links it to a scene; a null
 * scene marks a template. An object is active in the hierarchy only if its own flag and its
 * parent's state allow it. SetActive, re-parenting and cloning all go through RefreshActive, which
 * works out the new state, and SetHierarchyActive, which stores it, tells the scene and carries it
 * down to the children. While the scene is building, neither activation nor Attach notifies it.
 * Searches by name, tag or type across the scene are passed to the current GameHost.
 */
using System.Numerics;
using DesertDrive.Engine.Hosting;
using DesertDrive.Engine.Scenes;

namespace DesertDrive.Engine.Core;

/// <summary>
/// A named object of a scene (or a template outside any scene) carrying a transform and components.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The transform sits at index 0 and the rest follow in the order they were added. Instantiate
    /// for a component finds the copy by the index of the original, so a clone must keep this
    /// order.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal Scene? scene;
    internal bool activeSelf = true;
    /// <summary>
    /// Cached result of activeSelf combined with the parent's state; SetHierarchyActive keeps it
    /// current, so reading it needs no walk up the tree.
    /// </summary>
    internal bool activeInHierarchy;
    internal bool persistent;
    internal int creationIndex;
    private int layer;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>Layer 0..31, used by camera culling and physics query masks.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            // The cast turns negative numbers into huge ones, so one comparison checks both ends:
            // -1 becomes 4294967295 and is refused.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            layer = value;
        }
    }

    /// <summary>Creates an object in the scene being built or played.</summary>
    public GameObject(string name) : this(name, GameHost.RequireCurrent().SceneForNewObjects) { }

    /// <summary>Creates an object under <paramref name="parent"/> (a template if the parent is one).</summary>
    public GameObject(string name, Transform parent) : this(name, parent.GameObject.scene)
    {
        // The chained constructor has already registered the object and marked it active. Setting
        // the parent then runs RefreshActive, which switches it off again if the parent is
        // inactive. The local pose stays at identity, so the object starts at the parent's origin.
        Transform.SetParent(parent, false);
    }

    private GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        // The back reference must be set before any SetParent call, which ends by using it. The
        // transform goes into the list directly because Attach refuses transforms.
        Transform.gameObject = this;
        components.Add(Transform);
        this.scene = scene;
        if (scene is not null)
        {
            scene.Register(this);
            activeInHierarchy = true;
        }
    }

    /// <summary>An object outside any scene; only its clones come alive.</summary>
    public static GameObject CreateTemplate(string name) => new(name, (Scene?)null);

    internal static GameObject CreateDetached(string name, Scene? scene)
    {
        // Passing null to the constructor skips registration and activation; the scene is filled
        // in afterwards. The object therefore stays inactive until a later refresh, such as
        // RefreshAfterClone, works out its state.
        var go = new GameObject(name, (Scene?)null) { scene = scene };
        return go;
    }

    public Scene? Scene => scene;
    public bool IsTemplate => scene is null;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;
    public int ComponentCount => components.Count;
    internal Component ComponentAt(int i) => components[i];
    internal int IndexOf(Component c) => components.IndexOf(c);

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.gameObject = this;
        components.Add(c);
        // Awakens the component at once only on an active object in a scene that has finished
        // building. The owner is already set and the component listed by then, so its code can use
        // both.
        if (scene is not null && !scene.building && ActiveInHierarchy) scene.Awaken(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Adds to the list without clearing it, which lets GetComponentsInChildren gather a whole
        // subtree into one list.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var l = new List<T>();
        GetComponents(l);
        return l.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch. Templates are exempt because a
        // template root is not active in the hierarchy, and nothing could be found in it
        // otherwise.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var f = ch[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(results);
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        GetComponentsInChildren(l, includeInactive);
        return l.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself, then climbs to the root; active state plays no part.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    internal void RefreshAfterClone() => RefreshActive();

    private void RefreshActive()
    {
        // A root is allowed to be active just by being in a scene. A child reads its parent's
        // cached state, so the parent must be up to date first. For example, SetActive(true) under
        // an inactive parent changes activeSelf only, and the object comes on when the parent
        // does.
        bool parentActive = Transform.Parent is null ? scene is not null : Transform.Parent.GameObject.activeInHierarchy;
        SetHierarchyActive(activeSelf && parentActive);
    }

    private void SetHierarchyActive(bool value)
    {
        if (destroyed) return;
        if (value == activeInHierarchy)
        {
            // children may still differ after a re-parent
            var kids = Transform.Children;
            for (int i = 0; i < kids.Count; i++)
            {
                var k = kids[i].GameObject;
                bool want = value && k.activeSelf;
                if (k.activeInHierarchy != want) k.SetHierarchyActive(want);
            }
            return;
        }
        // The flag is stored before the scene is told, so code run by the notification sees the
        // new state. Children follow afterwards, so a parent is reported before its children both
        // when switching on and when switching off.
        activeInHierarchy = value;
        if (scene is not null && !scene.building)
        {
            if (value) scene.OnObjectActivated(this);
            else scene.OnObjectDeactivated(this);
        }
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var k = ch[i].GameObject;
            // A child switched off by its own flag stays off when the parent comes on: true &&
            // false gives false, which it already has.
            k.SetHierarchyActive(value && k.activeSelf);
        }
    }

    internal void MakePersistent()
    {
        // Marks the whole tree from the root down, whichever member was passed in. SetParent does
        // not pass the flag on, so a child attached later is not marked by this call.
        var root = Transform.Root.GameObject;
        root.SetPersistentRecursive();
    }

    private void SetPersistentRecursive()
    {
        persistent = true;
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.SetPersistentRecursive();
    }

    public bool IsPersistent => persistent;

    /// <summary>Calls the named method on every live component of this object that has it.</summary>
    public void SendMessage(string method, object? arg = null) => Messaging.Send(this, method, arg, false);

    /// <summary>Calls the named method on this object and all its children.</summary>
    public void BroadcastMessage(string method, object? arg = null) => Messaging.Send(this, method, arg, true);

    public static GameObject? Find(string name) => GameHost.RequireCurrent().FindByName(name);
    public static GameObject? FindWithTag(string tag) => GameHost.RequireCurrent().FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => GameHost.RequireCurrent().FindAllWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameHost.RequireCurrent().FindComponent<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        GameHost.RequireCurrent().FindComponents<T>(includeInactive);

    /// <summary>Makes a simple object with a transform at a position.</summary>
    public static GameObject Create(string name, Vector3 position, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        // Without a parent the position is in world space; with one it is in the parent's frame.
        // Given (1,0,0) under an unrotated, unscaled parent at (5,0,0), the object lands at
        // (6,0,0).
        if (parent is null) go.Transform.Position = position;
        else go.Transform.LocalPosition = position;
        return go;
    }

    public override string ToString() => Name;
}
