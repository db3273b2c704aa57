namespace Zelmar.Utils;

/// <summary>A plain object that wants a call every frame from <see cref="MonoInstance"/>.</summary>
public interface IUpdate
{
    void OnUpdate();
}
