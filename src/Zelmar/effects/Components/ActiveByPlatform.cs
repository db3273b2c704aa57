using Engine;

namespace Zelmar.Components;

/// <summary>
/// When first started, keeps its object only on the listed platforms (<see cref="activateOnThisPlatforms"/> set)
/// or only off them (not set); otherwise the object deactivates itself. An empty list with the flag set hides it everywhere.
/// </summary>
public sealed class ActiveByPlatform : Behaviour
{
    /// <summary>True: active on the listed platforms; false: active everywhere else.</summary>
    public bool activateOnThisPlatforms;

    /// <summary>The platforms named.</summary>
    public List<RuntimePlatform> platforms = [];

    /// <inheritdoc />
    protected override void Start()
    {
        if (platforms.Contains(Application.Platform) != activateOnThisPlatforms) GameObject.SetActive(false);
    }
}
