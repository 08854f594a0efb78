using System.Numerics;
using Quillaby.Platform;

namespace GameComponents.Level;

/// <summary>
/// The level catalogue: maps a catalogue index to a level, loads its text and atlas through the asset loader,
/// parses them and hands the <see cref="LevelData"/> to a callback. Only the assets of the level requested last
/// are held.
/// </summary>
public sealed partial class LevelDataObject : ILevelDataObject
{
    public const int TutorialLevelIndex = -1;
    /// <summary>The tutorial's key suffix, the one place it is written: its files are level_999.txt and
    /// Level_Atlas_999, its pictures won_bg_level_999; it is never an entry of the catalogue.</summary>
    public const string TutorialLevelId = "999";
    /// <summary>The tutorial's id in its header, the key of its rows in the per-level tables.</summary>
    public const string TutorialLevelDataId = LevelDataIdPrefix + TutorialLevelId;
    /// <summary>A level's header id is this prefix and its key suffix ("lvl_002" for level_002.txt).</summary>
    public const string LevelDataIdPrefix = "lvl_";
    const string TutorialTextKey = "level_" + TutorialLevelId;
    const string TutorialAtlasKey = "Level_Atlas_" + TutorialLevelId;

    readonly Engine _engine;

    /// <summary>Entry i is the key suffix of level i (trimmed before use).</summary>
    public List<string> idsLevelByIndex = new();
    public Sprite? wonBackgroundTutorial;
    public List<Sprite> thumbnails = new();
    public List<Sprite> backgrounds = new();
    public List<Sprite> wonBackgrounds = new();

    AssetHandle<TextAsset>? _currentTextHandle;
    AssetHandle<SpriteAtlas>? _currentAtlasHandle;
    // Loads still in flight; a newer request releases them, so their completions never run.
    AssetHandle<TextAsset>? _pendingTextHandle;
    AssetHandle<SpriteAtlas>? _pendingAtlasHandle;
    int _request;
    string _textAddressKey = "";
    string _atLastAddressKey = "";
    int _currentLevelIndex;

    public LevelDataObject(Engine engine) => _engine = engine;

    /// <summary>A level asked for could not be opened (missing, unreadable, not a level); the reason is logged too.</summary>
    public event Action<string>? OpenFailed;

    /// <summary>Logs why the level asked for cannot open and tells the listeners, so the player is not left waiting.</summary>
    public void ReportOpenFailure(string reason)
    {
        _engine.Log.Error(reason);
        OpenFailed?.Invoke(reason);
    }

    /// <summary>A catalogue of every level in the engine's content folder (see <see cref="FindLevelIds"/>): adding a
    /// level is adding its files.</summary>
    public static LevelDataObject FromContent(Engine engine)
    {
        var problems = new List<CatalogueProblem>();
        var ids = FindLevelIds(engine.Assets.ContentDirectory, problems);
        foreach (var problem in problems) engine.Log.Warning("Level catalogue " + problem);
        return new(engine) { idsLevelByIndex = ids };
    }

    public int Count => idsLevelByIndex.Count;

    public void GetLevelData(int levelIndex, Action<LevelData> callbackLevel)
    {
        if ((uint)levelIndex >= (uint)Count)
        {
            ReportOpenFailure($"Level index {levelIndex} is outside the catalogue of {Count} levels");
            return;
        }
        _currentLevelIndex = levelIndex;
        UnloadCurrentAtlas();
        var id = idsLevelByIndex[levelIndex].Trim();
        _textAddressKey = "level_" + id;
        _atLastAddressKey = "Level_Atlas_" + id;
        LoadLevelTextData(callbackLevel);
    }

    public void GetTutorialLevelData(Action<LevelData> callbackLevel)
    {
        _currentLevelIndex = TutorialLevelIndex;
        UnloadCurrentAtlas();
        _textAddressKey = TutorialTextKey;
        _atLastAddressKey = TutorialAtlasKey;
        LoadLevelTextData(callbackLevel);
    }

    public void LoadLevelTextData(Action<LevelData> callbackLevel)
    {
        int request = ++_request;
        string key = _textAddressKey;
        _pendingTextHandle = _engine.Assets.LoadText(key, handle =>
        {
            if (request != _request) { _engine.Assets.Release(handle); return; }
            _pendingTextHandle = null;
            if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
            {
                ReportOpenFailure("Failed to load text file: " + key);
                return;
            }
            _currentTextHandle = handle;
            string raw = handle.Result.Text;
            string text = raw.Trim();
            int firstLine = 1 + CountLineBreaks(raw.AsSpan(0, raw.Length - raw.AsSpan().TrimStart().Length));
            LoadLevelSpriteAtlas(atlas => Parse(text, atlas, callbackLevel, firstLine), request);
        });
    }

    public void LoadLevelSpriteAtlas(Action<SpriteAtlas> onLoaded) => LoadLevelSpriteAtlas(onLoaded, _request);

    void LoadLevelSpriteAtlas(Action<SpriteAtlas> onLoaded, int request)
    {
        string key = _atLastAddressKey;
        _pendingAtlasHandle = _engine.Assets.LoadAtlas(key, handle =>
        {
            if (request != _request) { _engine.Assets.Release(handle); return; }
            _pendingAtlasHandle = null;
            if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
            {
                ReportOpenFailure("Failed to load atlas: " + key);
                return;
            }
            _currentAtlasHandle = handle;
            onLoaded(handle.Result);
        });
    }

    /// <summary>Forgets a level still loading, so it never opens; what is already loaded stays held.</summary>
    public void CancelPendingLoad()
    {
        _request++;
        if (_pendingTextHandle is not null) _engine.Assets.Release(_pendingTextHandle);
        _pendingTextHandle = null;
        if (_pendingAtlasHandle is not null) _engine.Assets.Release(_pendingAtlasHandle);
        _pendingAtlasHandle = null;
    }

