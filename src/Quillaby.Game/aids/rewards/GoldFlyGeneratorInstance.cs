using System.Numerics;
using GameComponents.Progress;
using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Rewards;

/// <summary>
/// Shared entry of the coin and star flights: icons fly from a point to the counter of the current screen, and the
/// counter grows as they arrive, by exactly the amount asked for in all.
/// </summary>
public sealed class GoldFlyGeneratorInstance : IGoldFlyGeneratorInstance
{
    public const float ProgressInterval = 0.15f;
    public const int MaxIcons = 10;

    public IUiCameraInstance? uiCameraInstance;
    public GameEvent startAddEvent = new("startAddEvent");
    /// <summary>An icon arrived; at most once per <see cref="ProgressInterval"/> of real time (sound and vibration).</summary>
    public GameEvent progressEvent = new("progressEvent");
    public GameEvent completedAddEvent = new("completedAddEvent");
    public GoldFlyGenerator? Instance;

    GameObject? _positionGenerateTf;
    GameObject? _targetPositionTf;
    SavedDataIntObject? _currentCoins;
    Vector2 _posGenGold;
    // never ran yet: the first arrival is always heard
    public float lastTimeVibrateAndSoundTakeGold = float.NegativeInfinity;

    readonly Action _onCompleted;

    public GoldFlyGeneratorInstance(Log? log = null)
    {
        startAddEvent.Log = progressEvent.Log = completedAddEvent.Log = log;
        _onCompleted = completedAddEvent.Raise;
    }

    public Vector2 PosGenGold => _posGenGold;
    public GameObject? TargetPositionTf => _targetPositionTf;
    public SavedDataIntObject? CurrentCoins => _currentCoins;

    public void SetGeneratePosition(GameObject? posGenerateTf)
    {
        _positionGenerateTf = posGenerateTf;
        _posGenGold = posGenerateTf?.Position ?? Vector2.Zero;
    }

    public void SetTargetPosition(GameObject? targetTf) => _targetPositionTf = targetTf;

    public void SetDataSaved(SavedDataIntObject coin) => _currentCoins = coin;

    public void AddExtraCoins(Vector2 screenPoint, int coinEarn)
    {
        var camera = uiCameraInstance?.InterfaceCamera;
        if (camera is not null) _posGenGold = camera.ScreenToWorldPoint(screenPoint);
        AddExtraCoins(coinEarn);
    }

    public void AddExtraCoins(int coinEarn)
    {
        // A negative amount has no icons to fly; it was never meant to reach the counter this way.
        if (coinEarn <= 0) return;
        int icons = Math.Min(coinEarn, MaxIcons);
        startAddEvent.Raise();
        var generator = Instance;
        if (generator is null) return;
        var target = _targetPositionTf?.Position ?? Vector2.Zero;
        var flight = new Flight(this, coinEarn, icons);
        generator.Generate(_posGenGold, target, icons, flight.OnArrive, _onCompleted, randomPosGen: true);
    }

    /// <summary>Drops every flight under way: no icon arrives and the counter is left as it is.</summary>
    public void StopFlights() => Instance?.StopAll();

    void OnIconArrived(int amount)
    {
        if (_currentCoins is not null && amount != 0) _currentCoins.AddInt(amount); // saturates: the shown stars never wrap
        float now = (float)(Instance?.Time.RealtimeSinceStartup ?? 0);
        if (now - lastTimeVibrateAndSoundTakeGold < ProgressInterval) return;
        lastTimeVibrateAndSoundTakeGold = now;
        progressEvent.Raise();
    }

    /// <summary>The counting of one flight; each icon is worth an equal share and the last one brings the rest.</summary>
    sealed class Flight
    {
        readonly GoldFlyGeneratorInstance _owner;
        readonly int _coinEarn, _icons, _perIcon;
        int _added, _arrivals;
        public readonly Action OnArrive;

        public Flight(GoldFlyGeneratorInstance owner, int coinEarn, int icons)
        {
            _owner = owner; _coinEarn = coinEarn; _icons = icons; _perIcon = coinEarn / icons;
            OnArrive = Arrive;
        }

        void Arrive()
        {
            int amount = _perIcon;
            _added += _perIcon;
            _arrivals++;
            if (_arrivals == _icons && _added < _coinEarn)
            {
                amount += _coinEarn - _added;
                _added = _coinEarn;
            }
            _owner.OnIconArrived(amount);
        }
    }
}
