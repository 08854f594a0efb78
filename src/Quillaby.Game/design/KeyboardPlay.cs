using System.Numerics;
using GameComponents.Box;
using GameComponents.Pieces;
using GameComponents.Session;
using Packs.Popup;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>
/// The room played with the keys alone. Space (or Enter with nothing in focus) taps the box; Tab and Shift+Tab walk a
/// ring through the waiting pieces (and the placed containers that open on a tap) and on through the in-game bar's
/// buttons; the arrows move it to the nearest piece that way (or, with none, into the bar). Enter takes the piece in
/// the ring or presses the bar's button; the arrows carry a taken piece from one likely place to the next, Enter
/// drops it and Esc puts it back where it was taken. Every gesture is a press, moves and a release of the engine's
/// scripted mouse, so the room's own rules decide what a drop does, exactly as for a hand.
/// </summary>
public sealed class KeyboardPlay : Component
{
    /// <summary>Columns and rows of the coarse grid of open places over the room.</summary>
    public const int GridColumns = 4, GridRows = 5;
    /// <summary>Places nearer than this (world units) to a better-meant place are not offered twice.</summary>
    const float SameStop = 0.45f;

    public GameView session = null!;
    public BoxView3 box = null!;
    public Camera camera = null!;
    public ScriptedInput script = null!;
    /// <summary>While true (a screen over the room, no level open) the keys do nothing.</summary>
    public Func<bool>? isBlocked;
    /// <summary>The keys' focus on the popup in front: with the room playable, that is the in-game bar.</summary>
    public PopupFocus? bar;

    /// <summary>The piece the ring is on, if any.</summary>
    public PieceView? Focused { get; private set; }
    /// <summary>The piece carried by the keys, if any.</summary>
    public PieceView? Held { get; private set; }
    /// <summary>The places the held piece can be carried to: its own place first, then its group's, where it was
    /// taken, and the grid.</summary>
    public IReadOnlyList<Vector2> Stops => _stops;
    /// <summary>How many of the first <see cref="Stops"/> are places the piece can snap to (its own, its group's).</summary>
    public int PlaceCount { get; private set; }
    /// <summary>Which of <see cref="Stops"/> the held piece is at.</summary>
    public int StopIndex { get; private set; } = -1;
    /// <summary>The frame a key was last taken here, so the popups' keys leave that press alone.</summary>
    public int TookKeyFrame { get; private set; } = -1;
    /// <summary>The bar's button the ring is on, if any (then no piece is).</summary>
    public Selectable? BarFocused => InFront && bar is { Visible: true, Focused: { } b } ? b : null;
    /// <summary>Where the ring is in the room (screen pixels, bottom-left): the carried piece, else the one in focus.</summary>
    public Vector2? RingScreenPoint => InFront && (Held ?? Focused) is { } p ? ScreenOf(p.MPosition) : null;

    readonly List<Vector2> _stops = new(32);
    readonly List<PieceView> _order = new(32);
    readonly List<Selectable> _bar = new(8);
    Vector2 _grip;             // the pointer's offset from the held piece's centre
    Vector2 _pointer;          // where the scripted pointer is, in the world
    int _settleFrames;         // frames until a piece just taken has risen into the hand
    Vector2 _takenAt;          // the held piece's centre when it was taken
    Gesture _gesture;
    int _gestureFrames;
    int _putBackFrame = -1;
    FocusRing? _ring;

    enum Gesture { None, TapUp, DropUp, ReturnUp, Release }

    /// <summary>Whether <paramref name="key"/> belongs to the room this frame: with the room in front, Tab, the
    /// arrows and Enter do; Esc only while a piece is carried (or was put back by this very press).</summary>
    public bool TakesKey(Key key)
    {
        if (key == Key.Escape) return Held is not null || _putBackFrame == Engine.Time.FrameCount;
        return InFront || TookKeyFrame == Engine.Time.FrameCount;
    }

