using Engine;

namespace Zelmar.UI.Templates;

/// <summary>A lock picture shown over something that is not yet available.</summary>
public class ZelmarLockIcon : Behaviour
{
    /// <summary>Enabled (true) hides the lock; disabled shows it.</summary>
    public void Enable(bool value) => GameObject.SetActive(!value);
}
