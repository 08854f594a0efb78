/*
 * Checks how LevelDataObject turns a catalogue index into a delivered level, and which textures
 * stay alive on the way. A test opens an engine on the level fixtures, fills a catalogue with ids,
 * passes a list's Add as the callback and steps frames, because text and atlas arrive only on
 * later frames. It then reads the list, the error log and the headless graphics' count of live
 * textures. The last two tests look up pictures by level id and need no request.
 */
using System.Numerics;
using GameComponents.Level;
using Quillaby.Platform;

namespace Quillaby.Tests.Level;

public class LevelCatalogueTests
{
    /// <summary>
    /// The position of an id in the arguments is its level index, and an id need not have files
    /// behind it.
    /// </summary>
    static LevelDataObject Catalogue(TestEngine t, params string[] ids)
    {
        var catalogue = new LevelDataObject(t.Engine);
        catalogue.idsLevelByIndex.AddRange(ids);
        return catalogue;
    }

    /// <summary>
    /// The list's length tells how often the callback ran, so an empty result means it was not
    /// called within the given frames.
    /// </summary>
    static List<LevelData> Request(TestEngine t, Action<Action<LevelData>> request, int frames = 5)
    {
        var delivered = new List<LevelData>();
        request(delivered.Add);
        t.Step(frames);
        return delivered;
    }

    [Fact]
    public void RequestLoadsTextAndAtlasOnLaterFramesAndDeliversTheLevel()
    {
        using var t = LevelFixtures.Engine();
        // The spaces around 010 have to be trimmed before the asset keys are built, or neither
        // file would be found; 999 only fills index 0.
        var catalogue = Catalogue(t, "999", " 010 ");
        var delivered = new List<LevelData>();
        catalogue.GetLevelData(1, delivered.Add);
        // No frame has run yet, so a callback made inside the request itself would be caught here.
        Assert.Empty(delivered);
        t.Step(5);

        var level = Assert.Single(delivered);
        Assert.Equal(1, level.index);
        Assert.Equal("lvl_010", level.id);
        Assert.Equal("cupboard", level.PieceById("cupboard")!.SpritePiece!.Name);
        // The size is measured from the sprite, so this also shows that the atlas was attached to
        // the level.
        Assert.Equal(new Vector2(2f, 3f), level.PieceById("cupboard")!.SizePiece);
        Assert.True(catalogue.HoldsAssets);
        Assert.Equal(0, LevelFixtures.Errors(t));
    }

    [Fact]
    public void TutorialUsesTheFixedKeysAndIndexMinusOne()
    {
        using var t = LevelFixtures.Engine();
        // The id list holds only 010, so the tutorial cannot have been found through it.
        var level = Assert.Single(Request(t, cb => Catalogue(t, "010").GetTutorialLevelData(cb)));
        Assert.Equal(LevelDataObject.TutorialLevelIndex, level.index);
        Assert.Equal(LevelDataObject.TutorialLevelDataId, level.id);
    }

    /// <summary>
    /// The two ids fail at different stages: the first has no text, the second has a text but no
    /// atlas. Each must log one error and stop there.
    /// </summary>
    [Theory]
    [InlineData("missing", "Failed to load text file: level_missing")]
    [InlineData("noatlas", "Failed to load atlas: Level_Atlas_noatlas")]
    public void AssetsThatCannotLoadLogTheirKeyAndNeverCallBack(string id, string error)
    {
        using var t = LevelFixtures.Engine();
        Assert.Empty(Request(t, cb => Catalogue(t, id).GetLevelData(0, cb)));
        Assert.Equal(error, Assert.Single(t.Log.Texts(LogLevel.Error)));
    }

    [Fact]
    public void MalformedLevelNamesTheKeyAndTheFileLine()
    {
        using var t = LevelFixtures.Engine();
        Assert.Empty(Request(t, cb => Catalogue(t, "bad").GetLevelData(0, cb)));
        // Two blank lines come before the header in the file, so the bad line is line 5.
        var error = Assert.Single(t.Log.Texts(LogLevel.Error));
        Assert.StartsWith("Cannot parse level level_bad at line 5:", error);
    }

    /// <summary>
    /// With two ids the valid indices are 0 and 1, so −1 and 2 lie just outside either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void IndexOutsideTheCatalogueFailsBeforeLoadingAnything(int index)
    {
        using var t = LevelFixtures.Engine();
        var catalogue = Catalogue(t, "010", "002");
        // A valid level is loaded first, so there are assets that a refused request could wrongly
        // release.
        Assert.Single(Request(t, cb => catalogue.GetLevelData(0, cb)));
        // Emptied so that the single error counted below must come from the refused request.
        t.Log.Lines.Clear();
        int textures = t.Backend.HeadlessGraphics.LiveTextures;

        Assert.Empty(Request(t, cb => catalogue.GetLevelData(index, cb)));
        Assert.Single(t.Log.Texts(LogLevel.Error));
        Assert.Equal(textures, t.Backend.HeadlessGraphics.LiveTextures);
        Assert.True(catalogue.HoldsAssets); // the level already held stays
    }

