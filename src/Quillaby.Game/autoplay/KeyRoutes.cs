using System.Numerics;
using GameComponents.Pieces;
using Quillaby.Game.Design;

namespace Quillaby.Game.Autoplay;

/// <summary>
/// What the keyboard and pad bots choose, the same for both: the next piece to carry, the place it goes to, and the
/// first of the fewest steps (the four ways) from one of the keys' stops to another. Buffers are kept, so a choice
/// allocates nothing.
/// </summary>
public sealed class KeyRoutes
{
    /// <summary>The four ways a step can go, in the order they are tried.</summary>
    public static readonly Vector2[] Ways = [new(-1, 0), new(1, 0), new(0, 1), new(0, -1)];

    readonly int[] _cameFrom = new int[64];
    readonly Vector2[] _firstWay = new Vector2[64];
    readonly Queue<int> _queue = new();

    /// <summary>The first of the fewest steps from stop <paramref name="at"/> to the stop at <paramref name="target"/>;
    /// zero when no way leads there.</summary>
    public Vector2 WayTowards(IReadOnlyList<Vector2> stops, int places, int at, Vector2 target)
    {
        int n = Math.Min(stops.Count, _cameFrom.Length);
        if (at < 0 || at >= n) return Vector2.Zero;
        for (int i = 0; i < n; i++) { _cameFrom[i] = -1; _firstWay[i] = Vector2.Zero; }
        _cameFrom[at] = at;
        _queue.Clear();
        _queue.Enqueue(at);
        while (_queue.Count > 0)
        {
            int s = _queue.Dequeue();
            if (s != at && Vector2.DistanceSquared(stops[s], target) < 0.0025f) return _firstWay[s];
            foreach (var direction in Ways)
            {
                int next = KeyboardPlay.NextStop(stops, stops[s], direction, places);
                if (next < 0 || next >= n || _cameFrom[next] >= 0) continue;
                _cameFrom[next] = s;
                _firstWay[next] = s == at ? direction : _firstWay[s];
                _queue.Enqueue(next);
            }
        }
        return Vector2.Zero;
    }

    /// <summary>The piece's own place, or a free place of its group when a group mate already sits on it.</summary>
    public static Vector2 TargetOf(PiecesView pieces, PieceView view)
    {
        var own = view.LocalPositionCorrect;
        if (!IsTaken(pieces, own, view)) return own;
        var mates = view.ListCorrectPosSameGroupId;
        for (int i = 0; i < mates.Count; i++)
            if (!IsTaken(pieces, mates[i].pos, view)) return mates[i].pos;
        return own;
    }

    static bool IsTaken(PiecesView pieces, Vector2 place, PieceView except)
    {
        var active = pieces.PiecesActive;
        for (int i = 0; i < active.Count; i++)
        {
            var v = active[i];
            if (!ReferenceEquals(v, except) && v.IsPutToCorrectedPosition && Vector2.DistanceSquared(v.MPosition, place) < 0.0025f) return true;
        }
        return false;
    }

    public static bool AnySnapping(PiecesView pieces)
    {
        var active = pieces.PiecesActive;
        for (int i = 0; i < active.Count; i++) if (active[i].IsSnappingByMagnet) return true;
        return false;
    }

    /// <summary>A loose piece whose support is placed (or that needs none), else a placed container whose inside waits.</summary>
    public static PieceView? NextPiece(PiecesView pieces, KeyboardPlay keys)
    {
        var active = pieces.PiecesActive;
        for (int i = 0; i < active.Count; i++)
        {
            var v = active[i];
            if (!v.IsReadyButNotYetMoveToCorrectPos || v.PieceData is not { } p || !keys.IsFocusable(v)) continue;
            if (!p.IsHasParent) return v;
            if (pieces.GetActivePiece(p.idParent) is { IsPutToCorrectedPosition: true }) return v;
        }
        for (int i = 0; i < active.Count; i++)
        {
            var v = active[i];
            if (!v.IsReadyButNotYetMoveToCorrectPos || v.PieceData is not { IsHasParent: true } p) continue;
            if (pieces.GetActivePiece(p.idParent) is not null) continue;
            for (int j = 0; j < active.Count; j++)
                if (active[j] is { IsPutToCorrectedPosition: true, PieceData: { } cp } c && cp.idAfterClick == p.idParent && keys.IsFocusable(c)) return c;
        }
        return null;
    }
}
