using System.Globalization;
using System.Numerics;
using System.Text;
using GameComponents.Level;
using Packs.ObjectPool;
using Quillaby.Platform;
using Quillaby.Platform.Animation;
using Quillaby.Platform.Physics;
using Quillaby.Platform.Tweening;
using Ease = Quillaby.Platform.Tweening.Ease;

namespace GameComponents.Pieces;

/// <summary>
/// One object of the room on the board. It flies out of the box, floats until taken, grows and tilts while held,
/// follows the finger (moved by the session), and once released near its place is pulled in by the magnet and
/// locks there. It reports arrival, readiness, release and nearness to a group member's place to its container.
/// </summary>
public class PieceView : ObjPooler
{
    public const float DurationAnimHolver = 0.4f;
    public const string SparkEffectTrigger = "spark";
    public static readonly int Spark = Animator.StringToHash(SparkEffectTrigger);

    const int AnimIdPickUp = 1;
    const int AnimIdRelease = 2;
    const float MinMoveDistance = 0.01f;

    public GameObject mTf = null!;
    public SpriteRenderer skinSpr = null!;
    public PolygonCollider2D polygon = null!;
    public Animator? animator;
    /// <summary>Speed factor of the magnet pull, per second.</summary>
    public float snapSpeedMagnet = 5f;
    /// <summary>Optional renderer the spark animation draws with; kept just above the piece.</summary>
    public SpriteRenderer? sparkSpr;
    /// <summary>Optional soft shadow under a loose or held piece, just behind it; hidden once it is placed.</summary>
    public SpriteRenderer? contactShadow;
    /// <summary>Optional puff of dust thrown up where a piece with a shadow lands.</summary>
    public ParticleSystem2D? dust;
    /// <summary>The contact shadow's alpha under a loose piece; a held one, lifted, casts a fainter one.</summary>
    public const float ContactShadowAlpha = 0.55f, HeldShadowAlpha = 0.35f;

    float _squashAge = -1f;
    Vector2 _squashRest, _squashBottom;

    PieceData? _pieceData;
    PieceState _state;
    float _radiusMagnet;
    /// <summary>The magnet may pull this piece; independent of where the piece is (off for a piece whose support is not yet placed).</summary>
    public bool IsCanAutoSnapByMagnet { get; set; }
    int _orderPieceWhenNormal;
    int _orderPieceWhenTap;
    public Action? OnCorrectPosAction;
    public Action? OnReadyPickAction;
    public Action? OnFingerUpAction;
    public Action<string>? OnCanAtBySameGroupIdAction;
    Tween? _generateMoveTween;
    Tween? _animHovering;
    int _animHoveringId;
    Routine? _completedSpriteRoutine;
    readonly List<(string id, Vector2 pos)> _listCorrectPosSameGroupId = new();
    bool _isCallUpdateBeforeAutoSnapByMagnet;
    Tween? _floatingTween;
    Tween? _moveToCorrectByHintTween;
    Action? _hintDoneAction;

    Vector2[] _pathBuffer = new Vector2[16];
    Action? _onGenerateCompleted;
    Action? _onHintFlightCompleted;

    // ---- properties ----

    public PieceData? PieceData => _pieceData;
    public string PieceId => _pieceData?.id ?? "";
    public int Order => _pieceData?.Order ?? 0;
    public int DefaultOrder => Order;
    public Vector2 LocalPositionCorrect => _pieceData?.LocalPositionCorrect ?? Vector2.Zero;
    public bool IsInnerChild => _pieceData?.isInnerChild ?? false;
    public PieceState State => _state;
    public bool IsPutToCorrectedPosition => _state == PieceState.Placed;
    /// <summary>The flight out of the box has ended (and the view is in use).</summary>
    public bool IsReadyForPick => _state is not (PieceState.Free or PieceState.FlyingOut);
    public bool IsSnappingByMagnet => _state == PieceState.Snapping;
    public bool IsMovingToCorrectByHint => _state == PieceState.FlyingHome;
    /// <summary>Ready, not placed and not snapping: loose, held or flying home by a hint.</summary>
    public bool IsReadyButNotYetMoveToCorrectPos => _state is PieceState.Loose or PieceState.Held or PieceState.FlyingHome;
    public bool IsHoldingByTouch => _state == PieceState.Held;
    public float RadiusMagnet => _radiusMagnet;
    public int CurrSortingOrder => skinSpr.SortingOrder;
    public Vector2 MPosition => mTf.Position;
    public GameObject MTransform => mTf;
    /// <summary>The group members' places this piece may take: ids and target positions.</summary>
    public IReadOnlyList<(string id, Vector2 pos)> ListCorrectPosSameGroupId => _listCorrectPosSameGroupId;

