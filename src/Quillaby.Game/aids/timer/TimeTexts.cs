namespace GameComponents.Timer;

/// <summary>The "mm:ss" texts of the seconds of an hour, made once each on first use so the countdown
/// allocates nothing while it runs.</summary>
static class TimeTexts
{
    const int SecondsPerHour = 3600;
    static readonly string?[] Texts = new string?[SecondsPerHour];

    public static string Of(int seconds)
    {
        if (seconds < 0) seconds = 0;
        int inHour = seconds % SecondsPerHour;
        return Texts[inHour] ??= Make(inHour);
    }

    static string Make(int inHour) => string.Create(5, inHour, static (span, s) =>
    {
        int minutes = s / 60, secs = s % 60;
        span[0] = (char)('0' + minutes / 10);
        span[1] = (char)('0' + minutes % 10);
        span[2] = ':';
        span[3] = (char)('0' + secs / 10);
        span[4] = (char)('0' + secs % 10);
    });
}
