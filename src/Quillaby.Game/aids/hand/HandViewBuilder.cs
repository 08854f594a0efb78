using Quillaby.Platform;

namespace GameComponents.Hand;

/// <summary>Builds the hand guide under the room: the hand sprite on its own layer above the pieces, hidden.</summary>
public static class HandViewBuilder
{
    public const string HandSortingLayer = "Hand";
    public const string HandSpriteName = "hand_point";

    /// <param name="handSprite">The pointing hand, pivot at the fingertip ("hand_point" of the puzzle atlas).</param>
    public static HandView Build(GameObject parent, Sprite? handSprite, float durationPerUnit = 0.5f, string name = "Hand")
    {
        // Declared after the piece layers so the hand draws over every piece.
        GameComponents.Level.GameConst.DeclarePieceSortingLayers(parent.Engine.SortingLayers);
        parent.Engine.SortingLayers.Get(HandSortingLayer);
        var go = parent.CreateChild(name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = handSprite;
        renderer.SortingLayerName = HandSortingLayer;
        var hand = go.AddComponent<HandView>();
        hand.mTransform = go;
        hand.handRenderer = renderer;
        hand.durationPerUnit = durationPerUnit;
        if (handSprite is null) parent.Engine.Log.Warning("The hand guide has no hand sprite");
        hand.Inactive();
        return hand;
    }
}
