namespace Packs.SoundManager;

/// <summary>The game's clips, by the file names under content/audio/ (without the extension).</summary>
public static class SoundNames
{
    public const string Press = "sfx_press";
    public const string BoxTap = "sfx_box_tap";
    public const string Unbox = "sfx_unbox";
    public const string Pickup = "sfx_pickup";
    public const string PlacePop = "sfx_place";
    public const string Turn = "sfx_turn";
    public const string Star = "sfx_star";
    public const string Win = "sfx_win";
    public const string TimeUp = "sfx_timeup";
    public const string Popup = "sfx_popup";
    public const string MusicHome = "music_home";
    public const string MusicPlay = "music_play";

    /// <summary>The placement chimes, lowest first.</summary>
    public static readonly string[] Chimes = ["chime_1", "chime_2", "chime_3", "chime_4", "chime_5", "chime_6", "chime_7"];

    public static readonly string[] All =
    [
        Press, BoxTap, Unbox, Pickup, PlacePop, Turn, Star, Win, TimeUp, Popup, MusicHome, MusicPlay,
        .. Chimes,
    ];

    /// <summary>The chime of a placement's praise grade, rising with it (0 to 7 over the seven chimes); a plain
    /// placement (a negative grade) has none.</summary>
    public static string? ChimeFor(int grade)
    {
        if (grade < 0) return null;
        int last = Chimes.Length - 1;
        return Chimes[Math.Min(last, (grade * last + 3) / 7)];
    }
}
