namespace GameComponents.Analytics;

/// <summary>What the services check found; 0 means the analytics can be used.</summary>
public enum DependencyStatus
{
    Available = 0,
    /// <summary>The data folder is not there (or is not a folder).</summary>
    UnavailableMissing = 1,
    /// <summary>The folder or the file may not be written.</summary>
    UnavailablePermission = 2,
    /// <summary>A file sits where the analytics file belongs but is not one.</summary>
    UnavailableInvalid = 3,
    UnavailableOther = 4,
}
