namespace Platform.Ads;

/// <summary>What one served advert promotes: an index into the game's catalogue, and whether it is a test advert.</summary>
public readonly record struct HouseCreative(int Index, bool IsTest);