    /// <summary>Whether the room is in front and ready for a hand: the pad's play goes through the same moves.</summary>
    public bool CanPlay => InFront && box.IsBoxSetupCompleted;
    /// <summary>Whether a press or release is still on its way to the room.</summary>
    public bool Busy => _gesture != Gesture.None;

    /// <summary>The same moves as the keys, for the pad: tap the box, take a piece, carry it a step, drop it, put it back.</summary>
    public void TapBoxNow() { Take(); TapBox(); }
    public void PickNow(PieceView piece) { Take(); Focused = piece; Pick(piece); }
    public void DropNow() { if (Held is null) return; Take(); Drop(); }
    public void PutBackNow() { if (Held is null) return; Take(); PutBack(); }
    public void StepHeld(Vector2 direction) { if (Held is not null) MoveHeld(direction); }
    /// <summary>Presses the bar's button in the ring; false when the ring is not on one.</summary>
    public bool PressBarNow()
    {
        if (Held is not null || BarFocused is not Button button) return false;
        Take();
        button.Click();
        return true;
    }

    /// <summary>Moves the ring to the nearest waiting piece or bar button lying in <paramref name="direction"/> on the
    /// screen (to the first of the ring when it is on nothing); stays put when nothing lies that way. From a piece the
    /// bar is reached only past the last piece that way, so a push at a piece never ends in the bar.</summary>
    public void FocusToward(Vector2 direction)
    {
        var button = BarFocused;
        if (button is null && (Focused is null || !IsFocusable(Focused))) { Focused = null; MoveFocus(1); return; }
        var from = button is not null ? CentreOf(button) : ScreenOf(Focused!.MPosition);
        CollectRing();
        _stops.Clear();
        for (int i = 0; i < _order.Count; i++) _stops.Add(ScreenOf(_order[i].MPosition));
        int piece = NextStop(_stops, from, direction);
        float pieceScore = piece >= 0 ? ScoreOf(_stops[piece], from, direction) : float.MaxValue;
        _stops.Clear();
        for (int i = 0; i < _bar.Count; i++) _stops.Add(CentreOf(_bar[i]));
        int next = NextStop(_stops, from, direction);
        float nextScore = next >= 0 ? ScoreOf(_stops[next], from, direction) : float.MaxValue;
        _stops.Clear();
        bool toBar = next >= 0 && (button is null ? piece < 0 : nextScore <= pieceScore);
        if (toBar) FocusBar(_bar[next]);
        else if (piece >= 0) FocusPiece(_order[piece]);
    }

    static float ScoreOf(Vector2 to, Vector2 from, Vector2 direction)
    {
        var d = Vector2.Normalize(direction);
        var delta = to - from;
        return Vector2.Dot(delta, d) + 2f * MathF.Abs(delta.X * d.Y - delta.Y * d.X);
    }

    void FocusPiece(PieceView piece)
    {
        Focused = piece;
        bar?.Clear();
    }

    void FocusBar(Selectable button)
    {
        Focused = null;
        bar?.FocusOn(button);
    }

    static Vector2 CentreOf(Selectable b) => RectOf(b).Center;

    bool InFront => session.IsPlaying && session.CurrentLevelData is not null && !(isBlocked is not null && isBlocked());

    protected override void Start()
    {
        var o = Engine.CreateObject("FocusRing");
        _ring = o.AddComponent(new FocusRing { SortingLayerName = PlayScene.OverlaySortingLayer, SortingOrder = 1000 });
    }

