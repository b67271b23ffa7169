using Colours.Bench;

// dotnet run -c Release --project bench/Colours -- [content/Settings/settings.json] [--search [--seed N] [--steps N]]
// dotnet run -c Release --project bench/Colours -- --assist red-green|blue-yellow [--seed N] [--steps N] [--restarts N]
// Prints, per emoji pack and per colour-assist palette, the two line colours that look most alike under normal vision
// and under each simulated colour-vision deficiency, the colour nearest the board's navy tile, and the closest pair
// of the tints placed lines give their tiles. --search also proposes new colours per pack from a fixed seed and
// prints them as the pack's "m_colors" line. --assist searches for a colour-assist palette from random colours
// drawn from the seed (the shipped ones: red-green --seed 3 --steps 500000 --restarts 2, blue-yellow --seed 1
// --steps 500000 --restarts 2).
return PackReport.Run(args);
