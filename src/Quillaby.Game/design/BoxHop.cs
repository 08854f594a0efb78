using System.Numerics;
using GameComponents.Box;
using GameComponents.Session;
using Quillaby.Platform;

namespace Quillaby.Game.Design;

/// <summary>
/// Draws the eye to the box while it waits for the level's first tap: a small hop every few seconds, the box put
/// back exactly where it stood after each one. It stops for good at the first piece out, and never runs with reduced
/// motion.
/// </summary>
public sealed class BoxHop : Component
{
    public const float FirstAfter = 1.5f;
    public const float Every = 3f;
    public const float HopSeconds = 0.36f;
    /// <summary>World units at the top of the hop.</summary>
    public const float Height = 0.22f;

    public GameView session = null!;
    public BoxView3 box = null!;
    public Func<bool>? reducedMotion;

    float _wait = FirstAfter, _hop = -1f;
    Vector2 _rest, _lastSet;

    public bool IsHopping => _hop >= 0f;

    bool Waiting => session.Status == GameStatus.Playing && box.IsBoxSetupCompleted && !box.IsBoxProcessMoving
        && session.IdPieceSpawned.Count == 0 && session.PendingLoadNextPieceCount == 0;

    protected override void Update()
    {
        if (!Waiting || (reducedMotion is not null && reducedMotion()))
        {
            Land();
            _wait = FirstAfter;
            return;
        }
        if (_hop < 0f)
        {
            _wait -= Time.DeltaTime;
            if (_wait > 0f) return;
            _rest = _lastSet = box.mTransform.Position;
            _hop = 0f;
        }
        _hop += Time.DeltaTime;
        float k = _hop / HopSeconds;
        if (k >= 1f)
        {
            Land();
            _wait = Every;
            return;
        }
        _lastSet = _rest + new Vector2(0, Height * MathF.Sin(k * MathF.PI));
        box.mTransform.Position = _lastSet;
    }

    /// <summary>Back on the ground at once (a tap, the level closing); a box something else has moved since is left
    /// where that put it.</summary>
    public void Land()
    {
        if (_hop < 0f) return;
        if (box.mTransform.Position == _lastSet) box.mTransform.Position = _rest;
        _hop = -1f;
    }

    protected override void OnDisable() => Land();
}
