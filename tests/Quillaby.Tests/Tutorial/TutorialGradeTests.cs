using GameComponents.Session;
using GameComponents.Tutorial;

namespace Quillaby.Tests.Tutorial;

/// <summary>The praise grade of each tutorial placement, from the draws of the random it is given.</summary>
public sealed class TutorialGradeTests
{
    public static TheoryData<bool, bool, int[], GradeType> Cases => new()
    {
        // the last placement: the win speaks, nothing is drawn
        { true, false, [], GradeType.Default },
        { true, true, [], GradeType.Default },
        // a piece that comes alive always says Wow
        { false, true, [], GradeType.Wow },
        // a negative first draw: no word
        { false, false, [-10], GradeType.Default },
        { false, false, [-1], GradeType.Default },
        // otherwise the second draw is the word
        { false, false, [0, 0], GradeType.Wow },
        { false, false, [7, 3], GradeType.Nice },
        { false, false, [3, 7], GradeType.Unbelievable },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_grade_comes_from_the_completion_the_prop_and_the_draws(bool complete, bool prop, int[] draws, GradeType expected)
    {
        var random = new ScriptedDraws(draws);
        Assert.Equal(expected, GameViewTutorial.GradeOf(complete, prop, random));
        Assert.Equal(draws.Length, random.Count);
    }

    [Fact]
    public void Over_many_draws_a_plain_piece_says_nothing_ten_times_in_eighteen_and_each_word_once()
    {
        var random = new Random(7);
        var counts = new int[9];
        const int n = 180_000;
        for (int i = 0; i < n; i++) counts[(int)GameViewTutorial.GradeOf(false, false, random) + 1]++;
        Assert.InRange(counts[0] / (double)n, 10 / 18.0 - 0.01, 10 / 18.0 + 0.01);
        for (int g = 1; g < counts.Length; g++) Assert.InRange(counts[g] / (double)n, 1 / 18.0 - 0.005, 1 / 18.0 + 0.005);
    }

    [Fact]
    public void A_placement_in_play_reports_the_grade_of_the_scripted_draws_at_the_piece()
    {
        // ban_hoc is plain and not the last piece: two draws, 5 then 2 (Perfect)
        using var f = new TutorialFixture(new ScriptedDraws(5, 2));
        var piece = f.TapBox()!;
        Assert.Equal(GameViewTutorial.BanHocPiece, piece.PieceId);
        f.Place(piece);
        var (grade, position) = Assert.Single(f.Corrected);
        Assert.Equal(GradeType.Perfect, grade);
        Assert.Equal(piece.MPosition, position);
    }
}