    [Fact]
    public void EachRequestReleasesThePreviousLevelsAssets()
    {
        using var t = LevelFixtures.Engine();
        var catalogue = Catalogue(t, "010", "002");
        Request(t, cb => catalogue.GetLevelData(0, cb));
        Assert.Equal(1, t.Backend.HeadlessGraphics.LiveTextures);
        Request(t, cb => catalogue.GetLevelData(1, cb));
        // One level keeps one texture alive. A count of 2 here would mean that the first level's
        // atlas was never released.
        Assert.Equal(1, t.Backend.HeadlessGraphics.LiveTextures);
        catalogue.UnloadCurrentAtlas();
        Assert.Equal(0, t.Backend.HeadlessGraphics.LiveTextures);
        Assert.False(catalogue.HoldsAssets);
    }

    [Fact]
    public void ASupersededRequestDeliversNothingAndHoldsNothing()
    {
        using var t = LevelFixtures.Engine();
        var catalogue = Catalogue(t, "010", "002");
        var first = new List<LevelData>();
        var second = new List<LevelData>();
        catalogue.GetLevelData(0, first.Add);
        t.Step(); // the first text arrives and its atlas is on its way
        catalogue.GetLevelData(1, second.Add);
        // Enough frames for both requests to run to their end, so a late delivery from the first
        // would be seen.
        t.Step(6);

        Assert.Empty(first);
        var level = Assert.Single(second);
        Assert.Equal("lvl_002", level.id);
        Assert.Equal("tu_lanh", level.PieceById("tu_lanh")!.SpritePiece!.Name);
        // The first request's atlas was already on its way, so it must be released on arrival or
        // dropped, not kept beside the second.
        Assert.Equal(1, t.Backend.HeadlessGraphics.LiveTextures);
    }

    [Fact]
    public void PicturesAreFoundByExactNameBeforePrefixAndIndicesAreClamped()
    {
        using var t = LevelFixtures.Engine();
        // The name for id 1 is a prefix of the name for id 10, and the longer one is put first
        // below, so a search by prefix alone would return the wrong picture.
        var catalogue = Catalogue(t, "1", "10");
        var texture = new Texture("t", 4, 4);
        Sprite S(string name) => new(name, texture, new RectF(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        catalogue.thumbnails.AddRange([S("thumb_level_10"), S("thumb_level_1")]);
        catalogue.backgrounds.Add(S("bg_level_7"));

        Assert.Equal("thumb_level_1", catalogue.ThumbnailLevel(0)!.Name);
        Assert.Equal("thumb_level_10", catalogue.ThumbnailLevel(1)!.Name);
        // With two ids, 99 is held to index 1 and −5 to index 0.
        Assert.Equal("thumb_level_10", catalogue.ThumbnailLevel(99)!.Name);
        Assert.Equal("thumb_level_1", catalogue.ThumbnailLevel(-5)!.Name);
        Assert.Equal("bg_level_7", catalogue.BackgroundLevel(1)!.Name); // nothing matches: the first
        // With no pictures in the list there is no first one to fall back on, so the result is
        // null.
        Assert.Null(catalogue.WonBackgroundLevel(0));
    }

    [Fact]
    public void PicturesAndLevelIdsComeFromTheContentFolder()
    {
        using var t = LevelFixtures.Engine();
        var ids = LevelDataObject.FindLevelIds(LevelFixtures.Directory);
        // The ids come back in order, and bad and noatlas are among them: a level is listed
        // whether or not it can be loaded.
        Assert.Equal(new[] { "002", "010", "bad", "noatlas" }, ids);
        var catalogue = Catalogue(t, "002", "010");
        // The pictures can be read as soon as this returns; no frame is stepped in between.
        catalogue.LoadPictures();
        Assert.Equal("thumb_level_010", catalogue.ThumbnailLevel(1)!.Name);
        Assert.Equal("thumb_level_002", catalogue.ThumbnailLevel(0)!.Name);
        // Index 0 is level 002, which gets the picture of 010 because no background matches its
        // own id.
        Assert.Equal("bg_level_010", catalogue.BackgroundLevel(0)!.Name);
        Assert.Equal("won_bg_level_" + LevelDataObject.TutorialLevelId, catalogue.WonBkgTutorial!.Name);
    }
}
