/*
 * Registers the subcommands, runs the one the arguments name and returns its result as the process
 * exit code.
 */
using System.CommandLine;
using LevelForge.Commands;

var root = new RootCommand("Solves, checks, generates and builds the game's levels.");
root.Subcommands.Add(SolveCommand.Create());
root.Subcommands.Add(ValidateCommand.Create());
root.Subcommands.Add(GenerateCommand.Create());
root.Subcommands.Add(BuildCommand.Create());
root.Subcommands.Add(HardSetsCommand.Create());
return root.Parse(args).Invoke();
