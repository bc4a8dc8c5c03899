/*
 * Holds one node of the scene: its components, its own active flag and the cached flag for the
 * whole hierarchy. Parent and child links live in the Transform, which the constructor creates as
 * the first component. Changes that affect liveness, such as creation, SetActive and AddComponent,
 * are passed on to Lifecycle. Component lookups scan the list and skip entries marked destroyed,
 * with variants that walk down the children or up the parents, while the static Find methods
 * search the scene through Lifecycle.VisitScene.
 */
using System.Reflection;

namespace VaskEngine;

/// <summary>A scene object: a name, an active flag, a layer, a tag, a transform and components.</summary>
public sealed class GameObject : Object
{
    /// <summary>
    /// Components marked destroyed can still be in this list, so code reading it has to test the
    /// flag.
    /// </summary>
    internal readonly List<Component> components = new(2);
    internal Transform transformLink;
    /// <summary>
    /// The object's own switch only; activeCached also reflects the ancestors.
    /// </summary>
    private bool _activeSelf = true;
    private int _layer;

    // Cached activeInHierarchy, kept up to date by Lifecycle.
    internal bool activeCached;
    // A template root: never active, in no scene; Instantiate copies it.
    internal bool dormant;
    // A scene root kept across scene loads.
    internal bool persistent;
    // Bumped whenever a component is added, marked destroyed or replaced; cached lookups compare against it.
    internal int componentsVersion;
    private NodeParts parts;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, false, typeof(Transform)) { }

    /// <summary>
    /// The object is already in the scene and active when the first type is added. Types are added
    /// in the order given, and one derived from Transform replaces the transform instead of joining
    /// it.
    /// </summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var type in components) AddComponent(type);
    }

    internal GameObject(string name, bool asTemplate, Type transformType)
    {
        this.name = name;
        // The type must derive from Transform, or the cast throws. Its parameterless constructor
        // need not be public.
        transformLink = (Transform)Activator.CreateInstance(transformType, nonPublic: true)!;
        transformLink.owner = this;
        components.Add(transformLink);
        dormant = asTemplate;
        // A template skips all of this, so it is not registered as a root and activeCached stays
        // false.
        if (!asTemplate)
        {
            Lifecycle.AddRoot(this);
            // A new root has no parent and its own flag is on, so the cached value is known
            // without a walk.
            activeCached = true;
            Lifecycle.Refresh(transformLink);
        }
    }

    /// <summary>
    /// A template root: it never becomes active and belongs to no scene. Parent children under it first,
    /// then add their components; <see cref="Object.Instantiate{T}(T)"/> makes live copies.
    /// </summary>
    public static GameObject CreateTemplate(string name) => new(name, true, typeof(Transform));

    public Transform transform => transformLink;

    public GameObject gameObject => this;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => activeCached;

    /// <summary>
    /// Only the root carries the dormant mark, so the answer for a child comes from the top of its
    /// tree.
    /// </summary>
    public bool isTemplate => transformLink.root.gameObject.dormant;

    public int layer
    {
        get => _layer;
        set
        {
            // A bad value is logged and ignored, not thrown: 31 is accepted, 32 leaves the layer
            // unchanged.
            if (value < 0 || value > 31)
            {
                Debug.LogError($"Layer {value} is out of range 0..31; '{name}' keeps layer {_layer}");
                return;
            }
            _layer = value;
        }
    }

    public string tag { get; set; } = "Untagged";

    public bool CompareTag(string tag) => this.tag == tag;

    public void SetActive(bool value)
    {
        // Setting the current value again does nothing, so no activation is propagated twice; a
        // destroyed object ignores the call.
        if (_activeSelf == value || destroyed) return;
        // Stored before propagating, as PropagateActive is handed only the object and not the new
        // value.
        _activeSelf = value;
        Lifecycle.PropagateActive(this);
    }

    /// <summary>
    /// Changes the flag without propagating, so activeCached is left as it was and the caller has
    /// to see to it.
    /// </summary>
    internal void SetActiveRaw(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>
    /// Adding the same type twice gives two components, except for transforms, of which an object
    /// has just one. Throws for a destroyed object and for a type that is abstract or not a
    /// Component.
    /// </summary>
    public Component AddComponent(Type componentType)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {componentType.Name} to destroyed object '{name}'");
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract)
            throw new ArgumentException($"{componentType.FullName} is not a component type that can be added", nameof(componentType));
        if (typeof(Transform).IsAssignableFrom(componentType))
        {
            // The present transform already is of that type or derives from it, so it is returned
            // and nothing is added.
            if (componentType.IsInstanceOfType(transformLink)) return transformLink;
            // Replacement only goes to a more derived type; a sibling type would drop what the
            // current one offers, so it is refused.
            if (!transformLink.GetType().IsAssignableFrom(componentType))
                throw new ArgumentException($"'{name}' already has a {transformLink.GetType().Name}; it cannot become a {componentType.Name}");
            Lifecycle.ReplaceTransform(this, componentType);
            // Read after the replacement, so the caller gets the new transform.
            return transformLink;
        }
        // Requirements come first, so they are present when the component itself goes live. The
        // call recurses, which covers requirements of requirements, and one already met by an
        // existing component or subclass is not added again. Adding a GraphicRaycaster to a bare
        // object thus adds a Canvas before it.
        foreach (RequireComponent req in componentType.GetCustomAttributes<RequireComponent>(true))
            foreach (var type in req.types)
                if (GetComponent(type) == null) AddComponent(type);
        var component = (Component)Activator.CreateInstance(componentType, nonPublic: true)!;
        // Owner and list entry must be in place before Refresh, which receives only the component.
        Attach(component);
        Lifecycle.Refresh(component);
        return component;
    }

    /// <summary>
    /// Does no type checks, adds no requirements and does not refresh; AddComponent does those
    /// around it. The version bump makes Parts rescan.
    /// </summary>
    internal void Attach(Component component)
    {
        component.owner = this;
        components.Add(component);
        componentsVersion++;
    }

    /// <summary>The UI and layout parts of this object, rescanned only after its components changed.</summary>
    internal ref readonly NodeParts Parts
    {
        get
        {
            // The stored mark is compared with the version plus one, so a zeroed struct counts as
            // unfilled: at version 0 it compares 0 with 1 and fills.
            if (parts.filled != componentsVersion + 1) parts.Fill(components, componentsVersion);
            return ref parts;
        }
    }

    /// <summary>
    /// Takes the first match in list order. T may be a base class or an interface, and a disabled
    /// component is found too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>
    /// With no match the array is empty, not null.
    /// </summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    public Component[] GetComponents(Type type)
    {
        var list = new List<Component>();
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Depth-first, this object first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        (T?)(object?)FindInChildren(this, typeof(T), includeInactive);

    public Component? GetComponentInChildren(Type type, bool includeInactive = false) => FindInChildren(this, type, includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<Component>();
        // The shared walker works on a Type and gathers Component values, which ToArray then
        // converts to T.
        CollectInChildren(this, typeof(T), includeInactive, list);
        return ToArray<T>(list);
    }

    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false)
    {
        var list = new List<Component>();
        CollectInChildren(this, type, includeInactive, list);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        (T?)(object?)GetComponentInParent(typeof(T), includeInactive);

    public Component? GetComponentInParent(Type type, bool includeInactive = false)
    {
        // Starts at this object, so a match here wins over any parent.
        for (var t = transformLink; t != null; t = t.parentLink)
        {
            var go = t.gameObject;
            // An inactive or destroyed object is passed over but the climb goes on, so an active
            // parent of an inactive object is still found.
            if (go.destroyed || (!includeInactive && !go.activeCached)) continue;
            var c = go.GetComponent(type);
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<Component>();
        // Results run from this object outwards to the root, in list order within each object.
        for (var t = transformLink; t != null; t = t.parentLink)
        {
            var go = t.gameObject;
            if (go.destroyed || (!includeInactive && !go.activeCached)) continue;
            foreach (var c in go.components)
                if (!c.destroyed && c is T) list.Add(c);
        }
        return ToArray<T>(list);
    }

    /// <summary>Calls the method of that name (no parameter, or one taking value) on every component.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        MessageDispatcher.Send(this, methodName, value, options);

    /// <summary>First active scene object with this name, or with this path of names ("a/b"; "/a/b" starts at a root).</summary>
    /// <summary>A new object of that shape: its shared mesh and a renderer with the default lit material.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type)
    {
        // The object is named after the enum value, for example "Sphere".
        var go = new GameObject(type.ToString());
        go.AddComponent<MeshFilter>().sharedMesh = Rendering.Primitives.Shared(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = Rendering.Primitives.defaultMaterial;
        // The collider that matches the shape, sized as the mesh is.
        switch (type)
        {
            case PrimitiveType.Sphere: go.AddComponent<SphereCollider>(); break;
            case PrimitiveType.Capsule: go.AddComponent<CapsuleCollider>(); break;
            case PrimitiveType.Cube: go.AddComponent<BoxCollider>(); break;
            // Shapes without a collider type of their own collide with the same mesh they are
            // drawn with.
            default: go.AddComponent<MeshCollider>().sharedMesh = Rendering.Primitives.Shared(type); break;
        }
        return go;
    }

    /// <summary>
    /// A name without a slash is compared with every visited object; one with a slash is matched as
    /// a chain of parent and child names. An empty or null name finds nothing.
    /// </summary>
    public static GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (!name.Contains('/'))
        {
            GameObject? hit = null;
            Lifecycle.VisitScene(false, go =>
            {
                if (go.name == name) hit = go;
                // The visitor returns true to go on, so the walk ends at the first match.
                return hit == null;
            });
            return hit;
        }
        bool anchored = name[0] == '/';
        // Empty pieces are dropped: "/a/b" gives a and b with anchored set, "a//b" equals "a/b",
        // and "/" leaves nothing and returns null below.
        var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        GameObject? found = null;
        Lifecycle.VisitScene(false, go =>
        {
            // Each object with the first name is tried as a start, roots only when anchored. If
            // the rest of the path fails there, the visit goes on to the next one.
            if (go.name != parts[0] || (anchored && go.transformLink.parentLink != null)) return true;
            found = WalkActive(go, parts);
            return found == null;
        });
        return found;
    }

    public static GameObject? FindWithTag(string tag)
    {
        GameObject? hit = null;
        Lifecycle.VisitScene(false, go =>
        {
            if (go.tag == tag) hit = go;
            return hit == null;
        });
        return hit;
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>
    /// The visitor keeps returning true so that the whole scene is covered; without a match the
    /// array is empty.
    /// </summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        Lifecycle.VisitScene(false, go =>
        {
            if (go.tag == tag) list.Add(go);
            return true;
        });
        return list.ToArray();
    }

    private static GameObject? WalkActive(GameObject start, string[] parts)
    {
        var current = start;
        // The caller has already matched parts[0] against start, so the walk begins at index 1; a
        // path of one name returns start itself.
        for (int i = 1; i < parts.Length; i++)
        {
            GameObject? next = null;
            foreach (var child in current.transformLink.children)
            {
                var go = child.gameObject;
                // Follows the first active child of that name, in child order.
                if (!go.destroyed && go.activeCached && go.name == parts[i]) { next = go; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    private static Component? FindInChildren(GameObject go, Type type, bool includeInactive)
    {
        // Stops before the children are looked at, so an inactive object hides its whole subtree,
        // unlike the parent search, which only skips the object.
        if (go.destroyed || (!includeInactive && !go.activeCached)) return null;
        var c = go.GetComponent(type);
        if (c != null) return c;
        foreach (var child in go.transformLink.children)
        {
            c = FindInChildren(child.gameObject, type, includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Appends to the caller's list, an object's own components before those of its children, so
    /// the order is depth-first.
    /// </summary>
    private static void CollectInChildren(GameObject go, Type type, bool includeInactive, List<Component> into)
    {
        if (go.destroyed || (!includeInactive && !go.activeCached)) return;
        foreach (var c in go.components)
            if (!c.destroyed && type.IsInstanceOfType(c)) into.Add(c);
        foreach (var child in go.transformLink.children) CollectInChildren(child.gameObject, type, includeInactive, into);
    }

    private static T[] ToArray<T>(List<Component> list) where T : class
    {
        var result = new T[list.Count];
        // The detour through object is needed because T may be an interface, to which Component
        // has no direct generic cast. The callers list only components that passed a test for T,
        // so the cast holds.
        for (int i = 0; i < result.Length; i++) result[i] = (T)(object)list[i];
        return result;
    }
}
