using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace GameComponents.LevelAnim;

/// <summary>The prop animations of every level, looked up by level id and piece id when a piece is placed.</summary>
public sealed class EffectLevelAnimStore
{
    public List<PieceEffectTemplate> effects = new();
    readonly Engine? _engine;

    public EffectLevelAnimStore(Engine? engine = null) => _engine = engine;

    /// <summary>
    /// The first template for this level and piece (exact, case-sensitive), or none. With an engine, a template whose
    /// rig cannot be read counts as none, so its piece stays a normal placed piece instead of vanishing.
    /// </summary>
    public PieceEffectTemplate? GetPieceEffectById(string levelId, string idPiece)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            var t = effects[i];
            if (!string.Equals(t.levelId, levelId, StringComparison.Ordinal) ||
                !string.Equals(t.idPiece, idPiece, StringComparison.Ordinal)) continue;
            if (_engine is not null && t.LoadRig(_engine) is null) return null;
            return t;
        }
        return null;
    }

    /// <summary>The living props of our rooms.</summary>
    public static EffectLevelAnimStore CreateDefault(Engine engine)
    {
        var store = new EffectLevelAnimStore(engine);
        var e = store.effects;
        e.Add(new("lvl_000", "robot_vacuum", "robot_vacuum", PropBuilders.Vacuum)
        {
            // back and forth along the floor below the rug: the turns flip it to face the way it drives
            directionPaths = { new Vector2(-5.6f, 0.35f) },
        });
        e.Add(new("lvl_001", "air_conditioner", "air_conditioner", PropBuilders.Add<AirConditionAnimation>));
        e.Add(new("lvl_001", "rabbit", "rabbit", PropBuilders.Idle<RabbitAnimation>));
        e.Add(new("lvl_001", "bear", "bear", PropBuilders.Idle<BearAnimation>));
        e.Add(new("lvl_002", "3_lo", "kitchen", PropBuilders.Kitchen));
        e.Add(new("lvl_003", "skeleton", "skeleton", PropBuilders.Idle<SkeletonIdleAnim>));
        e.Add(new("lvl_004", "mascot", "cafe_mascot", PropBuilders.Add<MascotAnimation>));
        e.Add(new("lvl_005", "eating_kid", "shop_eater", PropBuilders.Idle<EatingAnim>));
        e.Add(new("lvl_006", "cat", "dining_cat", PropBuilders.Idle<Cat06Animation>));
        e.Add(new(GameComponents.Level.LevelDataObject.TutorialLevelDataId, "rabbit", "tut_rabbit", PropBuilders.Idle<TutThoAnimation>));
        store.AddDeclaredProps(Path.Combine(engine.Assets.ContentDirectory, "rigs"));
        return store;
    }

    /// <summary>
    /// Every rig under <paramref name="rigsDirectory"/> that names its own level and piece, so a new room's props come
    /// with its content and no code. A piece wired above keeps its own template; a rig that does not read is logged
    /// and left out.
    /// </summary>
    public void AddDeclaredProps(string rigsDirectory)
    {
        if (!Directory.Exists(rigsDirectory)) return;
        var files = Directory.GetFiles(rigsDirectory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            RigData rig;
            try { rig = RigData.Load(path); }
            catch (InvalidDataException ex)
            {
                _engine?.Log.Error("Prop animation rig cannot be read: " + ex.Message);
                continue;
            }
            if (rig.Prop is not { } prop || Has(prop.Level, prop.Piece)) continue;
            var template = new PieceEffectTemplate(prop.Level, prop.Piece, Path.GetFileNameWithoutExtension(path),
                prop.Intro is null ? PropBuilders.DeclaredIdle(prop) : PropBuilders.DeclaredIntro(prop));
            template.UseRig(rig);
            effects.Add(template);
        }
    }

    bool Has(string levelId, string idPiece)
    {
        foreach (var t in effects)
            if (t.levelId == levelId && t.idPiece == idPiece) return true;
        return false;
    }
}
