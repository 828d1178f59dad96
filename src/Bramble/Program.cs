/*
 * Hands the arguments to CommandRunner and exits with its code.
 */
using Bramble.Commands;

return await CommandRunner.RunAsync(args, Console.Out, Console.Error);
