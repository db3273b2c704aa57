namespace Platform.Firebase;

/// <summary>Whether the services the Firebase stand-ins need are present on the device.</summary>
public enum DependencyStatus
{
    /// <summary>Everything needed is present.</summary>
    Available = 0,

    /// <summary>A needed service is disabled.</summary>
    UnavailableDisabled = 1,

    /// <summary>A needed service is invalid.</summary>
    UnavailableInvalid = 2,

    /// <summary>A needed service is missing.</summary>
    UnavailableMissing = 3,

    /// <summary>The app lacks a permission.</summary>
    UnavailablePermission = 4,

    /// <summary>A needed service must be updated.</summary>
    UnavailableUpdaterequired = 5,

    /// <summary>A needed service is being updated.</summary>
    UnavailableUpdating = 6,

    /// <summary>Some other reason.</summary>
    UnavailableOther = 7,
}
