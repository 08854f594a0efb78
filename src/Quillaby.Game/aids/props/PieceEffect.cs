using System.Numerics;
using Quillaby.Platform;

namespace GameComponents.LevelAnim;

/// <summary>What the session needs of a prop animation that takes a placed piece's place.</summary>
public interface IPieceEffect
{
    void Setup(int order, Vector2 localPosition);
    void Play();
    void Active();
    void InActive();
}

/// <summary>Base of every prop animation: which level and piece it replaces, and the relative steps the vacuum drives.</summary>
public class PieceEffect : Component, IPieceEffect
{
    public string levelId = "";
    public string idPiece = "";
    public List<Vector2> directionPaths = new();

    public virtual void Setup(int order, Vector2 localPosition) { }
    public virtual void Play() { }
    public virtual void Active() => GameObject.SetActive(true);
    public virtual void InActive() => GameObject.SetActive(false);

    protected void PlaceAt(Vector2 position)
    {
        GameObject.Position = position;
        GameObject.Rotation = 0;
    }
}
