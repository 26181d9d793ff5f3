using System.Numerics;

namespace Veltrax.Engine.Scene;

/// <summary>
/// A named thing in the scene: a transform plus an ordered list of components. Created objects join the
/// current scene at once; removal takes effect at the end of the frame (until then it still reads as alive
/// and still sits in its parent's child list).
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;
    int layer;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        SceneGraph.AddRoot(this);
        ActiveInHierarchy = true;
        if (parent != null) Transform.SetParent(parent, keepWorldPose: false);
    }

    /// <summary>Creates an object under a parent at a local position.</summary>
    public SceneObject(string name, Transform parent, Vector3 localPosition) : this(name, parent)
        => Transform.LocalPosition = localPosition;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the object has been removed (end of the frame it was destroyed in).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Destroy was called; the object goes at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Kept across scene loads (root objects only).</summary>
    public bool IsPersistent { get; private set; }

    /// <summary>True when the object exists and has not been destroyed (safe on null).</summary>
    public static bool Exists(SceneObject? obj) => obj != null && obj.IsAlive;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        RefreshHierarchyActive();
    }

    /// <summary>Keeps this root object (and its children) alive through scene loads.</summary>
    public void KeepAcrossScenes()
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        IsPersistent = true;
    }

    public void Destroy() => Runtime.QueueDestroy(this);

    /// <summary>Destroys after a delay in scaled seconds.</summary>
    public void Destroy(float delaySeconds) => Runtime.QueueDestroy(this, delaySeconds);

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => Add(new T(), null);

    /// <summary>Adds a component configured before its creation callback runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new() => Add(new T(), configure);

    T Add<T>(T c, Action<T>? configure) where T : Component
    {
        c.Attach(this);
        configure?.Invoke(c);
        components.Add(c);
        Runtime.ComponentAdded(c);
        return c;
    }

    public int ComponentCount => components.Count;
    public Component GetComponentAt(int index) => components[index];

    /// <summary>First live component of type T (or implementing interface T) on this object.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && components[i].IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && components[i].IsAlive) results.Add(t);
    }

    /// <summary>Depth-first from this object: the first T found on an (optionally inactive) object.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and below, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first T on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;

    // ---- internals ----

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void OnParentChanged() => RefreshHierarchyActive();

    void RefreshHierarchyActive()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy;
        bool now = activeSelf && parentActive;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Components first, then children, so a parent's components wake before its children's.
        for (int i = 0; i < components.Count; i++) Runtime.RefreshComponent(components[i]);
        if (!now) Runtime.ObjectDeactivated(this);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.RefreshHierarchyActive();
    }
}
