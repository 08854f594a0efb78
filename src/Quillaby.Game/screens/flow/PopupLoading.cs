using Packs.Popup;

namespace GameComponents.Flow;

/// <summary>
/// The cover over the screen while a level loads. Whatever else happens, it closes itself after
/// <see cref="maxTimeLoading"/> seconds of showing, so a load that never answers cannot keep the player behind it.
/// Esc does not close it.
/// </summary>
public sealed class PopupLoading : Popup
{
    public float maxTimeLoading = 10f;
    float _timeCount;

    public float TimeCount => _timeCount;

    public override void Init()
    {
        if (GetComponent<PopupKeyActions>() is null) GameObject.AddComponent(new PopupKeyActions { backCloses = false });
    }

    public override void Open()
    {
        base.Open();
        _timeCount = 0;
    }

    protected override void Update()
    {
        if (!Showing || IsClosing) return;
        _timeCount += Time.DeltaTime;
        if (_timeCount >= maxTimeLoading) Close();
    }
}
