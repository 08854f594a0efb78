using GameComponents.Level;
using Quillaby.Platform;

namespace GameComponents.Hints;

/// <summary>
/// Hint markers over the places of waiting pieces. The markers themselves are not drawn yet; the view keeps which
/// pieces have one, so the session's calls have their meaning: set up and cleared with no marker, hidden on arrival.
/// </summary>
public class HintsView : Component
{
    readonly List<string> _shown = new();
    LevelData? _level;

    public IReadOnlyList<string> ShownHints => _shown;
    public LevelData? Level => _level;

    public void Setup(LevelData level)
    {
        _level = level;
        _shown.Clear();
    }

    public void ShowHintPiece(string pieceId)
    {
        if (string.IsNullOrEmpty(pieceId) || _shown.Contains(pieceId)) return;
        _shown.Add(pieceId);
    }

    public void HideHintPiece(string pieceId) => _shown.Remove(pieceId);

    public bool IsShowingHint(string pieceId) => _shown.Contains(pieceId);

    public void Clear()
    {
        _shown.Clear();
        _level = null;
    }
}
