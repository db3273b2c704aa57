namespace Zelmar.Loading;

/// <summary>A component that needs to know the template it was copied from.</summary>
public interface IServicePrefabHandler
{
    void AttachOriginalPrefab(object originalPrefab);
}