    /// <summary>Releases the text and atlas of the previous request, including loads still on their way.</summary>
    public void UnloadCurrentAtlas()
    {
        if (_currentTextHandle is { IsValid: true }) _engine.Assets.Release(_currentTextHandle);
        _currentTextHandle = null;
        if (_currentAtlasHandle is { IsValid: true }) _engine.Assets.Release(_currentAtlasHandle);
        _currentAtlasHandle = null;
        if (_pendingTextHandle is not null) _engine.Assets.Release(_pendingTextHandle);
        _pendingTextHandle = null;
        if (_pendingAtlasHandle is not null) _engine.Assets.Release(_pendingAtlasHandle);
        _pendingAtlasHandle = null;
    }

    /// <summary>The held atlas of the level requested last when its key is <paramref name="key"/>, so others can draw
    /// from it without loading a second copy; none otherwise.</summary>
    public SpriteAtlas? HeldAtlas(string key) =>
        _currentAtlasHandle is { IsValid: true, Result: { } atlas } held && string.Equals(key, held.Key, StringComparison.Ordinal)
            ? atlas : null;

    /// <summary>True while the text or the atlas of a level is held.</summary>
    public bool HoldsAssets => _currentTextHandle is { IsValid: true } || _currentAtlasHandle is { IsValid: true };

    public Sprite? ThumbnailLevel(int levelIndex) => PictureOf(thumbnails, "thumb_level_", levelIndex);
    public Sprite? BackgroundLevel(int levelIndex) => PictureOf(backgrounds, "bg_level_", levelIndex);
    public Sprite? WonBackgroundLevel(int levelIndex) => PictureOf(wonBackgrounds, "won_bg_level_", levelIndex);
    public Sprite? WonBkgTutorial => wonBackgroundTutorial;

    public IReadOnlyList<Vector2> ColliderPointsPiece(string levelId, string pieceId) => PieceColliderConst.PointsOf(levelId, pieceId);

    Sprite? PictureOf(List<Sprite> list, string prefix, int levelIndex)
    {
        if (list.Count == 0) return null;
        if (Count == 0) return list[0];
        // Clamped into the catalogue as well, so a list longer than the catalogue cannot reach past it.
        int i = Math.Clamp(levelIndex, 0, Math.Min(list.Count, Count) - 1);
        string name = prefix + idsLevelByIndex[i].Trim();
        // An exact name first: "thumb_level_1" is also a prefix of "thumb_level_10".
        foreach (var s in list) if (s.Name == name) return s;
        foreach (var s in list) if (s.Name.StartsWith(name, StringComparison.Ordinal)) return s;
        return list[0];
    }

    /// <summary>Loads the thumbnails, backgrounds and won-room pictures of every catalogue entry that has them,
    /// and the tutorial's won-room picture.</summary>
    public void LoadPictures()
    {
        thumbnails.Clear(); backgrounds.Clear(); wonBackgrounds.Clear();
        foreach (var entry in idsLevelByIndex)
        {
            var id = entry.Trim();
            TryLoadPicture("thumb_level_" + id, thumbnails);
            TryLoadPicture("bg_level_" + id, backgrounds);
            TryLoadPicture("won_bg_level_" + id, wonBackgrounds);
        }
        var won = new List<Sprite>(1);
        if (TryLoadPicture("won_bg_level_" + TutorialLevelId, won)) wonBackgroundTutorial = won[0];
    }

    bool TryLoadPicture(string key, List<Sprite> into)
    {
        if (!_engine.Assets.Exists(key)) return false;
        try { into.Add(_engine.Assets.LoadSpriteNow(key)); return true; }
        catch (Exception ex) { _engine.Log.Warning($"Picture {key} could not be loaded: {ex.Message}"); return false; }
    }

    /// <summary>The catalogue of a content folder: the ids of the texts level_&lt;id&gt;.txt anywhere under it (as the
    /// asset loader finds them), without the tutorial, in the order of levels/catalogue.txt and then, for those it
    /// does not list, in ordinal order, so level_010 comes after level_009 (see <see cref="LevelCatalogueFile"/>).</summary>
    public static List<string> FindLevelIds(string contentDirectory) => FindLevelIds(contentDirectory, null);

    /// <summary>As <see cref="FindLevelIds(string)"/>, adding each catalogue entry skipped to <paramref name="problems"/>.</summary>
    public static List<string> FindLevelIds(string contentDirectory, List<CatalogueProblem>? problems)
    {
        var found = FindLevelTexts(contentDirectory);
        if (found.Count == 0) return found;
        return LevelCatalogueFile.Order(found, LevelCatalogueFile.Read(contentDirectory, problems), problems);
    }

    /// <summary>The ids of every level text under the folder but the tutorial's, in ordinal order.</summary>
    public static List<string> FindLevelTexts(string contentDirectory)
    {
        var ids = new List<string>();
        if (!Directory.Exists(contentDirectory)) return ids;
        foreach (var path in Directory.EnumerateFiles(contentDirectory, "level_*.txt", SearchOption.AllDirectories))
        {
            var id = Path.GetFileNameWithoutExtension(path)["level_".Length..];
            if (id.Length > 0 && id != TutorialLevelId && !ids.Contains(id)) ids.Add(id);
        }
        ids.Sort(StringComparer.Ordinal);
        return ids;
    }

    static int CountLineBreaks(ReadOnlySpan<char> text)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') n++;
            else if (text[i] == '\r') { n++; if (i + 1 < text.Length && text[i + 1] == '\n') i++; }
        }
        return n;
    }
}
