/*
 * Runs the arguments through Commands and exits with its code.
 */
using Kestrane.Tools;

return await new Commands(Console.Out, Console.Error).RunAsync(args);
