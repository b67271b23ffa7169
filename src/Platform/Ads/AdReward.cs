namespace Platform.Ads;

/// <summary>What a watched video pays, as the unit is set up on the network.</summary>
public readonly record struct AdReward(string Type, double Amount);
