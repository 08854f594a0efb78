using System.Globalization;
using Packs.DataManager;
using Quillaby.Platform;

namespace GameComponents.Progress;

/// <summary>A star counter: tells <see cref="goldEvent"/> the value of <see cref="starGold"/> as decimal text
/// when enabled and at every change.</summary>
public class StarsView : Component
{
    public SavedDataIntObject starGold = null!;
    public GameEvent<string> goldEvent = new("goldEvent");

    readonly Action<int> _onChanged;

    public StarsView() => _onChanged = TellGold;

    protected override void Awake() => goldEvent.Log ??= Log;

    protected override void OnEnable()
    {
        starGold.OnDataChanged += _onChanged;
        TellGold(starGold.Value);
    }

    protected override void OnDisable() => starGold.OnDataChanged -= _onChanged;

    void TellGold(int value) => goldEvent.Raise(value.ToString(CultureInfo.InvariantCulture));
}

/// <summary>What the star counter of the play screen asks of the star flight: grow this counter, fly to this target.</summary>
public interface IGoldFlyGeneratorInstance
{
    void SetTargetPosition(GameObject? targetTf);
    void SetDataSaved(SavedDataIntObject coin);
}

/// <summary>The play screen's star counter: also the counter and the target of the star flight while it is enabled.</summary>
public sealed class StarsTempView : StarsView
{
    public GameObject? goldTargetTf;
    public IGoldFlyGeneratorInstance? coinsFlyGeneratorInstance;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (coinsFlyGeneratorInstance is null) return;
        coinsFlyGeneratorInstance.SetDataSaved(starGold);
        coinsFlyGeneratorInstance.SetTargetPosition(goldTargetTf);
    }
}
