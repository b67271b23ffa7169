using Colours.Bench;

// dotnet run -c Release --project bench/Colours -- [content/Settings/settings.json] [--search [--seed N] [--steps N]]
// Prints, per emoji pack, the two line colours that look most alike under normal vision and under each simulated
// colour-vision deficiency, and the colour nearest the board's navy tile. --search also proposes new colours per
// pack from a fixed seed and prints them as the pack's "m_colors" line.
return PackReport.Run(args);
