namespace GameComponents.Rating;

/// <summary>The desktop clipboard. <see cref="SetText"/> throws when the text could not be put there.</summary>
public interface IClipboard
{
    void SetText(string text);
}
