using System.Globalization;
using System.Numerics;
using Packs.ObjectPool;
using Quillaby.Platform;
using Quillaby.Platform.Tweening;
using Quillaby.Platform.UI;

namespace GameComponents.Home;

/// <summary>One level of the home screen's list: its number, its thumbnail or locked marks, the passed mark and
/// the shake of the level the player is on. It fades in, and takes no tap until it has.</summary>
public sealed class LevelItemView : ObjPooler
{
    public GameObject? unlockView;
    public LockedLevelView? lockedView;
    public ShakeThumbView? shakeThumbView;
    /// <summary>The images faded in with the item.</summary>
    public Image[] imgItems = [];
    public Image? thumbnail;
    public GameObject? passedView;
    public Label? txtLevel;
    /// <summary>Run by a tap once the item has faded in; empty on slots past the last level.</summary>
    public Action? ClickAction;

    static readonly Color _alpha0Color = Color.White.WithAlpha(0);
    /// <summary>The number's colour as it fades in; white on a dark card, the rooms' ink on a light one.</summary>
    public Color textColor = Color.White;
    static readonly string[] LevelTexts = new string[1024];
    int _levelIndex;
    bool _isUnlock;
    bool _isGenViewCompleted;
    bool _isCurrent;
    bool _hasThumbSprite;
    Sequence? _scaleSequence;
    GameObject? _mTransform;
    Action? _genViewCompleted;

    public int LevelIndex => _levelIndex;
    public bool IsUnlock => _isUnlock;
    public bool IsGenViewCompleted => _isGenViewCompleted;

    GameObject Transform => _mTransform ??= GameObject;

    public void Setup(int levelIndex, bool isUnLock, bool isPassed, bool isCurrent, Sprite? sprThumb, float timeFade)
    {
        _levelIndex = levelIndex;
        _isUnlock = isUnLock;
        _isCurrent = isCurrent;
        _hasThumbSprite = sprThumb is not null;
        if (txtLevel is not null)
        {
            txtLevel.Text = LevelText(levelIndex + 1);
            txtLevel.Color = textColor.WithAlpha(0);
        }
        _isGenViewCompleted = false;

        var self = Transform;
        self.LocalPosition = Vector2.Zero;
        self.LocalRotation = 0;
        self.LocalScale = Vector2.One;

        unlockView?.SetActive(isUnLock);
        shakeThumbView?.CancelShake();
        if (thumbnail is not null)
        {
            bool show = isUnLock && sprThumb is not null;
            if (show) thumbnail.Sprite = sprThumb;
            thumbnail.GameObject.SetActive(show);
        }

        Active();

        if (lockedView is not null)
        {
            if (isUnLock) lockedView.Inactive();
            else lockedView.Setup((float)Engine.Random.NextDouble());
        }
        passedView?.SetActive(isPassed);

        _scaleSequence?.Kill();
        var sequence = Engine.Tweens.Sequence();
        for (int i = 0; i < imgItems.Length; i++) FadeIn(sequence, imgItems[i], timeFade);
        if (lockedView is not null)
        {
            var images = lockedView.Images;
            for (int i = 0; i < images.Count; i++) FadeIn(sequence, images[i], timeFade);
        }
        if (txtLevel is not null) sequence.Insert(0, txtLevel.TweenFade(1f, timeFade).SetEase(Ease.InOutQuad));
        _scaleSequence = sequence.SetLink(self).OnComplete(_genViewCompleted ??= GenViewCompleted);
    }

    static void FadeIn(Sequence sequence, Image image, float timeFade)
    {
        image.Color = _alpha0Color;
        sequence.Insert(0, image.TweenFade(1f, timeFade).SetEase(Ease.InOutQuad));
    }

    void GenViewCompleted()
    {
        _scaleSequence = null;
        _isGenViewCompleted = true;
        if (txtLevel is null) return;
        if (_isCurrent && _hasThumbSprite && shakeThumbView is not null)
        {
            txtLevel.GameObject.SetParent(shakeThumbView.GameObject, worldPositionStays: true);
            shakeThumbView.Shake();
        }
        else txtLevel.GameObject.SetParent(Transform, worldPositionStays: true);
    }

    /// <summary>Bound to the item's button.</summary>
    public void ClickTrigger()
    {
        if (_isGenViewCompleted && ClickAction is not null) ClickAction();
    }

    public override void Inactive()
    {
        _scaleSequence?.Kill();
        _scaleSequence = null;
        shakeThumbView?.CancelShake();
        base.Inactive();
    }

    // scrolling re-places items every frame; the numbers of the first screens are made once
    static string LevelText(int number)
    {
        if ((uint)number >= (uint)LevelTexts.Length) return number.ToString(CultureInfo.InvariantCulture);
        return LevelTexts[number] ??= number.ToString(CultureInfo.InvariantCulture);
    }
}
