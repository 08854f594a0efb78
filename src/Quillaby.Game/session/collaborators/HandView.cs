using System.Numerics;
using Quillaby.Platform;

namespace GameComponents.Hand;

/// <summary>The guiding hand. It shows no gesture yet; the session relies on it being hidden when asked.</summary>
public class HandView : Component
{
    public bool isShowing;

    public void ShowAt(Vector2 position) => isShowing = true;
    public void ShowHelp(Vector2 from, Vector2 to) => isShowing = true;

    public void Inactive() => isShowing = false;
}
