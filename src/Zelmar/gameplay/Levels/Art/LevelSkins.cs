namespace Zelmar.Core.Games.Spoolwick.Levels.Art;

/// <summary>The skin groups and slots a level's art follows (group ids are positions in the skins service's groups).</summary>
public static class LevelSkins
{
    public const int RopeGroup = 0;
    public const int SpoolGroup = 1;
    public const int BackdropGroup = 2;

    /// <summary>The twine's material: its colour and its twist marks.</summary>
    public const string Twine = "Twine";

    /// <summary>The spool's rim and face pictures, and the colour of its spokes and hub.</summary>
    public const string SpoolRim = "SpoolRim";
    public const string SpoolFace = "SpoolFace";
    public const string SpoolSpokes = "SpoolSpokes";

    /// <summary>The picture behind the level.</summary>
    public const string Backdrop = "Backdrop";
}
