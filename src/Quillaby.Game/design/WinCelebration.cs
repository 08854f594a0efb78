/*
 * Runs the end-of-room sequence as a small state machine, and holds the room texts and the star
 * counter that go with it. LevelCompleted freezes the clock and the hint; Begin, accepted only in
 * a won session, prepares the picture, the caption and the list of placed pieces. Update then
 * walks through fading, sweeping, bouncing and ribbon, timing each step from zero, and finally
 * invokes the done callback. Stop may cut in at any step and puts scales and visibility back.
 * RoomNames turns a level id into the ribbon's caption, while StarCountUp keeps its own clock,
 * which waits for its popup to show.
 */
using System.Numerics;
using GameComponents.Pieces;
using GameComponents.Session;
using Packs.TextLocalize;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>
/// The moment a room is finished, in order: the countdown stops and the hint button dims at the last placement;
/// once the view has widened the finished picture of the room settles over its marks, a light sweeps across it, the
/// placed objects bounce one after another (not with reduced motion), a ribbon names the room, and then the win
/// popup counts up the stars. Everything runs in this component's own update, so the celebration allocates nothing.
/// </summary>
public sealed class WinCelebration : Component
{
    /// <summary>
    /// The steps run one after another, so a full celebration lasts at most about 0.35 + 0.8 + 1.4
    /// + 1.25 = 3.8 seconds; reduced motion drops the 1.4.
    /// </summary>
    public const float WonFadeSeconds = 0.35f;
    public const float SweepSeconds = 0.8f;
    public const float BounceSeconds = 0.3f;
    /// <summary>
    /// Delay between the starts of two neighbouring bounces. It is shorter than one bounce, so
    /// several pieces move at once; CollectPlaced shortens it for full rooms.
    /// </summary>
    public const float BounceGap = 0.07f;
    /// <summary>However many objects a room holds, the bounces end within this.</summary>
    public const float BouncesAtMost = 1.4f;
    public const float BounceScale = 1.1f;
    public const float RibbonInSeconds = 0.35f;
    /// <summary>
    /// Counted after the ribbon has grown in, so its step ends at 0.35 + 0.9 = 1.25 seconds.
    /// </summary>
    public const float RibbonHoldSeconds = 0.9f;

    /// <summary>
    /// The public references must be assigned before Begin, Stop or an active Update runs, since
    /// they are used without a null check.
    /// </summary>
    public PlayScene play = null!;
    /// <summary>Run when the celebration is over (the win popup).</summary>
    public Action? done;
    /// <summary>
    /// Asked again at each use, so a change of the setting takes effect in the middle of a
    /// celebration; null means full motion.
    /// </summary>
    public Func<bool>? reducedMotion;
    public SpriteRenderer wonRoom = null!;
    public RectTransform sweep = null!;
    public Image sweepImage = null!;
    public RectTransform ribbon = null!;
    public Label ribbonText = null!;

    enum Step { Idle, Fading, Sweeping, Bouncing, Ribbon, Done }
    Step _step;
    /// <summary>
    /// Seconds since the current step began, not since the celebration did.
    /// </summary>
    float _t;
    /// <summary>
    /// Runs parallel to _placedScales: index i in both is the same piece, so the two are filled and
    /// cleared together.
    /// </summary>
    readonly List<PieceView> _placed = new(32);
    readonly List<Vector2> _placedScales = new(32);
    float _bounceGap;

    public bool IsCelebrating => _step is not Step.Idle and not Step.Done;
    public string Phase => _step.ToString();

    /// <summary>The last placement: the clock and the hint stop here, whatever comes after.</summary>
    public void LevelCompleted()
    {
        play.Timer.Pause();
        play.Saved.isCanUseHintFeature.Value = false;
        // The hint is shut off in the saved flag, the click caller and the button alike; nothing
        // in this class turns it back on.
        play.HintButton.Caller.SetAllowClick(false);
        play.HintButton.Button.Interactable = false;
    }

    /// <summary>The view has widened on the finished room: the celebration starts.</summary>
    public void Begin()
    {
        if (play.Session.Status != GameStatus.Win) return;
        var level = play.Session.CurrentLevelData;
        ShowWonPicture(level);
        ribbonText.Text = RoomNames.DoneText(level?.id);
        // Reads the pieces' present scales as their resting ones, so it has to come before the
        // first bounce.
        CollectPlaced();
        _step = Step.Fading;
        _t = 0;
    }

