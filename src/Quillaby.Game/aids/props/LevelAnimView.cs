using System.Numerics;
using GameComponents.Level;
using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace GameComponents.LevelAnim;

/// <summary>Plays the prop animations of the open level in place of their pieces, under <see cref="mTfTransform"/>.</summary>
public sealed class LevelAnimView : Component
{
    public GameObject mTfTransform = null!;
    /// <summary>The atlas of the open level by key, when the catalogue shares it; otherwise the view loads the
    /// rigs' atlases itself and lets them go at the next <see cref="Clear"/>.</summary>
    public Func<string, SpriteAtlas?>? atlasSource;

    readonly Dictionary<string, SpriteAtlas> _ownAtlases = new(StringComparer.Ordinal);
    readonly List<PieceEffect> _live = new();
    // atlases found missing this level: said once, not at every placement of their pieces
    readonly HashSet<string> _missingAtlases = new(StringComparer.Ordinal);

    /// <summary>The animations playing now, in the order they were made.</summary>
    public IReadOnlyList<PieceEffect> LiveEffects => _live;

    protected override void Awake() => mTfTransform ??= GameObject;

    /// <summary>
    /// A copy of <paramref name="template"/> at the world point, unrotated, set up at the piece's order and playing;
    /// none when its rig or atlas cannot be had (a missing atlas is logged once until the next <see cref="Clear"/>).
    /// </summary>
    public PieceEffect? GenEffect(PieceEffectTemplate? template, Vector2 position, int order)
    {
        if (template is null) return null;
        var rig = template.LoadRig(Engine);
        if (rig is null) return null;
        var atlas = AtlasFor(rig.Atlas);
        if (atlas is null)
        {
            if (_missingAtlases.Add(rig.Atlas)) Log.Error("Prop animation atlas not loaded: " + rig.Atlas);
            return null;
        }

        var go = mTfTransform.CreateChild(template.idPiece + "_anim");
        go.Position = position;
        go.Rotation = 0;
        var animator = go.AddComponent<RigAnimator>();
        animator.Build(rig, atlas);
        animator.SetSorting(GameConst.PieceCorrectedSortingLayer, order);
        var effect = template.create(go, animator);
        effect.levelId = template.levelId;
        effect.idPiece = template.idPiece;
        effect.directionPaths.Clear();
        effect.directionPaths.AddRange(template.directionPaths);
        _live.Add(effect);
        effect.Setup(order, position);
        effect.Play();
        return effect;
    }

    /// <summary>Removes every prop animation.</summary>
    public void Clear()
    {
        _live.Clear();
        for (int i = mTfTransform.ChildCount - 1; i >= 0; i--)
        {
            var child = mTfTransform.GetChild(i);
            // hidden at once: the destruction itself waits for the end of the frame
            child.SetActive(false);
            child.Destroy();
        }
        ReleaseOwnAtlases();
        _missingAtlases.Clear();
    }

    protected override void OnDestroy() => ReleaseOwnAtlases();

    SpriteAtlas? AtlasFor(string key)
    {
        var shared = atlasSource?.Invoke(key);
        if (shared is not null) return shared;
        if (_ownAtlases.TryGetValue(key, out var own)) return own;
        if (_missingAtlases.Contains(key) || !Engine.Assets.Exists(key)) return null;
        try { own = Engine.Assets.LoadAtlasNow(key); }
        catch (Exception ex) when (ex is IOException or InvalidDataException or System.Text.Json.JsonException)
        {
            _missingAtlases.Add(key);
            Log.Error("Prop animation atlas cannot be read: " + key + " (" + ex.Message + ")");
            return null;
        }
        _ownAtlases[key] = own;
        return own;
    }

    void ReleaseOwnAtlases()
    {
        foreach (var atlas in _ownAtlases.Values) Engine.Backend.Graphics.UnloadTexture(atlas.Texture);
        _ownAtlases.Clear();
    }
}
