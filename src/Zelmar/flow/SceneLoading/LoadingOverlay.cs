using Engine;

namespace Zelmar.SceneLoading;

/// <summary>The loading overlay's opacity group (stands in until the UI layer's canvas group is used here).</summary>
public class LoadingOverlay : Behaviour
{
    public float alpha;
}
