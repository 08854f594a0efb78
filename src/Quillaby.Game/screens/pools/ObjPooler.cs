using Quillaby.Platform;

namespace Packs.ObjectPool;

public enum ObjPoolerStatus
{
    /// <summary>Just made, never shown or hidden.</summary>
    DontKnow = 0,
    Active = 1,
    /// <summary>Hidden and free to be handed out.</summary>
    Inactive = 2,
}

/// <summary>The contract of a view that lives in a pool.</summary>
public interface IObjPooler
{
    void Active();
    void Inactive();
    GameObject GameObject { get; }
    ObjPoolerStatus PoolerStatus { get; set; }
}

/// <summary>Base of every pooled view. Subclasses clear their own state in <see cref="Inactive"/> before calling
/// the base, and call <see cref="Active"/> at the end of their set-up.</summary>
public class ObjPooler : Component, IObjPooler
{
    public ObjPoolerStatus PoolerStatus { get; set; } = ObjPoolerStatus.DontKnow;

    public virtual void Inactive()
    {
        GameObject.SetActive(false);
        PoolerStatus = ObjPoolerStatus.Inactive;
    }

    public virtual void Active()
    {
        GameObject.SetActive(true);
        PoolerStatus = ObjPoolerStatus.Active;
    }
}
