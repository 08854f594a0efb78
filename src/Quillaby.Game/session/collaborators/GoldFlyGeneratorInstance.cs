using System.Numerics;
using GameComponents.Progress;
using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Reward;

/// <summary>
/// The star flight's registry. Until the flying icons exist, a flight adds its stars to the counter at once and
/// runs its start, progress and end events in that order, so sounds and counters connected to them still react.
/// </summary>
public sealed class GoldFlyGeneratorInstance : IGoldFlyGeneratorInstance
{
    public GameEvent startAddEvent = new("startAddEvent");
    public GameEvent progressEvent = new("progressEvent");
    public GameEvent completedAddEvent = new("completedAddEvent");

    GameObject? _positionGenerateTf;
    GameObject? _targetPositionTf;
    SavedDataIntObject? _currentCoins;
    Vector2 _posGenGold;

    public GameObject? TargetPosition => _targetPositionTf;
    public SavedDataIntObject? CurrentCoins => _currentCoins;
    public Vector2 PosGenGold => _posGenGold;

    public void SetGeneratePosition(GameObject? posGenerateTf)
    {
        _positionGenerateTf = posGenerateTf;
        _posGenGold = posGenerateTf?.Position ?? Vector2.Zero;
    }

    public void SetTargetPosition(GameObject? targetTf) => _targetPositionTf = targetTf;
    public void SetDataSaved(SavedDataIntObject coin) => _currentCoins = coin;

    public void AddExtraCoins(int coinEarn)
    {
        if (coinEarn <= 0) return;
        startAddEvent.Raise();
        _currentCoins?.AddInt(coinEarn);
        progressEvent.Raise();
        completedAddEvent.Raise();
    }

    /// <summary>The session's star report: a screen point and a count.</summary>
    public void AddExtraCoins(Vector2 screenPoint, int coinEarn) => AddExtraCoins(coinEarn);
}
