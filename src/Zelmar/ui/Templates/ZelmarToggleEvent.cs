using Engine.UI;

namespace Zelmar.UI.Templates;

/// <summary>A list of listeners that receive a bool (a toggle's value, a button's enabled state), after the authored entries.</summary>
public sealed class ZelmarToggleEvent : UiEvent<bool>;
