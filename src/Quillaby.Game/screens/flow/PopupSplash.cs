using System.Globalization;
using System.Numerics;
using GameComponents.ProgressBar;
using Quillaby.Platform;
using Quillaby.Platform.Tweening;
using Quillaby.Platform.UI;

namespace GameComponents.Flow;

/// <summary>
/// The splash scene's loading show: the cardboard box fades in and drops to its resting height, then bobs while the
/// loading bar fills over four seconds and tells its percentage; when the bar is full the game scene replaces the
/// splash. 1.25 s of intro and 4 s of bar in all.
/// </summary>
public sealed class PopupSplash : Component
{
    public const string IdLoadBoxKey = "id_anim_box";
    public const string LoadingFormat = "Loading...{0}%";
    public const float FadeInSeconds = 0.75f;
    public const float DropSeconds = 0.5f;
    public const float BobSeconds = 0.25f;
    public const float BobHeight = 15f;
    public const float LoadingSeconds = 4f;

    public int gameSceneIndex = 1;
    public ProgressBarView? progressBar;
    public Image? box;
    public RectTransform? endRectTf;
    public readonly GameEvent<string> progressEvent = new("progressEvent");
    /// <summary>Loads the scene of the given index in place of this one (the scene builders provide it).</summary>
    public Action<int>? loadScene;

    RectTransform? _boxRectTf;
    // one text per whole percentage, made before the bar runs, so the filling bar allocates nothing
    readonly string[] _loadingTexts = new string[101];
    Action<int>? _onProgress;
    Action? _onLoaded;

    /// <summary>Whether the game scene has been asked for.</summary>
    public bool IsGameSceneRequested { get; private set; }

    protected override void Awake()
    {
        progressEvent.Log = Log;
        for (int p = 0; p < _loadingTexts.Length; p++)
            _loadingTexts[p] = string.Format(CultureInfo.InvariantCulture, LoadingFormat, p);
    }

    protected override void Start()
    {
        _boxRectTf = box?.GetComponent<RectTransform>();
        if (box is not null)
        {
            var c = box.Color;
            box.Color = new Color(c.R, c.G, c.B, 0f);
        }
        progressBar?.SetPercent(0);
        progressEvent.Raise("");
        if (box is null || _boxRectTf is null)
        {
            StartLoading();
            return;
        }
        float restY = RestY;
        var rect = _boxRectTf;
        var tweens = Engine.Tweens;
        tweens.Sequence()
            .Append(box.TweenFade(1f, FadeInSeconds))
            .Append(tweens.To(() => rect.AnchoredPosition.Y, y => SetY(rect, y), restY, DropSeconds).SetEase(Ease.OutQuad))
            .AppendCallback(() =>
            {
                StartLoading();
                if (IsGameSceneRequested) return;
                tweens.To(() => rect.AnchoredPosition.Y, y => SetY(rect, y), restY + BobHeight, BobSeconds)
                    .SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo).SetId(IdLoadBoxKey).SetLink(GameObject);
            })
            .SetId(IdLoadBoxKey).SetLink(GameObject);
    }

    float RestY => endRectTf?.AnchoredPosition.Y ?? _boxRectTf?.AnchoredPosition.Y ?? 0f;

    static void SetY(RectTransform rect, float y)
    {
        var p = rect.AnchoredPosition;
        rect.AnchoredPosition = new Vector2(p.X, y);
    }

    void StartLoading()
    {
        if (progressBar is null)
        {
            Log.Error("PopupSplash has no progress bar");
            GoToGame();
            return;
        }
        progressBar.ProgressFrom0To1(LoadingSeconds, _onProgress ??= OnProgress, _onLoaded ??= GoToGame);
    }

    void OnProgress(int percent)
    {
        int p = Math.Clamp(percent, 0, 100);
        progressEvent.Raise(_loadingTexts[p]);
    }

    void GoToGame()
    {
        if (IsGameSceneRequested) return;
        IsGameSceneRequested = true;
        Engine.Tweens.Kill(IdLoadBoxKey, complete: false);
        if (_boxRectTf is not null) SetY(_boxRectTf, RestY);
        if (loadScene is null)
        {
            Log.Error("PopupSplash cannot load scene " + gameSceneIndex.ToString(CultureInfo.InvariantCulture));
            return;
        }
        loadScene(gameSceneIndex);
    }
}