    /// <summary>Forgets a celebration under way (the level closed or another opened).</summary>
    public void Stop()
    {
        // Must come before the lists are cleared, or a piece caught in mid-bounce would keep its
        // enlarged scale.
        RestoreScales();
        _placed.Clear();
        _placedScales.Clear();
        _step = Step.Idle;
        wonRoom.Color = wonRoom.Color.WithAlpha(0);
        wonRoom.GameObject.SetActive(false);
        sweep.GameObject.SetActive(false);
        ribbon.GameObject.SetActive(false);
    }

    void ShowWonPicture(GameComponents.Level.LevelData? level)
    {
        // Without a level, a finished picture or a room sprite this returns early, and the
        // celebration goes on without setting up a new picture.
        var picture = level is null ? null : play.LevelPack.WonBackgroundLevel(level.index);
        var rooms = play.Session.roomBgView.RoomViewsActive;
        if (picture is null || rooms.Count == 0 || rooms[0].skinSpr.Sprite is not { } bg) return;
        // the finished picture is drawn from the same art at the same size: laid exactly over the room's own
        var bgObject = rooms[0].skinSpr.GameObject;
        var bgBounds = bg.Bounds;
        var wonBounds = picture.Bounds;
        // The sizes are divisors just below, so an empty picture is turned away here.
        if (wonBounds.Width <= 0 || wonBounds.Height <= 0) return;
        // Stretches the picture to the room art's world size: art 10 wide, picture 5 wide and a
        // room scale of 1.5 give 10 / 5 * 1.5 = 3. It is assigned as a local scale, so it fits
        // only under an unscaled parent.
        var scale = new Vector2(bgBounds.Width / wonBounds.Width, bgBounds.Height / wonBounds.Height) * bgObject.LossyScale;
        var o = wonRoom.GameObject;
        o.LocalScale = scale;
        // Makes the two centres coincide even when the sprites' pivots differ: the picture's own
        // scaled centre offset is taken off the room's world centre.
        o.Position = bgObject.TransformPoint(bgBounds.Center) - wonBounds.Center * scale;
        wonRoom.Sprite = picture;
        // Made transparent before it is activated, so the picture does not flash up ahead of the
        // fade.
        wonRoom.Color = wonRoom.Color.WithAlpha(0);
        o.SetActive(true);
    }

    void CollectPlaced()
    {
        _placed.Clear();
        _placedScales.Clear();
        // The order of these ids becomes the order of the bounces; an id with no active view is
        // left out and leaves no gap.
        var ids = play.Session.IdPieceCorrected;
        for (int i = 0; i < ids.Count; i++)
        {
            if (play.Session.piecesView.GetActivePiece(ids[i]) is not { } view) continue;
            _placed.Add(view);
            _placedScales.Add(view.MTransform.LocalScale);
        }
        // The last bounce starts after count - 1 gaps and must still fit. Up to 16 pieces keep
        // 0.07; with 21 the gap is (1.4 - 0.3) / 20 = 0.055, so the last starts at 1.1 and ends at
        // 1.4. The guard keeps zero or one piece out of the division.
        _bounceGap = _placed.Count <= 1 ? BounceGap : MathF.Min(BounceGap, (BouncesAtMost - BounceSeconds) / (_placed.Count - 1));
    }

    void RestoreScales()
    {
        // A piece whose GameObject is already gone is skipped, so this can run while a level is
        // being taken down.
        for (int i = 0; i < _placed.Count && i < _placedScales.Count; i++)
            if (_placed[i].GameObject is not null) _placed[i].MTransform.LocalScale = _placedScales[i];
    }