    protected override void Update()
    {
        if (RunGesture()) { UpdateRing(); return; }
        bool playing = session.IsPlaying && session.CurrentLevelData is not null && box.IsBoxSetupCompleted;
        if (!playing || (isBlocked is not null && isBlocked()))
        {
            // a screen came over the room (the time ran out, the level closed): let go where the piece is
            if (Held is not null) { Held = null; StopIndex = -1; script.MouseUp(); _gesture = Gesture.Release; _gestureFrames = 1; }
            if (!playing) Focused = null;
            UpdateRing();
            return;
        }
        var input = Engine.Input;
        bool alt = input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt);
        bool enter = input.IsKeyPressed(Key.Enter) && !alt;
        bool back = input.IsKeyPressed(Key.Escape);
        if (Held is { } held)
        {
            if (_settleFrames > 0 && --_settleFrames == 0) _grip = _pointer - held.MPosition;
            // the hint or the time took it out of the hand
            if (!held.IsReadyButNotYetMoveToCorrectPos || held.IsSnappingByMagnet) { Held = null; StopIndex = -1; script.MouseUp(); _gesture = Gesture.Release; _gestureFrames = 1; }
            else if (enter) { Take(); Drop(); }
            else if (back) { Take(); PutBack(); }
            else
            {
                var step = Vector2.Zero;
                if (input.IsKeyPressed(Key.Left)) step.X -= 1;
                if (input.IsKeyPressed(Key.Right)) step.X += 1;
                if (input.IsKeyPressed(Key.Up)) step.Y += 1;
                if (input.IsKeyPressed(Key.Down)) step.Y -= 1;
                if (step != Vector2.Zero) MoveHeld(step);
            }
            UpdateRing();
            return;
        }
        if (Focused is { } f && !IsFocusable(f)) Focused = null;
        bool shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (input.IsKeyPressed(Key.Tab)) MoveFocus(shift ? -1 : 1);
        else if (enter && Focused is { } piece) { Take(); Pick(piece); }
        else if (enter && PressBarNow()) { }
        else if (input.IsKeyPressed(Key.Space) || enter) { Take(); TapBox(); }
        else if (input.IsKeyPressed(Key.Left)) FocusToward(new Vector2(-1, 0));
        else if (input.IsKeyPressed(Key.Right)) FocusToward(new Vector2(1, 0));
        else if (input.IsKeyPressed(Key.Up)) FocusToward(new Vector2(0, 1));
        else if (input.IsKeyPressed(Key.Down)) FocusToward(new Vector2(0, -1));
        UpdateRing();
    }

    void Take() => TookKeyFrame = Engine.Time.FrameCount;

    // ---- the ring ----

    /// <summary>Moves the ring to the next (or, with <paramref name="direction"/> -1, the previous) of the ring: the
    /// waiting pieces in the order they came out of the box, then the bar's buttons as they read, round the ends.</summary>
    public void MoveFocus(int direction)
    {
        CollectRing();
        int count = _order.Count + _bar.Count;
        if (count == 0) { Focused = null; bar?.Clear(); return; }
        int at = Focused is null ? -1 : _order.IndexOf(Focused);
        if (at < 0 && BarFocused is { } button && _bar.IndexOf(button) is var j and >= 0) at = _order.Count + j;
        int next = at < 0 ? (direction > 0 ? 0 : count - 1) : ((at + direction) % count + count) % count;
        if (next < _order.Count) FocusPiece(_order[next]);
        else FocusBar(_bar[next - _order.Count]);
    }

    /// <summary>The waiting pieces and the bar's buttons (top row first, then left to right) as the ring goes round.</summary>
    void CollectRing()
    {
        _order.Clear();
        var active = session.piecesView.PiecesActive;
        for (int i = 0; i < active.Count; i++) if (IsFocusable(active[i])) _order.Add(active[i]);
        _bar.Clear();
        if (bar is null || !InFront) return;
        var buttons = bar.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var at = RectOf(b);
            int k = _bar.Count;
            while (k > 0 && ReadsAfter(RectOf(_bar[k - 1]), at)) k--;
            _bar.Insert(k, b);
        }
    }

    // a button lower by more than half its height reads later; in one row, the one to the right does
    static bool ReadsAfter(RectF a, RectF b) =>
        MathF.Abs(a.Center.Y - b.Center.Y) > MathF.Min(a.Height, b.Height) / 2 ? a.Center.Y < b.Center.Y : a.Center.X > b.Center.X;

    static RectF RectOf(Selectable b) => b.GameObject.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>A loose piece ready for a hand, or a placed container whose inside still waits for its tap.</summary>
    public bool IsFocusable(PieceView view)
    {
        if (!view.GameObject.ActiveInHierarchy || view.PieceData is not { } data || !view.IsReadyForPick || view.IsSnappingByMagnet) return false;
        if (view.IsReadyButNotYetMoveToCorrectPos) return true;
        return view.IsPutToCorrectedPosition && data.CanClickAfterCorrected && session.CurrentLevelData?.PieceById(data.idAfterClick) is not null
            && session.piecesView.GetActivePiece(data.idAfterClick) is null;
    }

    void UpdateRing()
    {
        if (_ring is null) return;
        // one ring at a time: a bar button in focus (given back by a popup that closed) takes it from a piece
        if (Held is null && Focused is not null && BarFocused is not null) Focused = null;
        var target = Held ?? Focused;
        // a screen over the room hides the ring with the room
        if (target is null || !InFront || target.PieceData is not { } data || !target.GameObject.ActiveInHierarchy) { _ring.Show = false; return; }
        var size = data.SizePiece;
        if (size == Vector2.Zero) size = new Vector2(1, 1);
        _ring.Show = true;
        _ring.Centre = target.MPosition;
        _ring.Size = size + new Vector2(0.16f, 0.16f);
        _ring.Color = Held is null ? FocusRing.FocusColor : FocusRing.HeldColor;
    }

    // ---- gestures through the scripted mouse ----

    Vector2 ScreenOf(Vector2 world) => camera.WorldToScreenPoint(world);

    void TapBox()
    {
        script.StandIn = true;
        script.MouseDown(ScreenOf(box.mTransform.Position + box.colliderTap.Offset));
        _gesture = Gesture.TapUp;
        _gestureFrames = 2;
    }

    void Pick(PieceView piece)
    {
        var grip = GripOf(piece);
        _pointer = grip;
        script.StandIn = true;
        script.MouseDown(ScreenOf(grip));
        if (piece.IsPutToCorrectedPosition)
        {
            // a container opens on a tap
            _gesture = Gesture.TapUp;
            _gestureFrames = 2;
            Focused = null;
            return;
        }
        Held = piece;
        _grip = grip - piece.MPosition;
        _takenAt = piece.MPosition;
        // a piece taken rises a little into the hand: the offset is measured again once it has
        _settleFrames = 3;
        BuildStops(piece);
        StopIndex = _stops.IndexOf(_takenAt);
    }

    void MoveHeld(Vector2 direction)
    {
        var from = StopIndex >= 0 ? _stops[StopIndex] : Held!.MPosition;
        int best = NextStop(_stops, from, direction, PlaceCount);
        if (best < 0) return;
        StopIndex = best;
        MoveTo(_stops[best] + _grip);
    }

    void MoveTo(Vector2 world)
    {
        _pointer = world;
        script.MouseMove(ScreenOf(world));
    }

    void Drop()
    {
        Held = null;
        StopIndex = -1;
        _gesture = Gesture.DropUp;
        _gestureFrames = 1;
    }

    void PutBack()
    {
        _putBackFrame = Engine.Time.FrameCount;
        MoveTo(_takenAt + _grip);
        Held = null;
        StopIndex = -1;
        _gesture = Gesture.ReturnUp;
        _gestureFrames = 1;
    }

    /// <summary>Carries on a press or release under way; true while one is.</summary>
    bool RunGesture()
    {
        if (_gesture == Gesture.None) return false;
        if (--_gestureFrames > 0) return true;
        switch (_gesture)
        {
            case Gesture.TapUp or Gesture.DropUp or Gesture.ReturnUp:
                script.MouseUp();
                _gesture = Gesture.Release;
                _gestureFrames = 1;
                return true;
            default:
                // the release has reached the room: the real mouse is the player's again
                script.OwnsPointer = false;
                script.StandIn = false;
                _gesture = Gesture.None;
                return false;
        }
    }

    // ---- where a piece can be carried ----

    void BuildStops(PieceView piece)
    {
        _stops.Clear();
        _stops.Add(piece.LocalPositionCorrect);
        var mates = piece.ListCorrectPosSameGroupId;
        for (int i = 0; i < mates.Count; i++) AddStop(mates[i].pos);
        PlaceCount = _stops.Count;
        AddStop(_takenAt, always: true);
        var area = session.PlayArea();
        float w = area.Right - area.Left, h = area.Top - area.Bottom;
        for (int r = 0; r < GridRows; r++)
            for (int c = 0; c < GridColumns; c++)
                AddStop(new Vector2(area.Left + w * (c + 0.5f) / GridColumns, area.Bottom + h * (r + 0.5f) / GridRows));
    }

    void AddStop(Vector2 p, bool always = false)
    {
        for (int i = 0; i < _stops.Count; i++)
            if (Vector2.DistanceSquared(_stops[i], p) < (always ? 1e-6f : SameStop * SameStop)) return;
        _stops.Add(p);
    }

    /// <summary>The stop an arrow leads to from <paramref name="from"/>: the nearest lying that way, a stop off to the
    /// side counting as farther and one of the first <paramref name="places"/> (where the piece can snap) as nearer;
    /// -1 when none lies that way.</summary>
    public static int NextStop(IReadOnlyList<Vector2> stops, Vector2 from, Vector2 direction, int places = 0)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        var d = Vector2.Normalize(direction);
        for (int i = 0; i < stops.Count; i++)
        {
            var delta = stops[i] - from;
            float along = Vector2.Dot(delta, d);
            if (along <= 0.05f) continue;
            float side = MathF.Abs(delta.X * d.Y - delta.Y * d.X);
            // only what lies within the arrow's quarter
            if (side > along * 1.5f) continue;
            float score = along + 2f * side;
            if (i < places) score *= 0.5f;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>A point the room takes for this piece: its centre, or a point inside its outline when the centre
    /// misses it or lies under another piece.</summary>
    Vector2 GripOf(PieceView view)
    {
        var centre = view.MPosition;
        if (ReferenceEquals(session.GetTopPieceAtPoint(centre), view)) return centre;
        var points = view.polygon.Points;
        for (int k = 0; k < Fractions.Length; k++)
            for (int i = 0; i < points.Length; i++)
            {
                var p = Vector2.Lerp(centre, view.MTransform.TransformPoint(points[i]), Fractions[k]);
                if (ReferenceEquals(session.GetTopPieceAtPoint(p), view)) return p;
            }
        return centre;
    }

    static readonly float[] Fractions = [0.8f, 0.6f, 0.4f, 0.9f, 0.2f];
}

