using Engine.UI;

namespace Zelmar.UI.Templates;

/// <summary>A button's click list: authored entries, then code listeners that receive the clicked button.</summary>
public sealed class ZelmarClickEvent : UiEvent<ZelmarButton>;