    protected override void Awake()
    {
        mTf ??= GameObject;
    }

    // ---- set-up ----

    /// <summary>Prepares the view for a piece leaving the box at <paramref name="localPosGen"/> and flying to <paramref name="localTargetPos"/>.</summary>
    public void Setup(PieceData pieceData, Vector2 localPosGen, Vector2 localTargetPos)
    {
        if (pieceData is null) { Log.Warning("PieceView.Setup without a piece"); return; }
        ResetState();
        _pieceData = pieceData;
        _orderPieceWhenNormal = pieceData.Order + pieceData.orderPieceMax;
        _orderPieceWhenTap = 2 * pieceData.orderPieceMax;
        mTf.LocalPosition = localPosGen;
        mTf.LocalScale = Vector2.One;
        mTf.LocalRotation = 0;
        skinSpr.Sprite = pieceData.SpritePiece;
        WarnIfNoSprite(pieceData);
        skinSpr.SortingLayerName = GameConst.PieceSortingLayer;
        skinSpr.SortingOrder = _orderPieceWhenNormal;
        CalculateRadiusMagnet();
        SetAllowClick(true);
        IsCanAutoSnapByMagnet = !pieceData.IsHasParent;
        if (animator is not null) animator.Enabled = false;
        UpdateColliderWithNewSprite();
        Active();
        MovingGenerate(localPosGen, localTargetPos);
    }

    /// <summary>Shows the piece already placed (inner pieces shown again with their container).</summary>
    public void SetupAtCorrectedPosition(PieceData pieceData)
    {
        if (pieceData is null) { Log.Warning("PieceView.SetupAtCorrectedPosition without a piece"); return; }
        ResetState();
        _pieceData = pieceData;
        EnterState(PieceState.Placed);
        _isCallUpdateBeforeAutoSnapByMagnet = true;
        _orderPieceWhenNormal = pieceData.Order + pieceData.orderPieceMax;
        _orderPieceWhenTap = 2 * pieceData.orderPieceMax;
        if (pieceData.spriteDataCompleted is { } completed)
        {
            mTf.LocalPosition = completed.LocalPositionCorrect;
            skinSpr.Sprite = completed.SpritePiece;
        }
        else
        {
            mTf.LocalPosition = pieceData.LocalPositionCorrect;
            skinSpr.Sprite = pieceData.SpritePiece;
        }
        WarnIfNoSprite(pieceData);
        mTf.LocalScale = Vector2.One;
        mTf.LocalRotation = 0;
        skinSpr.SortingLayerName = GameConst.PieceSortingLayer;
        skinSpr.SortingOrder = pieceData.Order;
        IsCanAutoSnapByMagnet = true;
        if (animator is not null) animator.Enabled = false;
        CalculateRadiusMagnet();
        if (pieceData.CanClickAfterCorrected)
        {
            SetAllowClick(true);
            UpdateColliderWithNewSprite();
        }
        else SetAllowClick(false);
        Active();
    }

    void WarnIfNoSprite(PieceData piece)
    {
        if (skinSpr.Sprite is null) Log.Warning($"Piece {piece.id} has no sprite {piece.spriteData.idSprite} in its atlas");
    }

    // ---- flight out of the box ----