/// <summary>A frame drawn around a rectangle of the room, over everything in it.</summary>
public sealed class FocusRing : Renderer2D
{
    public static readonly Color FocusColor = Color.Hex("#2F6FEB");
    public static readonly Color HeldColor = Color.Hex("#F2A516");
    /// <summary>Line width in window pixels.</summary>
    public const float Width = 5f;

    public bool Show;
    public Vector2 Centre;
    public Vector2 Size;

    public override bool HasContent => Show;

    protected override void Draw(RenderContext context)
    {
        var tl = context.WorldToWindow(new Vector2(Centre.X - Size.X / 2, Centre.Y + Size.Y / 2));
        var br = context.WorldToWindow(new Vector2(Centre.X + Size.X / 2, Centre.Y - Size.Y / 2));
        float x = MathF.Min(tl.X, br.X), y = MathF.Min(tl.Y, br.Y);
        float w = MathF.Abs(br.X - tl.X), h = MathF.Abs(br.Y - tl.Y);
        var r = context.Renderer;
        r.DrawRectangle(new RectF(x, y, w, Width), Color);
        r.DrawRectangle(new RectF(x, y + h - Width, w, Width), Color);
        r.DrawRectangle(new RectF(x, y, Width, h), Color);
        r.DrawRectangle(new RectF(x + w - Width, y, Width, h), Color);
    }
}
