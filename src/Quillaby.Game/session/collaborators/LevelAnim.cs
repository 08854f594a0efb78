using System.Numerics;
using Quillaby.Platform;

namespace GameComponents.LevelAnim;

/// <summary>A prop animation that takes a placed piece's place (the robot vacuum, a lamp that lights up).</summary>
public interface ILevelAnimEffect
{
    void Setup(int order, Vector2 position);
    void Play();
}

/// <summary>A prop animation of one piece of one level: how to build a copy of it.</summary>
public sealed class LevelAnimTemplate
{
    public string levelId = "";
    public string idPiece = "";
    /// <summary>Builds the copy under the given parent and returns its animation.</summary>
    public Func<Engine, GameObject, ILevelAnimEffect>? create;
}

/// <summary>The prop animations known for every level.</summary>
public sealed class EffectLevelAnimStore
{
    public List<LevelAnimTemplate> effects = new();

    public LevelAnimTemplate? GetPieceEffectById(string levelId, string idPiece)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e.levelId == levelId && e.idPiece == idPiece) return e;
        }
        return null;
    }
}

/// <summary>Plays prop animations in the room, until the level is cleared.</summary>
public class LevelAnimView : Component
{
    public GameObject mTfTransform = null!;
    readonly List<GameObject> _running = new();

    public int RunningCount => _running.Count;

    protected override void Awake() => mTfTransform ??= GameObject;

    public void GenEffect(LevelAnimTemplate template, Vector2 position, int order)
    {
        if (template?.create is null) { Log.Warning("LevelAnimView: prop animation without a builder"); return; }
        var holder = Engine.CreateObject(template.levelId + "_" + template.idPiece, mTfTransform);
        holder.Position = position;
        holder.LocalRotation = 0;
        var effect = template.create(Engine, holder);
        _running.Add(holder);
        effect.Setup(order, position);
        effect.Play();
    }

    public void Clear()
    {
        for (int i = 0; i < _running.Count; i++) _running[i].Destroy();
        _running.Clear();
    }
}