    public void MovingGenerate(Vector2 localPosGen, Vector2 localTargetPos)
    {
        CancelGenerateMoveTween();
        EnterState(PieceState.FlyingOut);
        mTf.LocalPosition = localPosGen;
        mTf.LocalScale = Vector2.Zero;
        // A landing point on the spawn point still completes through the tween, on the next frame.
        float f = Vector2.Distance(localPosGen, localTargetPos) < MinMoveDistance ? 0f : 1f;
        float angle = (float)(Engine.Random.NextDouble() * 20.0 - 10.0);
        var tweens = Engine.Tweens;
        _generateMoveTween = tweens.Sequence()
            .Join(mTf.TweenScale(1f, 0.4f * f).SetEase(Ease.OutBack))
            .Join(mTf.TweenLocalMove(localTargetPos, 0.5f * f).SetEase(Ease.OutQuad))
            .Join(mTf.TweenLocalRotate(angle, 0.4f * f))
            .SetLink(mTf)
            .OnComplete(_onGenerateCompleted ??= OnGenerateMoveCompleted);
    }

    void OnGenerateMoveCompleted()
    {
        _generateMoveTween = null;
        if (_state != PieceState.FlyingOut) return;
        EnterState(PieceState.Loose);
        SetFloatingAnimation(true);
        if (animator is not null) animator.Enabled = true;
        OnReadyPickAction?.Invoke();
    }

    // ---- floating, pick-up and release ----

