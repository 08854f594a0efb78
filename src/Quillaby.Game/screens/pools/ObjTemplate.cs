using Quillaby.Platform;

namespace Packs.ObjectPool;

/// <summary>
/// What a pool copies. Instead of cloning a scene object, a template builds a fresh view: the pool makes an
/// empty scene object named after the template and hands it to <see cref="Build"/>, which adds the view's
/// components and children and returns the poolable view. The template's identity keys its store.
/// </summary>
public abstract class ObjTemplate
{
    public Engine Engine { get; }
    public string Name { get; }
    /// <summary>Copies start shown or hidden like the template; containers hide theirs, so copies start hidden.</summary>
    public bool StartsActive { get; set; }

    protected ObjTemplate(Engine engine, string name) { Engine = engine; Name = name; }

    internal IObjPooler Make()
    {
        var go = Engine.CreateObject(Name);
        go.SetActive(StartsActive);
        return BuildView(go) ?? throw new InvalidOperationException($"template {Name} built no poolable view");
    }

    protected abstract IObjPooler? BuildView(GameObject go);

    public override string ToString() => Name;
}

public sealed class ObjTemplate<T> : ObjTemplate where T : class, IObjPooler
{
    public Func<GameObject, T> Build { get; }

    public ObjTemplate(Engine engine, string name, Func<GameObject, T> build) : base(engine, name) => Build = build;

    protected override IObjPooler? BuildView(GameObject go) => Build(go);
}
