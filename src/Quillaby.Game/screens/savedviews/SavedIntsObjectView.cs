using System.Globalization;
using Quillaby.Platform;

namespace Packs.DataManager;

/// <summary>
/// Shows several saved ints at once (each plus <see cref="delta"/>, for one-based counts): on a change of any of
/// them it passes all of them, in list order, as numbers and as texts.
/// </summary>
public class SavedIntsObjectView : Component
{
    public List<SavedDataIntObject?> targets = new();
    public int delta;
    public GameEvent<int[]> updateIntCallBack = new("updateIntCallBack");
    public GameEvent<string[]> updateStringCallBack = new("updateStringCallBack");

    readonly Action<int> _onChanged;
    readonly List<SavedDataIntObject> _subscribed = new();
    bool _missing;

    public SavedIntsObjectView() => _onChanged = _ => UpdateView();

    protected override void Awake() => updateIntCallBack.Log = updateStringCallBack.Log = Log;

    protected override void OnEnable()
    {
        _missing = false;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (target is null)
            {
                _missing = true;
                Log.Error($"SavedIntsObjectView on {GameObject.Name}: targets[{i}] is empty");
                continue;
            }
            target.OnDataChanged += _onChanged;
            _subscribed.Add(target);
        }
        UpdateView();
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _subscribed.Count; i++) _subscribed[i].OnDataChanged -= _onChanged;
        _subscribed.Clear();
    }

    /// <summary>Passes every value plus <see cref="delta"/>. With an empty slot in the list it shows nothing,
    /// since the numbers would land in the wrong places.</summary>
    public virtual void UpdateView()
    {
        if (_missing) return;
        var numbers = new int[targets.Count];
        var texts = new string[targets.Count];
        for (int i = 0; i < numbers.Length; i++)
        {
            numbers[i] = targets[i]!.Value + delta;
            texts[i] = numbers[i].ToString(CultureInfo.InvariantCulture);
        }
        updateIntCallBack.Raise(numbers);
        updateStringCallBack.Raise(texts);
    }
}
