namespace Quillaby.Platform;

/// <summary>The root objects of the running scene, in sibling order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();
    public IReadOnlyList<GameObject> Roots => RootList;
    internal void AddRoot(GameObject o) => RootList.Add(o);
    internal void RemoveRoot(GameObject o) => RootList.Remove(o);
    internal int RootIndex(GameObject o) => RootList.IndexOf(o);

    public GameObject? Find(string name)
    {
        for (int i = 0; i < RootList.Count; i++) if (RootList[i].Name == name) return RootList[i];
        return null;
    }

    /// <summary>Finds an object by a slash-separated path from a root, e.g. "Canvas/Home/Play".</summary>
    public GameObject? FindPath(string path)
    {
        var parts = path.Split('/');
        var o = Find(parts[0]);
        for (int i = 1; o is not null && i < parts.Length; i++) o = o.Find(parts[i]);
        return o;
    }
}
