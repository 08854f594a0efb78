/*
 * Checks the feedback when a piece lands: the squash, the dust, the contact shadow and the praise
 * word. The curves and placement rules are plain functions of age or size, so theories feed them
 * key points and limits without an engine. The view tests build a fixture with a template that
 * carries the effect sprites, land a piece and step the engine to chosen moments of the squash.
 * The last class loads a play scene, because the order of the sorting layers can only be judged
 * with the room's layers declared.
 */
using System.Numerics;
using GameComponents.Pieces;
using GameComponents.Rewards;
using Quillaby.Platform;

namespace Quillaby.Tests.Session;

public sealed class PlacementFeelTests
{
    /// <summary>
    /// The key frames come from the constants themselves, so retuning them keeps the test valid.
    /// Ages before the start and past the end must give the plain scale of 1.
    /// </summary>
    public static TheoryData<float, float, float> Squash() => new()
    {
        { 0f, 1f, 1f },
        { LandingSquash.SquashAt, LandingSquash.Squashed.X, LandingSquash.Squashed.Y },
        { LandingSquash.StretchAt, LandingSquash.Stretched.X, LandingSquash.Stretched.Y },
        { LandingSquash.Duration, 1f, 1f },
        { 1f, 1f, 1f },
        { -0.1f, 1f, 1f },
    };

    [Theory, MemberData(nameof(Squash))]
    public void A_landing_flattens_then_springs_up_and_settles_within_0_12_s(float age, float x, float y)
    {
        var s = LandingSquash.ScaleAt(age);
        // Rounding to four decimals keeps float error in the interpolation from failing an exact
        // key frame.
        Assert.Equal((x, y), (MathF.Round(s.X, 4), MathF.Round(s.Y, 4)));
    }

    [Fact]
    public void A_landing_piece_squashes_on_its_bottom_edge_puffs_dust_and_its_loose_shadow_gives_way()
    {
        using var f = new PieceFixture();
        var texture = new Texture("fx", 256, 256);
        var soft = new Sprite("soft", texture, new RectF(0, 0, 160, 48), new Vector2(0.5f, 0.5f), 100f);
        var puff = new Sprite("puff", texture, new RectF(0, 64, 64, 52), new Vector2(0.5f, 0.5f), 100f);
        // The template has to be replaced before the piece is landed, because the view gets its
        // shadow and dust from it.
        f.Pieces.template = PieceViewTemplate.Create(f.Engine, PieceFixture.PieceLayer, shadowSprite: soft, dustSprite: puff);
        var target = new Vector2(1f, 1f);
        // The landing spot is far from the target, so the piece stays loose until the trigger
        // below.
        var view = f.Landed(f.Piece("sofa", w: 2f, h: 1f, target: target, shadow: "sofa_shadow"), new Vector2(-3f, -3f));
        f.T.Step();
        Assert.True(view.contactShadow!.Enabled, "a loose piece casts a soft shadow");

        // Calls the arrival directly, with no drag or snap, so the age of the squash is known from
        // here on.
        view.AlreadyCorrectedPosTrigger();
        f.T.Step();
        Assert.False(view.contactShadow.Enabled);
        Assert.True(view.dust!.ParticleCount > 0, "no dust where it landed");
        // One step has already run since the landing, so it is taken off to stop at the flattest
        // moment.
        f.T.StepSeconds(LandingSquash.SquashAt - f.T.Engine.Time.DeltaTime);
        var scale = view.MTransform.LocalScale;
        // The piece is 1 high with its target at y 1, so its floor is at 0.5. At a scale of 0.9,
        // for example, the centre has to drop to 0.95 to keep that edge still.
        Assert.True(scale.Y < 0.95f && scale.X > 1.05f, $"scale {scale}");
        // the bottom edge (half the height below the centre) stays on the floor
        Assert.Equal(target.Y - 0.5f, view.MTransform.LocalPosition.Y - 0.5f * scale.Y, 3);

        // Squash time has already gone by, so a further full Duration surely passes the end. Scale
        // and position must then be exact, with no drift left from the squash.
        f.T.StepSeconds(LandingSquash.Duration);
        Assert.Equal((Vector2.One, target), (view.MTransform.LocalScale, view.MTransform.LocalPosition));
        Assert.False(view.IsLanding);
    }

