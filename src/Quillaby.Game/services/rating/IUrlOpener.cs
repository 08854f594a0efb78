namespace GameComponents.Rating;

/// <summary>Hands an address to the desktop's browser.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused or nothing could open it.</summary>
    bool Open(string url);
}
