/*
 * Plays the entrance of a room picture and reports when it has finished. Setup puts the backdrop,
 * picture and position back to their starting state, then builds one tween sequence whose
 * completion runs the caller's action; the home screen fills its level list from there. With
 * reduced motion the picture is placed at its end state and only the fades play. The sequence
 * field is shared: a new Setup or InActive kills whatever is still running.
 */
using System.Numerics;
using Packs.Motion;
using Quillaby.Platform;
using Quillaby.Platform.Tweening;
using Quillaby.Platform.UI;

namespace GameComponents.Home;

/// <summary>The picture of the room won last, at the bottom of the home screen: its backdrop fades in, it grows,
/// then slides down into place while the room itself fades in.</summary>
public sealed class ViewRoomBottom : Component
{
    public RectTransform rectTf = null!;
    public Image bgRoom = null!;
    public Image imgRoom = null!;
    public float rectYStart = 544;
    public float rectYEnd = 245;
    public float scaleStart = 0.6f;
    public float animationDuration = 1f;

    static readonly Color _alpha0Color = Color.White.WithAlpha(0);
    Sequence? _scaleSequence;
    Func<float>? _getY;
    Action<float>? _setY;
    Action? _placeAtEnd;

    public bool IsAnimating => _scaleSequence is { IsActive: true };

    protected override void Start()
    {
        if (rectTf is not null) rectTf.GameObject.LocalScale = new Vector2(scaleStart);
        if (bgRoom is not null) bgRoom.Color = _alpha0Color;
        if (imgRoom is not null) imgRoom.Color = _alpha0Color;
    }

    /// <summary>
    /// Needs rectTf, bgRoom and imgRoom assigned, as none is checked here.
    /// </summary>
    public void Setup(Sprite? sprRoom, Action? doneAction)
    {
        float h = animationDuration * 0.5f;
        imgRoom.Sprite = sprRoom;
        GameObject.SetActive(true);
        // Killed before the reset below, or the old sequence would go on writing the same scale,
        // position and colours.
        _scaleSequence?.Kill();

        var picture = rectTf.GameObject;
        picture.LocalScale = new Vector2(scaleStart);
        bgRoom.Color = _alpha0Color;
        imgRoom.Color = _alpha0Color;
        rectTf.AnchoredPosition = new Vector2(rectTf.AnchoredPosition.X, rectYStart);

        _getY ??= () => rectTf.AnchoredPosition.Y;
        _setY ??= y => rectTf.AnchoredPosition = new Vector2(rectTf.AnchoredPosition.X, y);
        var tweens = Engine.Tweens;
        if (MotionPreference.IsReducedIn(Engine))
        {
            // no growing and no slide: the room stands where it ends (again once started) and only fades in
            PlaceAtEnd();
            // Start may run after Setup and shrink the picture to scaleStart again, so the
            // sequence repeats the placement as its first step.
            _scaleSequence = tweens.Sequence().AppendCallback(_placeAtEnd ??= PlaceAtEnd)
                .Append(bgRoom.TweenFade(1f, h)).Join(imgRoom.TweenFade(1f, h))
                .SetLink(GameObject).OnComplete(doneAction);
            return;
        }
        // With the defaults h is 0.5 s, and Y goes from 544 past its goal to 183.75 (245 * 0.75),
        // then back to 245 in 0.25 s.
        _scaleSequence = tweens.Sequence()
            .Append(bgRoom.TweenFade(1f, h).SetEase(Ease.InOutQuad))
            .AppendInterval(0.1f)
            .Append(picture.TweenScale(1f, h).SetEase(Ease.OutBack))
            .AppendInterval(0.25f)
            .Append(tweens.To(_getY, _setY, rectYEnd * 0.75f, h).SetEase(Ease.InOutSine))
            .Append(tweens.To(_getY, _setY, rectYEnd, h * 0.5f).SetEase(Ease.InOutSine))
            .Join(imgRoom.TweenFade(1f, h))
            .SetLink(GameObject)
            .OnComplete(doneAction);
    }

    void PlaceAtEnd()
    {
        rectTf.GameObject.LocalScale = Vector2.One;
        rectTf.AnchoredPosition = new Vector2(rectTf.AnchoredPosition.X, rectYEnd);
    }

    public void InActive()
    {
        _scaleSequence?.Kill();
        _scaleSequence = null;
        bgRoom.Color = _alpha0Color;
        GameObject.SetActive(false);
    }
}
