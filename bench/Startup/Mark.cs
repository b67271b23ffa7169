namespace Startup.Bench;

/// <summary>
/// One step of start-up as the game reports it: the log text that ends the step, and how much of the step is a
/// wait the intro or the main scene holds on purpose (a fade, a hold), which is not start-up cost.
/// </summary>
internal sealed record Mark(string Step, string LogText, double AuthoredSeconds);
