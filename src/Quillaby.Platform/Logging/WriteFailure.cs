namespace Quillaby.Platform;

/// <summary>
/// A write to the disk that failed: what could not be saved ("Your progress", "The log") and why, in words a player
/// understands. <see cref="Notice"/> is the line shown on screen.
/// </summary>
public readonly record struct WriteFailure(string What, string Reason, Exception Exception)
{
    /// <summary>What the saves are to the player: "Your progress could not be saved: ...".</summary>
    public const string Progress = "Your progress";
    public const string DiskFull = "the disk is full";
    public const string ReadOnly = "the disk is read-only";
    public const string NotAllowed = "the folder may not be written to";
    public const string Failing = "the disk could not be written";

    // errno of Linux and macOS, and the Windows error codes an IOException carries in the low bits of its HResult
    const int ENOSPC = 28, EDQUOT = 122, EDQUOTMac = 69, EROFS = 30, EACCES = 13;
    const int ErrorHandleDiskFull = 39, ErrorDiskFull = 112, ErrorWriteProtect = 19, ErrorAccessDenied = 5;

    /// <summary>"Your progress could not be saved: the disk is full".</summary>
    public string Notice => $"{What} could not be saved: {Reason}";

    /// <summary>The reason of a failed write: a full disk (or quota), a read-only disk, a refusal, or any other failure.</summary>
    public static string ReasonOf(Exception ex)
    {
        if (ex is UnauthorizedAccessException) return NotAllowed;
        if (ex is not IOException) return Failing;
        int code = ex.HResult;
        int low = code & 0xFFFF;
        bool windows = (code & 0xFFFF0000) == 0x80070000;
        if (code is ENOSPC or EDQUOT || (windows && low is ErrorHandleDiskFull or ErrorDiskFull)
            || (OperatingSystem.IsMacOS() && code == EDQUOTMac)
            || ex.Message.Contains("No space left on device", StringComparison.OrdinalIgnoreCase)
            || ex.Message.Contains("quota exceeded", StringComparison.OrdinalIgnoreCase))
            return DiskFull;
        if (code == EROFS || (windows && low == ErrorWriteProtect) || ex.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase))
            return ReadOnly;
        if (code == EACCES || (windows && low == ErrorAccessDenied)) return NotAllowed;
        return Failing;
    }
}
