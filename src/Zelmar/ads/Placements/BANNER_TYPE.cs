namespace Zelmar.Ads;

/// <summary>The kind of banner requested.</summary>
public enum BANNER_TYPE
{
    BANNER = 0,
    SMART = 1,
    RECTANGLE = 2,
    NONE = 3,
}
