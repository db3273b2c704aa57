using Engine;

namespace Zelmar.SceneLoading;

/// <summary>The loading progress bar's fill (stands in until the UI layer's fillable image is used here).</summary>
public class LoadingProgressBar : Behaviour
{
    public float fillAmount;
}
