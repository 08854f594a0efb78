/*
 * Checks which clip in-game music picks, given the open level's index, two level lists and two
 * defaults. A MusicInGameInstance holds the lists and passes play requests on to the MusicInGame
 * component registered with it, which answers by raising its in-game or home event. The tests
 * record those events or ask the component for its choice directly, so no audio is involved. One
 * open play scene is shared through the class fixture, and a test that changes its level index has
 * to put it back.
 */
using Packs.SoundManager;
using Quillaby.Platform;
using Quillaby.Tests.Play;

namespace Quillaby.Tests.Sound;

/// <summary>The real play scene with its first level open, shared by the cases (each sets its own index and lists).</summary>
public sealed class OpenLevelFixture : IDisposable
{
    internal readonly PlayFixture Play = new(level: 0);
    public void Dispose() => Play.Dispose();
}

public class MusicChoiceTests(OpenLevelFixture fixture) : IClassFixture<OpenLevelFixture>
{
    static readonly SoundClip Default1 = new("default1", 30f), Default2 = new("default2", 30f);

    static List<SoundClip?> Clips(string prefix, int count)
    {
        var list = new List<SoundClip?>();
        for (int i = 0; i < count; i++) list.Add(new SoundClip(prefix + i, 30f));
        return list;
    }

    // open level's index, length of the first and second lists, which set, entry left empty -> the music played
    public static TheoryData<int, int, int, bool, int, string> Cases => new()
    {
        { 0, 2, 0, true, -1, "first0" },
        { 1, 2, 0, true, -1, "first1" },
        { 2, 2, 0, true, -1, "default1" },   // an index equal to the list's length
        { 5, 2, 0, true, -1, "default1" },
        { -1, 2, 0, true, -1, "default1" },  // the tutorial
        { 0, 0, 0, true, -1, "default1" },
        { 1, 3, 0, true, 1, "default1" },    // a clip that could not be loaded
        { 1, 3, 2, false, -1, "second1" },
        { 2, 3, 2, false, -1, "default2" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_open_levels_entry_plays_and_the_default_covers_the_rest(int index, int first, int second, bool useV1, int empty,
        string expected)
    {
        var play = fixture.Play;
        var music = new MusicInGameInstance
        {
            defaultMusic1 = Default1, defaultMusic2 = Default2, isUseV1 = useV1,
            levelsMusic1 = Clips("first", first), levelsMusic2 = Clips("second", second),
        };
        // The gap goes into the list the case has selected, and -1 leaves it whole. For { 1, 3, 0,
        // true, 1 } the list becomes first0, null, first2, so index 1 finds no clip and default1
        // plays.
        if (empty >= 0) music.LevelsMusic[empty] = null;
        var choice = play.T.Create("music").AddComponent(new MusicInGame { musicInGameInstance = music, gameViewInstance = play.Scene.Instance });
        // Adding the component is enough to register it, and the two play calls below reach it
        // only through this handle.
        Assert.Same(choice, music.Instance);
        var heard = new List<string?>();
        choice.inGameMusicEvent.AddListener(clip => heard.Add(clip?.Name));
        int home = 0;
        choice.homeMusicEvent.AddListener(() => home++);
        // The level belongs to the shared fixture, and the test below expects it still at index 0,
        // so the old value comes back even when a call throws.
        int was = play.Level.index;
        try
        {
            play.Level.index = index;
            music.PlayInGameMusic();
            music.PlayHomeMusic();
        }
        finally { play.Level.index = was; }
        Assert.Equal([expected], heard);
        Assert.Equal(1, home);
    }

    [Fact]
    public void Without_a_live_session_or_an_open_level_the_default_plays()
    {
        // The list has three entries, so a default returned below comes from the missing session
        // or level and not from an empty list.
        var music = new MusicInGameInstance { defaultMusic1 = Default1, levelsMusic1 = Clips("first", 3) };
        var choice = fixture.Play.T.Create("music").AddComponent(new MusicInGame { musicInGameInstance = music });
        Assert.Same(Default1, choice.ChooseInGameMusic());
        // This session handle exists but has no open level behind it, which is a different case
        // from the null handle above.
        choice.gameViewInstance = new GameComponents.Session.GameViewInstance();
        Assert.Same(Default1, choice.ChooseInGameMusic());
        choice.gameViewInstance = fixture.Play.Scene.Instance;
        Assert.Equal("first0", choice.ChooseInGameMusic()!.Name);
    }

    [Fact]
    public void Without_a_registered_chooser_asking_for_music_does_nothing()
    {
        var music = new MusicInGameInstance();
        music.PlayHomeMusic();
        music.PlayInGameMusic();
        Assert.Null(music.Instance);
    }
}
