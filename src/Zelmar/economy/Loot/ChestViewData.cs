using Engine.Rendering;

namespace Game.ChestRoom;

/// <summary>The icon the chest room shows for a reward of one currency.</summary>
[Serializable]
public sealed class ChestViewData
{
    public string currencyId = "";
    public Sprite? icon;
}
