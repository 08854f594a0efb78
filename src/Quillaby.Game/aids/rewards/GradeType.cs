namespace GameComponents.Rewards;

/// <summary>The praise grade of a placement; the burst of each is played by <see cref="ParticleAreaForGrade"/>.</summary>
public enum GradeType
{
    Default = -1,
    Wow = 0,
    Bravo = 1,
    Perfect = 2,
    Nice = 3,
    Good = 4,
    Beautiful = 5,
    Excellent = 6,
    Unbelievable = 7,
}
