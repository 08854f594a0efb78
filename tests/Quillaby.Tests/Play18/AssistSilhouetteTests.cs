using System.Numerics;
using Quillaby.Game.Design;

namespace Quillaby.Tests.Play18;

/// <summary>The place of a piece shown after missed drops: every second or fourth miss, never at the default.</summary>
public sealed class AssistSilhouetteTests
{
    public static TheoryData<int, int[]> Rows => new()
    {
        // show after -> silhouettes shown after each of four missed drops
        { 0, [0, 0, 0, 0] },
        { 2, [0, 1, 1, 2] },
        { 4, [0, 0, 0, 1] },
    };

    [Theory, MemberData(nameof(Rows))]
    public void Missed_drops_show_the_place_for_a_moment(int showAfter, int[] shown)
    {
        using var g = new AssistGame("designed", true, showAfter);
        var silhouette = g.Game.Silhouette;
        var view = g.TapBoxFor(v => v.PieceData is { IsHasParent: false, IsHasGroupId: false });
        var place = view.LocalPositionCorrect;
        var away = place + new Vector2(place.X > 0 ? -3f : 3f, 0f);
        for (int drop = 0; drop < shown.Length; drop++)
        {
            g.Drag(view, away);
            g.T.StepSeconds(PlaceSilhouette.JudgeDelay + 0.1f);
            Assert.False(view.IsPutToCorrectedPosition);
            Assert.Equal(drop + 1, silhouette.MissesOf(view.PieceId));
            Assert.Equal(shown[drop], silhouette.ShownCount);
            bool showsNow = drop == 0 ? shown[0] > 0 : shown[drop] > shown[drop - 1];
            Assert.Equal(showsNow, silhouette.Showing);
            if (!showsNow) continue;
            Assert.Equal(view.PieceId, silhouette.ShownId);
            Assert.Equal(place, silhouette.GameObject.LocalPosition);
            Assert.True(silhouette.renderer.Color.A > 0f);
            // a moment, then it goes
            g.T.StepSeconds(PlaceSilhouette.FadeIn + PlaceSilhouette.Hold + PlaceSilhouette.FadeOut + 0.2f);
            Assert.False(silhouette.Showing);
        }
        // a drop on the place is no miss
        g.Drag(view, place);
        g.T.StepUntil(() => view.IsPutToCorrectedPosition, 300);
        g.T.StepSeconds(0.5f);
        Assert.Equal(shown.Length, silhouette.MissesOf(view.PieceId));
        Assert.Equal(shown[^1], silhouette.ShownCount);
    }
}
