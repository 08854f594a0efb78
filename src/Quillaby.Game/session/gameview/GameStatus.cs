/*
 * GameView accepts touches, wins and losses only while Playing, and draws a parented piece's grade
 * from 1 to 7.
 */
namespace GameComponents.Session;

public enum GameStatus
{
    None = 0,
    Generating = 1,
    Playing = 2,
    Win = 3,
    Lose = 4,
}

/// <summary>The praise grade of a placement.</summary>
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
