namespace Zelmar.Ads;

/// <summary>One banner place: the kind and position of banner it asks for.</summary>
[Serializable]
public sealed class AdsPlaceBannerModel
{
    public string Name = "";
    public BANNER_TYPE BannerType = BANNER_TYPE.BANNER;
    public BANNER_POS Position = BANNER_POS.BOTTOM;
    public bool Enabled = true;
}
