using GameComponents.Session;
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace GameComponents.Rewards;

/// <summary>The praise burst at a placed piece: the plain burst, and for a graded placement the word of its grade.</summary>
public sealed class ParticleAreaForGrade : Component
{
    public ParticleAreaForGradeInstance? instanceObject;
    /// <summary>The praise words, indexed by grade 0 to 7.</summary>
    public Sprite?[] gradeSprites = new Sprite?[8];
    public ParticleSystem2D highGradeParticleSystem = null!;
    public ParticleSystem2D lowGradeParticleSystem = null!;
    public ParticleSystem2D defaultParticleSystem = null!;

    /// <summary>The size in world units of the object just placed, which the burst scales with; none keeps it as built.</summary>
    public Func<Vector2>? objectSizeOf;
    /// <summary>The camera the room is seen through: a word is kept whole inside its view; none leaves it where it is born.</summary>
    public Camera? viewCamera;
    FloatRange _highSize, _lowSize, _plainSize;
    bool _sizesKept;

    /// <summary>The system that showed a word last, or none.</summary>
    public ParticleSystem2D? LastWordSystem { get; private set; }

    protected override void OnEnable()
    {
        if (instanceObject is not null) instanceObject.Instance = this;
    }

    public void PlayEffect(GradeType gradeType)
    {
        highGradeParticleSystem.Stop(withChildren: true, clear: true);
        lowGradeParticleSystem.Stop(withChildren: true, clear: true);
        defaultParticleSystem.Stop(withChildren: true, clear: true);
        if (objectSizeOf is not null) ScaleWith(objectSizeOf());
        defaultParticleSystem.Play();
        LastWordSystem = null;
        int grade = (int)gradeType;
        if (grade < 0) return;
        // a grade with no picture (beyond the table) keeps the plain burst only
        if (grade >= gradeSprites.Length || gradeSprites[grade] is null) return;
        var chosen = grade >= (int)GradeType.Beautiful ? highGradeParticleSystem : lowGradeParticleSystem;
        chosen.Sprite = gradeSprites[grade];
        if (viewCamera is not null) KeepInView(chosen, viewCamera);
        chosen.Play();
        LastWordSystem = chosen;
    }

    // the word at its largest (the overshoot of its pop) and the little it rises stay inside the view
    static void KeepInView(ParticleSystem2D word, Camera camera)
    {
        if (word.Sprite is not { } sprite) return;
        var half = sprite.Size * (word.StartSize.Max * PraiseBurstBuilder.PopOvershoot * 0.5f);
        var view = camera.WorldRect;
        float rise = word.StartSpeed.Max * PraiseBurstBuilder.WordLifetime * 0.5f;
        var go = word.GameObject;
        go.Position = PraiseBurstBuilder.KeepInside(go.Position, half, new RectF(view.X, view.Y, view.Width, view.Height - rise));
    }

    /// <summary>Sizes the bursts for an object of <paramref name="size"/>, from the sizes they were built with.</summary>
    public void ScaleWith(Vector2 size)
    {
        if (!_sizesKept)
        {
            (_highSize, _lowSize, _plainSize) = (highGradeParticleSystem.StartSize, lowGradeParticleSystem.StartSize, defaultParticleSystem.StartSize);
            _sizesKept = true;
        }
        float k = PraiseBurstBuilder.ScaleFor(size);
        highGradeParticleSystem.StartSize = new FloatRange(_highSize.Min * k, _highSize.Max * k);
        lowGradeParticleSystem.StartSize = new FloatRange(_lowSize.Min * k, _lowSize.Max * k);
        defaultParticleSystem.StartSize = new FloatRange(_plainSize.Min * k, _plainSize.Max * k);
    }

    public void SetVFXPosition(Vector2 position)
    {
        highGradeParticleSystem.GameObject.Position = position;
        lowGradeParticleSystem.GameObject.Position = position;
        defaultParticleSystem.GameObject.Position = position;
    }
}

/// <summary>Shared entry of the praise burst of the current screen.</summary>
public sealed class ParticleAreaForGradeInstance
{
    public ParticleAreaForGrade? Instance;

    public void PlayEffect(GradeType gradeType) => Instance?.PlayEffect(gradeType);

    public void SetVFXPosition(Vector2 position) => Instance?.SetVFXPosition(position);

    /// <summary>The shape of the session's placement report: a grade and a world position.</summary>
    public void PlayEffect(GradeType gradeType, Vector2 position)
    {
        if (Instance is null) return;
        Instance.SetVFXPosition(position);
        Instance.PlayEffect(gradeType);
    }
}
