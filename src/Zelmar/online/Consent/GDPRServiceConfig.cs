namespace Zelmar.GDPR;

/// <summary>The terms version players must have accepted and the consent popup's age toggle.</summary>
public sealed class GDPRServiceConfig : ServiceConfig
{
    /// <summary>The current terms version; a stored version below it asks again.</summary>
    public int versionTos;

    /// <summary>1 shows the age confirmation toggle.</summary>
    public int eighteenToggleActive;

    /// <summary>1 starts the age toggle switched on.</summary>
    public int eighteenToggleChecked;
}
