using Quillaby.Platform;

namespace Packs.ObjectPool;

public interface IPooler
{
    T? GetObj<T>(ObjTemplate? template) where T : class, IObjPooler;
    T? GetObj<T>(ObjTemplate? template, GameObject parent) where T : class, IObjPooler;
    void InActiveAll();
    Pooler.PoolerStore GetPooler<T>(ObjTemplate template);
    IReadOnlyList<Pooler.PoolerStore> GetListPoolerStore();
}

/// <summary>
/// Pools of views keyed by their template. Views are never destroyed: they are handed out, shown, hidden and
/// handed out again, so a pool only grows to the most views of its template in use at once.
/// </summary>
public sealed class Pooler : IPooler
{
    readonly Dictionary<ObjTemplate, PoolerStore> _dict = new(ReferenceEqualityComparer.Instance);
    readonly List<PoolerStore> _stores = new();

    /// <summary>A free view made from <paramref name="template"/>; empty when there is no template. The caller must
    /// set the view up (ending with <see cref="IObjPooler.Active"/>) before asking again, or it gets the same view.</summary>
    public T? GetObj<T>(ObjTemplate? template) where T : class, IObjPooler =>
        template is null ? null : (T)StoreOf(template).GetObj(template)!;

    /// <summary>The same, attached under <paramref name="parent"/> with its world position kept, new or reused.</summary>
    public T? GetObj<T>(ObjTemplate? template, GameObject parent) where T : class, IObjPooler =>
        template is null ? null : (T)StoreOf(template).GetObj(template, parent)!;

    /// <summary>Hides every view of every store that is not already hidden (also those never shown).</summary>
    public void InActiveAll()
    {
        for (int i = 0; i < _stores.Count; i++) _stores[i].InactiveAll();
    }

    public PoolerStore GetPooler<T>(ObjTemplate template) => StoreOf(template);

    public IReadOnlyList<PoolerStore> GetListPoolerStore() => _stores;

    PoolerStore StoreOf(ObjTemplate template)
    {
        if (!_dict.TryGetValue(template, out var store))
        {
            store = new PoolerStore();
            _dict[template] = store;
            _stores.Add(store);
        }
        return store;
    }

    /// <summary>Every view ever made from one template, in the order they were made.</summary>
    public sealed class PoolerStore
    {
        readonly List<IObjPooler> _listObj = new();
        readonly List<IObjPooler> _active = new();

        public int Count => _listObj.Count;
        public IReadOnlyList<IObjPooler> All => _listObj;

        public IObjPooler? GetObj(ObjTemplate? template)
        {
            if (template is null) return null;
            for (int i = 0; i < _listObj.Count; i++)
                if (_listObj[i].PoolerStatus == ObjPoolerStatus.Inactive) return _listObj[i];
            var made = template.Make();
            made.PoolerStatus = ObjPoolerStatus.DontKnow;
            _listObj.Add(made);
            return made;
        }

        public IObjPooler? GetObj(ObjTemplate? template, GameObject parent)
        {
            var obj = GetObj(template);
            obj?.GameObject.SetParent(parent, worldPositionStays: true);
            return obj;
        }

        public void InactiveAll()
        {
            for (int i = 0; i < _listObj.Count; i++)
                if (_listObj[i].PoolerStatus != ObjPoolerStatus.Inactive) _listObj[i].Inactive();
        }

        /// <summary>The views now shown, in the order they were made. The list is refilled on every read
        /// (allocating nothing), so copy it if it must outlive the next read.</summary>
        public IReadOnlyList<IObjPooler> ListActive
        {
            get
            {
                _active.Clear();
                for (int i = 0; i < _listObj.Count; i++)
                    if (_listObj[i].PoolerStatus == ObjPoolerStatus.Active) _active.Add(_listObj[i]);
                return _active;
            }
        }
    }
}
