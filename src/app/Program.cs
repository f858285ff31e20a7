/*
 * Passes the arguments and Game.Play to CommandLine.Run, whose result becomes the exit code.
 */
using Lumenfold.App;

return CommandLine.Run(args, Game.Play);