    public void SetFloatingAnimation(bool isFloating)
    {
        CancelFloatingAnimation();
        if (!isFloating) return;
        float y = mTf.LocalPosition.Y;
        _floatingTween = mTf.TweenLocalMoveY(y + 0.2f, 0.75f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Picked up (true) or released (false) by the session. Only a loose piece can be picked up. A release reaches a
    /// held piece, or one a hint took from the finger and is still flying; a piece the hint has already locked keeps
    /// its placed sorting order when the finger finally lets go.
    /// </summary>
    public void TapTrigger(bool isFingerDown)
    {
        if (_pieceData is null) return;
        if (isFingerDown)
        {
            if (_state is not (PieceState.Loose or PieceState.Held)) return;
            EnterState(PieceState.Held);
            RunAnimationHover(true);
            SetOrderPiece(true);
            SetFloatingAnimation(false);
            return;
        }
        if (_state is not (PieceState.Held or PieceState.FlyingHome)) return;
        RunAnimationHover(false);
        SetOrderPiece(false);
        // A piece on its hint flight must not float: the loop would fight the path.
        if (_state == PieceState.Held)
        {
            EnterState(PieceState.Loose);
            SetFloatingAnimation(true);
        }
        OnFingerUpAction?.Invoke();
    }

    public void RunAnimationHover(bool isUserTouchPiece)
    {
        int id = isUserTouchPiece ? AnimIdPickUp : AnimIdRelease;
        if (_animHovering is { IsActive: true } && _animHoveringId == id) return;
        CancelAnimationWhenHover();
        float scale, rotation, duration;
        Ease ease;
        if (isUserTouchPiece)
        {
            scale = 1.05f;
            rotation = Engine.Random.NextDouble() > 0.5 ? 20f : -20f;
            duration = DurationAnimHolver;
            ease = Ease.OutSine;
        }
        else
        {
            scale = 1f;
            rotation = 0f;
            duration = DurationAnimHolver * 0.8f;
            ease = Ease.InSine;
        }
        _animHoveringId = id;
        _animHovering = Engine.Tweens.Sequence()
            .Join(mTf.TweenScale(scale, duration).SetEase(ease))
            .Join(mTf.TweenLocalRotate(rotation, duration).SetEase(ease))
            .SetLink(mTf);
    }

    /// <summary>Which pick-up animation runs: 1 pick-up, 2 release, 0 none.</summary>
    public int HoverAnimationId => _animHovering is { IsActive: true } ? _animHoveringId : 0;

    public void SetOrderPiece(bool isFloatingTop)
    {
        int order = isFloatingTop ? _orderPieceWhenTap : _orderPieceWhenNormal;
        if (skinSpr.SortingOrder != order) skinSpr.SortingOrder = order;
    }

    /// <summary>Sets the world position unless the piece is placed, snapping or flying home by a hint.</summary>
    public void MovingToPosition(Vector2 position)
    {
        if (_state is PieceState.Placed or PieceState.Snapping or PieceState.FlyingHome) return;
        mTf.Position = position;
    }

    public void SetAllowClick(bool isAllowClick)
    {
        if (polygon is not null) polygon.Enabled = isAllowClick;
    }

    // ---- magnet ----

    public bool IsCanMagnetByDistance() =>
        _pieceData is not null && Vector2.Distance(mTf.LocalPosition, _pieceData.LocalPositionCorrect) <= _radiusMagnet;

    public void CalculateRadiusMagnet()
    {
        var size = ShownSize();
        float s = MathF.Min(size.X, size.Y);
        float b = s < 0.9f ? s * 0.6f : s * 0.5f;
        _radiusMagnet = b < 0.5f ? MathF.Min(s, 0.5f) : b;
    }

    Vector2 ShownSize() => skinSpr.Sprite?.Size ?? _pieceData?.SizePiece ?? Vector2.Zero;

    protected override void Update()
    {
        if (_squashAge >= 0f) StepSquash();
        if (contactShadow is not null) FollowContactShadow();
        var piece = _pieceData;
        if (piece is null || _state is not (PieceState.Loose or PieceState.Snapping) || !IsCanAutoSnapByMagnet) return;
        if (_state == PieceState.Loose)
        {
            if (IsCanMagnetByDistance()) EnterState(PieceState.Snapping);
            else if (piece.IsHasGroupId) CheckPositionMaybeInBySameGroupId();
            if (_state != PieceState.Snapping) return;
        }
        UpdatePieceBeforeAutoSnapByMagnet();
        var target = piece.LocalPositionCorrect;
        float t = Math.Clamp(Time.DeltaTime * snapSpeedMagnet, 0f, 1f);
        var pos = Vector2.Lerp(mTf.LocalPosition, target, t);
        mTf.LocalPosition = pos;
        if (Vector2.Distance(pos, target) < MinMoveDistance) AlreadyCorrectedPosTrigger();
    }

    public void UpdatePieceBeforeAutoSnapByMagnet()
    {
        if (_isCallUpdateBeforeAutoSnapByMagnet) return;
        skinSpr.SortingOrder = Order;
        SetFloatingAnimation(false);
        _isCallUpdateBeforeAutoSnapByMagnet = true;
    }

    /// <summary>Locks the piece in its place and reports the arrival, once.</summary>
    public void AlreadyCorrectedPosTrigger()
    {
        var piece = _pieceData;
        if (piece is null || _state == PieceState.Placed) return;
        CancelAnimationWhenHover();
        CancelFloatingAnimation();
        mTf.LocalPosition = piece.LocalPositionCorrect;
        mTf.LocalScale = Vector2.One;
        mTf.LocalRotation = 0;
        EnterState(PieceState.Placed);
        skinSpr.SortingLayerName = GameConst.PieceCorrectedSortingLayer;
        skinSpr.SortingOrder = piece.Order;
        SetAllowClick(piece.CanClickAfterCorrected);
        PlaySparkEffect();
        Land(piece);
        OnCorrectPosAction?.Invoke();
    }

    /// <summary>Touching down: the squash and stretch starts, and a piece standing on something puffs a little dust.</summary>
    void Land(PieceData piece)
    {
        var b = skinSpr.Sprite?.Bounds;
        _squashBottom = b is { } r ? new Vector2(r.X + r.Width / 2f, r.Y) : Vector2.Zero;
        _squashRest = mTf.LocalPosition;
        _squashAge = 0f;
        if (contactShadow is not null) contactShadow.Enabled = false;
        if (dust is null || !piece.IsHasShadow || b is not { } box) return;
        var go = dust.GameObject;
        go.LocalPosition = _squashBottom;
        dust.SortingLayerName = skinSpr.SortingLayerName;
        dust.SortingOrder = skinSpr.SortingOrder + 1;
        dust.ShapeRadius = Math.Clamp(box.Width * 0.1f, 0.05f, 0.3f);
        dust.Emit(Math.Clamp((int)(box.Width * 3f), 3, 8));
    }

    /// <summary>The squash and stretch is running (for about 0.12 s after a landing).</summary>
    public bool IsLanding => _squashAge >= 0f;

    void StepSquash()
    {
        if (_state != PieceState.Placed) { _squashAge = -1f; return; }
        _squashAge += Time.DeltaTime;
        var scale = LandingSquash.ScaleAt(_squashAge);
        mTf.LocalScale = scale;
        mTf.LocalPosition = _squashRest + LandingSquash.KeepBottom(scale, _squashBottom);
        if (_squashAge >= LandingSquash.Duration) _squashAge = -1f;
    }

    // under the piece's bottom edge, level whatever the piece's tilt, just behind it
    void FollowContactShadow()
    {
        var shadow = contactShadow!;
        bool shown = _state is PieceState.FlyingOut or PieceState.Loose or PieceState.Held or PieceState.FlyingHome or PieceState.Snapping;
        if (shadow.Enabled != shown) shadow.Enabled = shown;
        if (!shown || skinSpr.Sprite is not { } sprite || shadow.Sprite is not { } soft) return;
        var b = sprite.Bounds;
        var go = shadow.GameObject;
        go.LocalPosition = new Vector2(b.X + b.Width / 2f, b.Y + b.Height * 0.04f);
        go.LocalRotation = -mTf.LocalRotation;
        float w = soft.Size.X;
        if (w > 0f) go.LocalScale = new Vector2(b.Width * 0.95f / w, MathF.Max(b.Width * 0.95f / w * 0.8f, 0.01f));
        float alpha = _state == PieceState.Held ? HeldShadowAlpha : ContactShadowAlpha;
        if (shadow.Color.A != alpha) shadow.Color = Color.White with { A = alpha };
        if (shadow.SortingLayerName != skinSpr.SortingLayerName) shadow.SortingLayerName = skinSpr.SortingLayerName;
        int order = skinSpr.SortingOrder - 1;
        if (shadow.SortingOrder != order) shadow.SortingOrder = order;
    }

    public void PlaySparkEffect()
    {
        if (animator is not { Enabled: true, Controller: not null }) return;
        if (sparkSpr is not null)
        {
            sparkSpr.SortingLayerName = skinSpr.SortingLayerName;
            sparkSpr.SortingOrder = skinSpr.SortingOrder + 1;
            FitSparkToPiece(sparkSpr);
        }
        animator.SetTrigger(Spark);
    }

    // The burst peaks at about the piece's smaller side, within 0.5 to 2 units, whatever the spark picture's size.
    void FitSparkToPiece(SpriteRenderer spark)
    {
        var root = spark.GameObject.Parent;
        var picture = spark.Sprite?.Size ?? Vector2.Zero;
        float side = MathF.Max(picture.X, picture.Y);
        if (root is null || ReferenceEquals(root, mTf) || side <= 0f) return;
        var size = ShownSize();
        float wanted = Math.Clamp(MathF.Min(size.X, size.Y), 0.5f, 2f);
        root.LocalScale = new Vector2(wanted / (side * PieceViewTemplate.SparkPeakScale));
    }

    /// <summary>After a placement: swaps to the completed sprite a quarter of a second later, when there is one.</summary>
    public void CheckLoadCompletedSprite()
    {
        if (_pieceData?.spriteDataCompleted is not { } completed) return;
        CancelCompletedSpriteRoutine();
        if (!IsActiveAndEnabled) return;
        _completedSpriteRoutine = StartRoutine(LoadCompletedSprite(completed));
    }

    System.Collections.IEnumerator LoadCompletedSprite(SpriteData completed)
    {
        yield return Wait.Seconds(0.25f);
        mTf.LocalPosition = completed.LocalPositionCorrect;
        mTf.LocalScale = Vector2.One;
        mTf.LocalRotation = 0;
        skinSpr.Sprite = completed.SpritePiece;
        _completedSpriteRoutine = null;
    }

    // ---- touch polygon ----

    /// <summary>The touch area: the record's polygon, else the sprite's shape or rectangle, grown for small pieces.</summary>
    public void UpdateColliderWithNewSprite()
    {
        if (polygon is null) return;
        var points = _pieceData?.colliderPoints;
        if (points is { Count: > 2 })
        {
            var buf = Buffer(points.Count);
            for (int i = 0; i < points.Count; i++) buf[i] = points[i];
            polygon.SetPoints(buf.AsSpan(0, points.Count));
            return;
        }
        var sprite = skinSpr.Sprite;
        if (sprite is null) { polygon.Clear(); return; }
        var size = sprite.Size;
        float k = TouchScale(size.X, size.Y);
        if (sprite.Outline is { Length: >= 3 } outline)
        {
            var c = Vector2.Zero;
            for (int i = 0; i < outline.Length; i++) c += outline[i];
            c /= outline.Length;
            var buf = Buffer(outline.Length);
            for (int i = 0; i < outline.Length; i++) buf[i] = c + k * (outline[i] - c);
            polygon.SetPoints(buf.AsSpan(0, outline.Length));
            return;
        }
        var b = sprite.Bounds;
        var centre = new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f);
        Span<Vector2> rect = [new(b.X, b.Y), new(b.X, b.YMax), new(b.XMax, b.YMax), new(b.XMax, b.Y)];
        for (int i = 0; i < 4; i++) rect[i] = centre + k * (rect[i] - centre);
        polygon.SetPoints(rect);
    }

    /// <summary>How much a sprite of w by h world units grows to make its touch area.</summary>
    public static float TouchScale(float w, float h)
    {
        if ((w <= 0.75f && h <= 1f) || (w <= 1f && h <= 0.75f)) return 2.5f;
        if (w < 1f && h < 1f) return 2f;
        if ((w < 1.1f && h <= 1.51f) || (w <= 1.51f && h < 1.1f)) return 1.5f;
        return 1f;
    }

    Vector2[] Buffer(int n)
    {
        if (_pathBuffer.Length < n) _pathBuffer = new Vector2[n];
        return _pathBuffer;
    }

    /// <summary>The touch polygon as a collider-table row: id|x,y|x,y… with three decimals; empty without a path.</summary>
    public string LogColliderPoints()
    {
        if (polygon is null || polygon.PointCount == 0) return "";
        var sb = new StringBuilder(PieceId);
        foreach (var p in polygon.Points)
        {
            sb.Append('|');
            sb.Append(p.X.ToString("F3", CultureInfo.InvariantCulture));
            sb.Append(',');
            sb.Append(p.Y.ToString("F3", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    // ---- hint flight ----

    /// <summary>
    /// Flies the piece home along an arc; on arrival runs <paramref name="donAction"/> and locks the piece. A piece still
    /// flying out of the box (the two flights would fight) or already placed (it would arrive twice) is left alone.
    /// </summary>
    public void MoveToCorrectPositionByHint(Action? donAction)
    {
        if (_pieceData is null || _state is PieceState.Free or PieceState.FlyingOut or PieceState.Placed) return;
        CancelMoveToCorrectByHint();
        EnterState(PieceState.FlyingHome);
        _hintDoneAction = donAction;
        UpdatePieceBeforeAutoSnapByMagnet();
        skinSpr.SortingOrder = _orderPieceWhenTap;
        SetAllowClick(false);
        var p0 = mTf.LocalPosition;
        var p2 = _pieceData.LocalPositionCorrect;
        var p1 = (p0 + p2) / 2f + new Vector2(0, 1.1f);
        float duration = Math.Clamp(0.25f * Vector2.Distance(p0, p2), 0.4f, 1f);
        ReadOnlySpan<Vector2> path = [p0, p1, p2];
        _moveToCorrectByHintTween = mTf.TweenLocalPath(path, duration, 10)
            .SetEase(Ease.InOutSine)
            .OnComplete(_onHintFlightCompleted ??= OnHintFlightCompleted);
    }

    void OnHintFlightCompleted()
    {
        _moveToCorrectByHintTween = null;
        var done = _hintDoneAction;
        _hintDoneAction = null;
        SetAllowClick(true);
        skinSpr.SortingOrder = Order;
        done?.Invoke();
        AlreadyCorrectedPosTrigger();
    }

    // ---- same-group places ----

    public void AddPosMaybeInBySameGroupId(string idPiece, Vector2 localPosCorrect)
    {
        for (int i = 0; i < _listCorrectPosSameGroupId.Count; i++)
            if (_listCorrectPosSameGroupId[i].id == idPiece) return;
        _listCorrectPosSameGroupId.Add((idPiece, localPosCorrect));
    }

    /// <summary>Reports the nearest group place within the magnet radius (the later one on a tie).</summary>
    public void CheckPositionMaybeInBySameGroupId()
    {
        var pos = mTf.LocalPosition;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _listCorrectPosSameGroupId.Count; i++)
        {
            float d = Vector2.Distance(pos, _listCorrectPosSameGroupId[i].pos);
            if (d > _radiusMagnet || d > bestDistance) continue;
            best = i;
            bestDistance = d;
        }
        if (best >= 0) OnCanAtBySameGroupIdAction?.Invoke(_listCorrectPosSameGroupId[best].id);
    }

    /// <summary>The view now shows another member of its group; radius, polygon, magnet switch and places are kept.</summary>
    public void SetNewPieceDataBySameGroupId(PieceData newPieceData)
    {
        if (newPieceData is null) return;
        _pieceData = newPieceData;
        _orderPieceWhenNormal = newPieceData.Order + newPieceData.orderPieceMax;
        _orderPieceWhenTap = 2 * newPieceData.orderPieceMax;
        skinSpr.Sprite = newPieceData.SpritePiece;
        skinSpr.SortingOrder = _orderPieceWhenNormal;
        SetOrderPiece(_state == PieceState.Held);
        GameObject.Name = newPieceData.id;
    }

    // ---- release and cancelling ----

    public override void Inactive()
    {
        ResetState();
        SetAllowClick(false);
        _pieceData = null;
        OnCorrectPosAction = null;
        OnReadyPickAction = null;
        OnFingerUpAction = null;
        OnCanAtBySameGroupIdAction = null;
        base.Inactive();
    }

    /// <summary>
    /// Back to <see cref="PieceState.Free"/> with nothing running: every animation and routine stopped, the magnet
    /// switch off, its one-time preparation not run, no group places. Both set-ups start from here, and so does the pool.
    /// </summary>
    void ResetState()
    {
        EnterState(PieceState.Free);
        CancelGenerateMoveTween();
        CancelFloatingAnimation();
        CancelAnimationWhenHover();
        CancelCompletedSpriteRoutine();
        CancelMoveToCorrectByHint();
        _hintDoneAction = null;
        IsCanAutoSnapByMagnet = false;
        _isCallUpdateBeforeAutoSnapByMagnet = false;
        _listCorrectPosSameGroupId.Clear();
        _squashAge = -1f;
        if (contactShadow is not null) contactShadow.Enabled = false;
    }

    /// <summary>
    /// Every change of state goes through here. Leaving one of the two flights any other way than by its own end
    /// stops it, so its completion can never act on a piece that has moved on.
    /// </summary>
    void EnterState(PieceState next)
    {
        var previous = _state;
        if (previous == next) return;
        _state = next;
        if (previous == PieceState.FlyingOut) CancelGenerateMoveTween();
        else if (previous == PieceState.FlyingHome) { CancelMoveToCorrectByHint(); _hintDoneAction = null; }
    }

    public void CancelGenerateMoveTween() { _generateMoveTween?.Kill(); _generateMoveTween = null; }
    public void CancelFloatingAnimation() { _floatingTween?.Kill(); _floatingTween = null; }
    public void CancelAnimationWhenHover() { _animHovering?.Kill(); _animHovering = null; _animHoveringId = 0; }
    public void CancelCompletedSpriteRoutine() { _completedSpriteRoutine?.Stop(); _completedSpriteRoutine = null; }
    public void CancelMoveToCorrectByHint() { _moveToCorrectByHintTween?.Kill(); _moveToCorrectByHintTween = null; }
}
