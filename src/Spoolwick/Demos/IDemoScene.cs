using Engine;

namespace Spoolwick.Demos;

/// <summary>A scene opened by name with --scene, never part of the build list. Found by reflection.</summary>
public interface IDemoScene
{
    /// <summary>The name given to --scene.</summary>
    string Name { get; }

    /// <summary>Fills the scene (it is the active scene while this runs).</summary>
    void Build(Scene scene);
}
