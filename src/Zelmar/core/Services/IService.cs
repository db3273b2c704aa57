namespace Zelmar;

/// <summary>A long-lived piece of the app, loaded once by <see cref="Load"/>.</summary>
public interface IService
{
    void Load();

    bool IsLoaded { get; }
}
