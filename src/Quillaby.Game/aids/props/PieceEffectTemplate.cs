using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace GameComponents.LevelAnim;

/// <summary>
/// A prop animation as a level asset: which piece of which level it replaces, the rig it is drawn with, and how a copy
/// is put together. <see cref="LevelAnimView.GenEffect"/> makes the copies.
/// </summary>
public sealed class PieceEffectTemplate
{
    public string levelId = "";
    public string idPiece = "";
    /// <summary>File name (without ".json") under the content's rigs folder.</summary>
    public string rigName = "";
    public List<Vector2> directionPaths = new();
    /// <summary>Adds the prop's components to a fresh object whose rig is already built.</summary>
    public Func<GameObject, RigAnimator, PieceEffect> create = null!;

    RigData? _rig;
    bool _rigFailed;

    public PieceEffectTemplate() { }

    public PieceEffectTemplate(string levelId, string idPiece, string rigName, Func<GameObject, RigAnimator, PieceEffect> create)
    {
        this.levelId = levelId; this.idPiece = idPiece; this.rigName = rigName; this.create = create;
    }

    public string RigPath(Engine engine) => Path.Combine(engine.Assets.ContentDirectory, "rigs", rigName + ".json");

    /// <summary>Takes a rig already read (a rig that declares its own prop was read to find it).</summary>
    public void UseRig(RigData rig) { _rig = rig; _rigFailed = false; }

    /// <summary>The rig, read once; null (logged once) when its file is missing or not sound.</summary>
    public RigData? LoadRig(Engine engine)
    {
        if (_rig is not null || _rigFailed) return _rig;
        try { _rig = RigData.Load(RigPath(engine)); }
        catch (InvalidDataException ex)
        {
            _rigFailed = true;
            engine.Log.Error("Prop animation rig cannot be read: " + ex.Message);
        }
        return _rig;
    }

    public override string ToString() => $"{levelId}/{idPiece} ({rigName})";
}