    protected override void Update()
    {
        if (_step is Step.Idle or Step.Done) return;
        // A session that leaves the won state cancels everything, and the done callback is not
        // run.
        if (play.Session.Status != GameStatus.Win) { Stop(); return; }
        _t += Time.DeltaTime;
        switch (_step)
        {
            case Step.Fading:
                wonRoom.Color = wonRoom.Color.WithAlpha(Math.Clamp(_t / WonFadeSeconds, 0f, 1f));
                if (_t < WonFadeSeconds) return;
                Next(Step.Sweeping);
                sweep.GameObject.SetActive(true);
                return;
            case Step.Sweeping:
            {
                float k = Math.Clamp(_t / SweepSeconds, 0f, 1f);
                // The path is measured on the parent's width, with 1080 used when the parent has
                // no RectTransform.
                float width = sweep.GameObject.Parent?.GetComponent<RectTransform>() is { } p ? p.Rect.Width : 1080f;
                // Travels from -0.8 to +0.8 of the width and crosses the centre at k = 0.5; at a
                // width of 1080 that is -864 to 864.
                float x = (k * 1.6f - 0.8f) * width;
                sweep.AnchoredPosition = new Vector2(x, 0);
                // strongest in the middle of its path, so it comes and goes softly
                sweepImage.Color = sweepImage.Color.WithAlpha(0.55f * MathF.Sin(k * MathF.PI));
                if (k < 1f) return;
                sweep.GameObject.SetActive(false);
                Next(IsReduced ? Step.Ribbon : Step.Bouncing);
                if (IsReduced) ShowRibbon();
                return;
            }
            case Step.Bouncing:
            {
                bool any = false;
                for (int i = 0; i < _placed.Count; i++)
                {
                    // Each piece's own clock, negative until its turn. With a gap of 0.07, the
                    // third piece at 0.29 seconds has 0.15, half its bounce, and so stands at the
                    // full 1.1.
                    float local = _t - i * _bounceGap;
                    float s = 1f;
                    if (local > 0f && local < BounceSeconds)
                    {
                        any = true;
                        s = 1f + (BounceScale - 1f) * MathF.Sin(local / BounceSeconds * MathF.PI);
                    }
                    else if (local <= 0f) any = true;
                    // Multiplies the remembered scale, not the current one, so the growth does not
                    // build up from frame to frame.
                    _placed[i].MTransform.LocalScale = _placedScales[i] * s;
                }
                // Pieces still waiting count as well as moving ones, so the step cannot end before
                // the last has bounced.
                if (any) return;
                RestoreScales();
                Next(Step.Ribbon);
                ShowRibbon();
                return;
            }
            case Step.Ribbon:
            {
                float k = Math.Clamp(_t / RibbonInSeconds, 0f, 1f);
                // OutBack shoots a little past full size before settling at 1; reduced motion
                // shows the ribbon at full size throughout.
                float s = IsReduced ? 1f : Easing.Evaluate(Ease.OutBack, k);
                ribbon.GameObject.LocalScale = new Vector2(s);
                if (_t < RibbonInSeconds + RibbonHoldSeconds) return;
                ribbon.GameObject.SetActive(false);
                // Set before the callback, which therefore finds IsCelebrating false and may begin
                // or stop a celebration without its step being overwritten.
                _step = Step.Done;
                done?.Invoke();
                return;
            }
        }
    }

    bool IsReduced => reducedMotion is not null && reducedMotion();

    void ShowRibbon()
    {
        // Starts from nothing, so the full-size ribbon is not seen for a frame before Update
        // begins to grow it.
        ribbon.GameObject.LocalScale = IsReduced ? Vector2.One : Vector2.Zero;
        ribbon.GameObject.SetActive(true);
    }

    void Next(Step step)
    {
        _step = step;
        // Time left over from the previous step is dropped, so a long frame cannot skip the start
        // of the next one.
        _t = 0;
    }
}

/// <summary>The rooms' names, for the ribbon of a finished room.</summary>
public static class RoomNames
{
    /// <summary>
    /// Whole captions by level id. Names below holds the same ids, so a new room needs an entry in
    /// both tables or it gets the fallbacks.
    /// </summary>
    static readonly Dictionary<string, TextLocalizeData> Done = new()
    {
        ["lvl_000"] = TextLocalizeData.English("Living room done!"),
        ["lvl_001"] = TextLocalizeData.English("Bedroom done!"),
        ["lvl_002"] = TextLocalizeData.English("Kitchen done!"),
        ["lvl_003"] = TextLocalizeData.English("Classroom done!"),
        ["lvl_004"] = TextLocalizeData.English("Café done!"),
        ["lvl_005"] = TextLocalizeData.English("Corner shop done!"),
        ["lvl_006"] = TextLocalizeData.English("Dining room done!"),
        ["lvl_007"] = TextLocalizeData.English("Bathroom done!"),
        ["lvl_008"] = TextLocalizeData.English("Garden shed done!"),
        ["lvl_009"] = TextLocalizeData.English("Library done!"),
        ["lvl_010"] = TextLocalizeData.English("Bakery done!"),
        ["lvl_011"] = TextLocalizeData.English("Nursery done!"),
        ["lvl_012"] = TextLocalizeData.English("Music room done!"),
        ["lvl_013"] = TextLocalizeData.English("Attic done!"),
        ["lvl_014"] = TextLocalizeData.English("Greenhouse done!"),
        ["lvl_015"] = TextLocalizeData.English("Garage done!"),
        ["lvl_016"] = TextLocalizeData.English("Beach hut done!"),
        ["lvl_017"] = TextLocalizeData.English("Art studio done!"),
        ["lvl_018"] = TextLocalizeData.English("Winter cabin done!"),
        ["lvl_999"] = TextLocalizeData.English("Playroom done!"),
    };

