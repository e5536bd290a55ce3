/*
 * Passes arguments and console streams to Forge.Run, whose result becomes the exit code.
 */
using Zuvaloo.Forge;

return Forge.Run(args, Console.Out, Console.Error);
