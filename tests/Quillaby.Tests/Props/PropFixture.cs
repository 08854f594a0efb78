using System.Numerics;
using GameComponents.LevelAnim;
using Quillaby.Platform;

namespace Quillaby.Tests.Props;

/// <summary>A real engine over the game's content with a prop store and the view that plays its props.</summary>
public sealed class PropFixture : IDisposable
{
    public TestEngine T { get; } = new(contentDirectory: AppFacts.FindContentDirectory());
    public Engine Engine => T.Engine;
    public EffectLevelAnimStore Store { get; }
    public LevelAnimView View { get; }

    public PropFixture()
    {
        Store = EffectLevelAnimStore.CreateDefault(Engine);
        View = T.Create("LevelAnim").AddComponent<LevelAnimView>();
    }

    public PieceEffect Gen(string levelId, string pieceId, Vector2 position, int order = 10) =>
        View.GenEffect(Store.GetPieceEffectById(levelId, pieceId), position, order)
        ?? throw new Xunit.Sdk.XunitException($"no prop animation for {levelId}/{pieceId}");

    public void Dispose() => T.Dispose();
}