    /// <summary>A room the table does not name yet still gets its ribbon.</summary>
    public static readonly TextLocalizeData Fallback = TextLocalizeData.English("Room done!");

    /// <summary>
    /// The null test comes first because a dictionary lookup throws on a null key; null and unknown
    /// ids both give the fallback.
    /// </summary>
    public static string DoneText(string? levelId) =>
        (levelId is not null && Done.TryGetValue(levelId, out var text) ? text : Fallback).GetText();

    static readonly Dictionary<string, TextLocalizeData> Names = new()
    {
        ["lvl_000"] = TextLocalizeData.English("Living room"),
        ["lvl_001"] = TextLocalizeData.English("Bedroom"),
        ["lvl_002"] = TextLocalizeData.English("Kitchen"),
        ["lvl_003"] = TextLocalizeData.English("Classroom"),
        ["lvl_004"] = TextLocalizeData.English("Café"),
        ["lvl_005"] = TextLocalizeData.English("Corner shop"),
        ["lvl_006"] = TextLocalizeData.English("Dining room"),
        ["lvl_007"] = TextLocalizeData.English("Bathroom"),
        ["lvl_008"] = TextLocalizeData.English("Garden shed"),
        ["lvl_009"] = TextLocalizeData.English("Library"),
        ["lvl_010"] = TextLocalizeData.English("Bakery"),
        ["lvl_011"] = TextLocalizeData.English("Nursery"),
        ["lvl_012"] = TextLocalizeData.English("Music room"),
        ["lvl_013"] = TextLocalizeData.English("Attic"),
        ["lvl_014"] = TextLocalizeData.English("Greenhouse"),
        ["lvl_015"] = TextLocalizeData.English("Garage"),
        ["lvl_016"] = TextLocalizeData.English("Beach hut"),
        ["lvl_017"] = TextLocalizeData.English("Art studio"),
        ["lvl_018"] = TextLocalizeData.English("Winter cabin"),
        ["lvl_999"] = TextLocalizeData.English("Playroom"),
    };

    public static readonly TextLocalizeData NameFallback = TextLocalizeData.English("A new room");

    /// <summary>The room's own name, for whatever promotes it.</summary>
    public static string NameOf(string? levelId) =>
        (levelId is not null && Names.TryGetValue(levelId, out var text) ? text : NameFallback).GetText();
}

/// <summary>The win popup's figure rolls up from 0 to the stars earned, then the Next button pops in.</summary>
public sealed class StarCountUp : Component
{
    public const float CountSeconds = 0.8f;
    public const float NextSeconds = 0.25f;

    public Packs.Popup.Popup popup = null!;
    public Label label = null!;
    public GameObject next = null!;
    public Func<bool>? reducedMotion;
    int _target;
    /// <summary>
    /// Negative means idle; from zero upwards it is the time since the count began.
    /// </summary>
    float _t = -1f;

    /// <summary>Starts the count towards <paramref name="stars"/>; opens nothing itself.</summary>
    public void CountTo(int stars)
    {
        _target = Math.Max(0, stars);
        bool reduced = reducedMotion is not null && reducedMotion();
        // Reduced motion starts at the end: the final figure and the button are set at once, and
        // the next Update with the popup showing only goes idle.
        _t = reduced ? CountSeconds + NextSeconds : 0f;
        label.Text = StarTexts.Of(reduced ? _target : 0);
        next.LocalScale = reduced ? Vector2.One : Vector2.Zero;
    }

    /// <summary>
    /// Also true while a started count is still waiting for its popup to show.
    /// </summary>
    public bool IsCounting => _t >= 0f && _t < CountSeconds + NextSeconds;

    protected override void Update()
    {
        // The clock stands still while the popup is hidden, so the count is not used up before it
        // can be seen.
        if (_t < 0f || !popup.Showing) return;
        _t += Time.DeltaTime;
        float k = Math.Clamp(_t / CountSeconds, 0f, 1f);
        // Fast at first, then slowing: for 20 stars, halfway at 0.4 seconds, OutQuad gives 0.75
        // and the label shows 15.
        label.Text = StarTexts.Of((int)MathF.Round(_target * Easing.Evaluate(Ease.OutQuad, k)));
        if (_t < CountSeconds) return;
        float n = Math.Clamp((_t - CountSeconds) / NextSeconds, 0f, 1f);
        next.LocalScale = new Vector2(Easing.Evaluate(Ease.OutBack, n));
        // The final figure and button scale were written in this same pass, so going idle leaves
        // them in place.
        if (n >= 1f) _t = -1f;
    }
}
