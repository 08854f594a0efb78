using Quillaby.Platform.UI;

namespace Packs.LazyList;

/// <summary>Makes a scroll view exactly as wide as its grid, so the columns fill it edge to edge.</summary>
public sealed class AdjustSizeScrollView : UiBehaviour
{
    public VerticalGridViewConfig? verticalGridViewConfig;

    protected override void Start()
    {
        if (verticalGridViewConfig is null) { Log.Error("AdjustSizeScrollView has no grid"); return; }
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, verticalGridViewConfig.WidthUI);
    }
}
