namespace Zelmar.Skins;

/// <summary>A scene object that shows a skin slot and follows the active skin.</summary>
public interface IThemeBehaviour
{
    void NotifyThemeChanged();
}
