namespace Veltrax.Engine.Scene;

/// <summary>The root objects of the loaded scene (and the persistent ones), in creation order, with scene-wide lookups.</summary>
public static class SceneGraph
{
    static readonly List<SceneObject> roots = new();

    public static int RootCount => roots.Count;
    public static SceneObject GetRoot(int index) => roots[index];

    internal static void AddRoot(SceneObject obj) => roots.Add(obj);
    internal static void RemoveRoot(SceneObject obj) => roots.Remove(obj);
    internal static int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal static void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal static void Clear() => roots.Clear();

    /// <summary>Every T in the scene, in hierarchy order (roots in creation order, depth first).</summary>
    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].IsAlive) roots[i].GetComponentsInChildren(results, includeInactive);
    }

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>The first T in hierarchy order, or null.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].IsAlive) continue;
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindWithTag(roots[i].Transform, tag);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindWithTag(Transform t, string tag)
    {
        var o = t.SceneObject;
        if (!o.IsAlive || !o.ActiveInHierarchy) return null;
        if (o.Tag == tag) return o;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindWithTag(t.GetChild(i), tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first root object with the name, or null.</summary>
    public static SceneObject? FindRoot(string name)
    {
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].IsAlive && roots[i].Name == name) return roots[i];
        return null;
    }
}
