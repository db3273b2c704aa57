namespace Zelmar.Loading;

/// <summary>
/// What the loading bars need of a fillable UI image: its fill from 0 to 1. The UI layer's image
/// implements it; the bars find it on their object.
/// </summary>
public interface IFillableImage
{
    float FillAmount { get; set; }
}
