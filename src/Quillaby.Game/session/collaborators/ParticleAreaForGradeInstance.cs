using System.Numerics;
using GameComponents.Session;

namespace GameComponents.Reward;

/// <summary>What the praise burst of a placement offers: a picture and particles for a grade, at a point.</summary>
public interface IParticleAreaForGrade
{
    void SetVFXPosition(Vector2 position);
    void PlayEffect(GradeType gradeType);
}

/// <summary>The praise burst's registry; the session's placement report reaches it, and nothing happens while no
/// burst is live.</summary>
public sealed class ParticleAreaForGradeInstance
{
    public IParticleAreaForGrade? Instance;

    public void PlayEffect(GradeType gradeType) => Instance?.PlayEffect(gradeType);
    public void SetVFXPosition(Vector2 position) => Instance?.SetVFXPosition(position);

    public void PlayEffect(GradeType gradeType, Vector2 position)
    {
        if (Instance is null) return;
        Instance.SetVFXPosition(position);
        Instance.PlayEffect(gradeType);
    }
}
