/*
 * Passes the arguments to Commands.Run and returns its exit code.
 */
using Letterloom.Content;

return Commands.Run(args, Console.Out, Console.Error);
