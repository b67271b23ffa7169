using Engine;

namespace Platform.Ads;

/// <summary>The texts and pictures of a native advert of the house network.</summary>
public sealed record HouseNativeContent(string Headline, string Body, string CallToAction, Texture2D? Icon, Texture2D? Image);
