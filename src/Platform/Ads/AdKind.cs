namespace Platform.Ads;

/// <summary>What an advert on the screen is, which decides how it is drawn and when it may close.</summary>
public enum AdKind
{
    Banner = 0,
    MediumRectangle = 1,
    Interstitial = 2,
    Introduction = 3,
    Rewarded = 4,
    Native = 5,
}