    [Fact]
    public void A_piece_with_nothing_under_it_lands_without_dust()
    {
        using var f = new PieceFixture();
        var puff = new Sprite("puff", new Texture("fx", 64, 64), new RectF(0, 0, 64, 52), new Vector2(0.5f, 0.5f), 100f);
        f.Pieces.template = PieceViewTemplate.Create(f.Engine, PieceFixture.PieceLayer, dustSprite: puff);
        // A wall piece has no floor below it. The template does have a dust sprite, so the zero
        // count comes from the piece and not from a missing effect.
        var view = f.Landed(f.Piece("picture", target: new Vector2(0f, 2f), wall: true), Vector2.Zero);
        view.AlreadyCorrectedPosTrigger();
        f.T.Step();
        Assert.Equal(0, view.dust!.ParticleCount);
        // Only the dust is left out; the squash still runs.
        Assert.True(view.IsLanding);
    }

    /// <summary>
    /// The word peaks at 60 % of the pop time and is back to size 1 at its end. A size of -1 means
    /// that the size is not checked at that age.
    /// </summary>
    public static TheoryData<float, float, float> PraiseWord() => new()
    {
        // age, size, alpha
        { 0f, 0.3f, 1f },
        { PraiseBurstBuilder.PopSeconds * 0.6f, PraiseBurstBuilder.PopOvershoot, 1f },
        { PraiseBurstBuilder.PopSeconds, 1f, 1f },
        { PraiseBurstBuilder.PopSeconds + PraiseBurstBuilder.HoldSeconds, -1f, 1f },
        { PraiseBurstBuilder.WordLifetime, -1f, 0f },
    };

    [Theory, MemberData(nameof(PraiseWord))]
    public void The_praise_word_pops_past_its_size_holds_whole_then_fades(float age, float size, float alpha)
    {
        if (size >= 0f) Assert.Equal(size, PraiseBurstBuilder.WordSize.Evaluate(age), 3);
        Assert.Equal(alpha, PraiseBurstBuilder.WordAlpha.Evaluate(age), 3);
    }

    /// <summary>
    /// In the second row the right edge would be at 4.5 + 1 = 5.5, so the centre moves to 5 - 1 =
    /// 4. In the last row the word is wider than the view, so no shift can help and it is centred
    /// at x 0.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2> Edges() => new()
    {
        // a word 2 x 0.5 (half sizes 1, 0.25) in a view from (-5, -8) to (5, 8)
        { new Vector2(0f, 0f), new Vector2(1f, 0.25f), new Vector2(0f, 0f) },
        { new Vector2(4.5f, 1f), new Vector2(1f, 0.25f), new Vector2(4f, 1f) },
        { new Vector2(-4.8f, 7.9f), new Vector2(1f, 0.25f), new Vector2(-4f, 7.75f) },
        { new Vector2(3f, -2f), new Vector2(6f, 0.25f), new Vector2(0f, -2f) },
    };

    [Theory, MemberData(nameof(Edges))]
    public void A_praise_word_born_at_the_edge_is_moved_in_to_show_whole(Vector2 at, Vector2 half, Vector2 shown) =>
        Assert.Equal(shown, PraiseBurstBuilder.KeepInside(at, half, new RectF(-5f, -8f, 10f, 16f)));

    /// <summary>
    /// Widths 4.4 and 6 both give 1.5, which is the upper bound, while a tiny object still gets
    /// 0.85. A size of zero gives the normal scale of 1, not the smallest.
    /// </summary>
    public static TheoryData<float, float, float> Objects() => new()
    {
        { 2.2f, 1f, 1f }, { 0.4f, 0.3f, 0.85f }, { 6f, 2f, 1.5f }, { 4.4f, 1f, 1.5f }, { 0f, 0f, 1f },
    };

    [Theory, MemberData(nameof(Objects))]
    public void The_praise_grows_with_the_object_within_readable_bounds(float w, float h, float scale) =>
        Assert.Equal(scale, PraiseBurstBuilder.ScaleFor(new Vector2(w, h)), 3);
}

public sealed class PraiseOnTopTests
{
    [Fact]
    public void The_praise_word_draws_over_every_layer_of_the_room()
    {
        using var f = new Quillaby.Tests.Play.PlayFixture(level: 0);
        var layers = f.Scene.Engine.SortingLayers;
        int praise = layers.Get(PraiseBurstBuilder.EffectSortingLayer);
        foreach (var name in layers.Names)
            if (name != PraiseBurstBuilder.EffectSortingLayer)
                Assert.True(layers.Get(name) < praise, $"{name} draws over the praise");
    }
}
