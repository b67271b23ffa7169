namespace PlayerBot;

/// <summary>The bot stops: the game did not do what a player would see it do, or it logged an error.</summary>
internal sealed class BotFailure(string message) : Exception(message);
