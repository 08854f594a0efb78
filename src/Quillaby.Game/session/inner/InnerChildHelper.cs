using System.Text;
using GameComponents.Level;
using Quillaby.Platform;

namespace GameComponents.Inner;

/// <summary>
/// Which inner pieces of which container have been placed, for the open level. Entries only ever become true:
/// an inner piece hidden with its container comes back placed when a container holding it is placed again.
/// </summary>
public sealed class InnerChildHelper
{
    // Container id -> inner piece id -> placed; inner maps keep the container's file order.
    readonly Dictionary<string, List<KeyValuePair<string, bool>>> _innerChildStatusDict = new(StringComparer.Ordinal);

    public InnerChildHelper(LevelData levelData)
    {
        if (levelData is null) return;
        for (int i = 0; i < levelData.pieces.Count; i++) SetupIfHasInnerChild(levelData.pieces[i]);
        for (int i = 0; i < levelData.nextPieces.Count; i++) SetupIfHasInnerChild(levelData.nextPieces[i]);
    }

    public void SetupIfHasInnerChild(PieceData pieceData)
    {
        if (pieceData is null || !pieceData.IsHasInnerChildren) return;
        var ids = pieceData.innerIdsChildren!;
        var map = new List<KeyValuePair<string, bool>>(ids.Count);
        for (int i = 0; i < ids.Count; i++)
        {
            if (IndexOf(map, ids[i]) >= 0) continue;
            map.Add(new KeyValuePair<string, bool>(ids[i], false));
        }
        _innerChildStatusDict[pieceData.id] = map;
    }

    public void UpdateStatusIfInnerChild(PieceData ifInnerPiece, bool isCorrected)
    {
        if (ifInnerPiece is null || !ifInnerPiece.IsHasParent || !ifInnerPiece.isInnerChild) return;
        if (!_innerChildStatusDict.TryGetValue(ifInnerPiece.idParent, out var map)) return;
        int i = IndexOf(map, ifInnerPiece.id);
        if (i >= 0) map[i] = new KeyValuePair<string, bool>(ifInnerPiece.id, isCorrected);
    }

    /// <summary>The placed inner pieces of a container, in file order; empty for an id without inner pieces.</summary>
    public List<string> InnerChildIdsCorrectedPos(string pieceId)
    {
        var result = new List<string>();
        if (pieceId is null || !_innerChildStatusDict.TryGetValue(pieceId, out var map)) return result;
        for (int i = 0; i < map.Count; i++)
            if (map[i].Value) result.Add(map[i].Key);
        return result;
    }

    public bool IsAllInnerChildCorrectedPos(string pieceId)
    {
        if (pieceId is null || !_innerChildStatusDict.TryGetValue(pieceId, out var map)) return false;
        for (int i = 0; i < map.Count; i++)
            if (!map[i].Value) return false;
        return true;
    }

    public bool IsAllInnerChildCorrectedPos(PieceData pieceData) => pieceData is not null && IsAllInnerChildCorrectedPos(pieceData.id);

    /// <summary>Whether the container has an entry at all (it has inner pieces in this level).</summary>
    public bool HasContainer(string pieceId) => pieceId is not null && _innerChildStatusDict.ContainsKey(pieceId);

    public void DebugLogFortest(Log log)
    {
        var sb = new StringBuilder("InnerChildHelper:");
        foreach (var (container, map) in _innerChildStatusDict)
        {
            sb.Append(' ').Append(container).Append(" [");
            for (int i = 0; i < map.Count; i++)
            {
                if (i > 0) sb.Append(", ");
                sb.Append(map[i].Key).Append('=').Append(map[i].Value ? "true" : "false");
            }
            sb.Append(']');
        }
        log.Info(sb.ToString());
    }

    static int IndexOf(List<KeyValuePair<string, bool>> map, string id)
    {
        for (int i = 0; i < map.Count; i++)
            if (map[i].Key == id) return i;
        return -1;
    }
}
