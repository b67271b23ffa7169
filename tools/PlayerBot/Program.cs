using PlayerBot;

// dotnet run -c Release --project tools/PlayerBot -- --levels 1000 --seed 1          (headless, figures every 100 levels)
// dotnet run -c Release --project tools/PlayerBot -- --window --levels 30 --seed 1   (the built game under DISPLAY)
// dotnet run -c Release --project tools/PlayerBot -- --fuzz 100000 --seed 1          (random drags and keys on the board)
BotOptions? options = BotOptions.Parse(args, Console.Error);
if (options is null)
{
    return 2;
}

try
{
    return options.Fuzz > 0 ? Fuzzer.Run(options, Console.Out) : BotRun.Run(options, Console.Out);
}
catch (BotFailure failure)
{
    Console.Out.Flush();
    Console.Error.WriteLine("The bot stopped: " + failure.Message);
    return 1;
}
