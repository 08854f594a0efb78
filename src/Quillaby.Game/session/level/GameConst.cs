namespace GameComponents.Level;

public static partial class GameConst
{
    /// <summary>Pixels of level art in one world unit.</summary>
    public const float PixelsPerUnit = 100f;
}
