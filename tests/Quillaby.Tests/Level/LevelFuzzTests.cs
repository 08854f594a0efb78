/*
 * Feeds 4,000 generated texts to the level parser and checks that each ends in one of two ways:
 * one whole level and no error, or no level and one error. Three texts in four are fixtures
 * damaged by Mutate, the fourth is noise from RandomText. All cases share one catalogue, so state
 * left behind by a bad text could upset a later one and be noticed. One seeded Random drives
 * everything, so adding or moving a single draw changes all the cases after it.
 */
using System.Text;
using GameComponents.Level;
using Quillaby.Platform;

namespace Quillaby.Tests.Level;

/// <summary>Malformed and random level texts: the parser either delivers a whole level or logs one error, never throws.</summary>
public class LevelFuzzTests
{
    const string Alphabet = "|,=.-_ 0123456789abcBGx\r\n\t";
    /// <summary>
    /// Whole markers of the format, which single characters would rarely form, and awkward numbers:
    /// 1e40 is beyond a float and 99999999999 beyond an int.
    /// </summary>
    static readonly string[] Tokens =
    [
        "|", ",", "=", "=group_id", "=inner", "parent_", "_shadow", "_completed", "|ignore", "do_gan_tuong|", "BG", "\n", "\r\n",
        "1e40", "-0", "NaN", "99999999999", " ", "", "tu_lanh_b", "lvl_002",
    ];

    [Fact]
    public void ThousandsOfSeededCasesNeverEscapeAndNeverDeliverHalfALevel()
    {
        using var t = LevelFixtures.Engine();
        var atlas = t.Engine.Assets.LoadAtlasNow("Level_Atlas_010");
        var catalogue = new LevelDataObject(t.Engine);
        string[] seeds = [LevelFixtures.Text("level_010"), LevelFixtures.Text("level_002"), LevelFixtures.Text("level_999")];
        var random = new Random(20261223);
        int delivered = 0, refused = 0;

        for (int i = 0; i < 4000; i++)
        {
            // Gives 1,000 random texts and 3,000 damaged ones. As 3 and 4 share no factor, the
            // three seeds get equal turns.
            string text = i % 4 == 3 ? RandomText(random) : Mutate(seeds[i % seeds.Length], random);
            t.Log.Lines.Clear();
            var levels = new List<LevelData>();
            // Even cases get the atlas. The random texts fall on odd numbers, so they are parsed
            // without one.
            catalogue.GetLevelData(text.Trim(), i % 2 == 0 ? atlas : null, levels.Add);
            int errors = t.Log.Lines.Count(l => l.Level == LogLevel.Error);

            if (levels.Count == 1)
            {
                delivered++;
                Assert.Equal(0, errors);
                var level = levels[0];
                Assert.NotNull(level.id);
                // The first piece is read only while going through the pieces, so a level without
                // pieces passes.
                Assert.All(level.pieces, p => Assert.Equal(level.pieces[0].orderPieceMax, p.orderPieceMax));
                Assert.All(level.pieces.Concat(level.nextPieces).Concat(level.shadowPieces), p =>
                {
                    Assert.NotNull(p.spriteData);
                    Assert.True(float.IsFinite(p.LocalPositionCorrect.X) && float.IsFinite(p.LocalPositionCorrect.Y));
                });
            }
            else
            {
                refused++;
                Assert.Empty(levels);
                var error = Assert.Single(t.Log.Texts(LogLevel.Error));
                Assert.StartsWith("Cannot parse level", error);
                // A refusal must give its reason in the parser's own words, not pass on the text
                // of a caught exception.
                Assert.DoesNotContain("Exception", error);
            }
        }
        // Both outcomes are exercised by the mix.
        Assert.True(delivered > 200, $"only {delivered} delivered");
        // Without these floors, a parser that refused or accepted nearly everything could still
        // pass the loop.
        Assert.True(refused > 200, $"only {refused} refused");
    }

    /// <summary>
    /// Makes one to five edits, as the upper bound of Next is exclusive. They build on each other,
    /// so a later edit may hit text that an earlier one put in.
    /// </summary>
    static string Mutate(string seed, Random random)
    {
        var sb = new StringBuilder(seed);
        int edits = random.Next(1, 6);
        for (int e = 0; e < edits; e++)
        {
            int at = sb.Length == 0 ? 0 : random.Next(sb.Length);
            switch (random.Next(4))
            {
                // Removes one to seven characters, held to what is left after the chosen place.
                case 0: if (sb.Length > 0) sb.Remove(at, Math.Min(sb.Length - at, random.Next(1, 8))); break;
                case 1: sb.Insert(at, Tokens[random.Next(Tokens.Length)]); break;
                case 2: if (sb.Length > 0) sb[at] = Alphabet[random.Next(Alphabet.Length)]; break;
                // The bound stays below 0xD800, where surrogates begin, so no broken surrogate
                // pair is inserted.
                default: sb.Insert(at, (char)random.Next(0, 0xD7FF)); break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Joins 0 to 299 parts, about a third of them tokens; with 0 parts the parser gets an empty
    /// text.
    /// </summary>
    static string RandomText(Random random)
    {
        var sb = new StringBuilder();
        int n = random.Next(0, 300);
        for (int i = 0; i < n; i++)
            sb.Append(random.Next(3) == 0 ? Tokens[random.Next(Tokens.Length)] : Alphabet[random.Next(Alphabet.Length)].ToString());
        return sb.ToString();
    }
}
