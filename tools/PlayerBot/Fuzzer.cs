namespace PlayerBot;

internal static class Fuzzer
{
    public static int Run(BotOptions options, TextWriter output) => throw new BotFailure("not yet");
}
