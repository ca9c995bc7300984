namespace Salvo.Engine;

// Looking up components and nodes.
public sealed partial class World
{
    /// <summary>The first component of a type on an active node, in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.node.activeInHierarchy))
                return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.node.activeInHierarchy))
                list.Add(t);
        return list;
    }

    /// <summary>A root of any loaded scene by name, then a node by path below it ("Root/Child").</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var scene in new[] { Scenes.activeScene, Scenes.persistentScene })
            foreach (var r in scene.roots)
                if (r.activeInHierarchy && r.name == rootName)
                    return slash < 0 ? r : r.Find(path[(slash + 1)..]);
        return null;
    }
}
