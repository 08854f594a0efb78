using Packs.DataManager;

namespace GameComponents.Hints;

/// <summary>The shared entry's part of a hint: the player pays one hint only for a hint that did something.</summary>
public static class HintCost
{
    /// <summary>Runs the session's hint, if there is a session, and takes one hint when it was given.</summary>
    public static bool DoHint(Func<bool>? sessionDoHint, SavedDataIntObject currentHintCount)
    {
        if (sessionDoHint is null || !sessionDoHint()) return false;
        currentHintCount.Value = currentHintCount.Value - 1;
        return true;
    }
}
